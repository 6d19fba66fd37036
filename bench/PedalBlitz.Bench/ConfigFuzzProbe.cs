/*
 * Stress-tests the configuration parser and reports whether it ever threw. Run builds one engine
 * and one helper, then passes Initialize a text from RandomText or Mutate on each round, counting
 * exceptions instead of stopping at them. It returns true only when nothing was thrown.
 */
using System.Diagnostics;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;

namespace PedalBlitz.Bench;

/// <summary>
/// Parses a million configuration texts made from the built-in one by random edits (cuts,
/// doubled and dropped separators, long runs, odd characters, numbers out of range) and counts
/// what throws.
/// </summary>
public static class ConfigFuzzProbe
{
    private const string separators = "#|!;:";
    private static readonly string[] pieces =
    [
        "#", "|", "!", ";", ":", "yes", "no", "-1", "0", "99999999999", "2147483648", "NaN", "1e309", "-0",
        "\u0000", "\t\r\n", "é✓", "\uD800", "\uFFFF", "%", "\"", "' OR 1=1 --",
    ];

    /// <summary>
    /// The count must be at least 1, since the averages divide by it.
    /// </summary>
    public static bool Run(int count)
    {
        using var engine = new EngineHost(new EngineOptions { logToStandardError = false });
        GameApp.Attach(engine);
        // The same helper takes all the texts, so any state Initialize keeps carries over to the
        // next one.
        var helper = engine.world.CreateObject("AdsDataHelper").AddComponent<AdsDataHelper>();
        var builtIn = AdsDataHelper.LoadBuiltInText();
        var version = engine.device.versionName;
        // The fixed seed repeats the same sequence of edits, so a failure can be reproduced.
        var random = new Random(20261223);
        var thrown = 0;
        string? firstThrow = null;
        long chars = 0;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            // Rounds 0, 10, 20 and so on get text built from nothing; the others start from the
            // built-in text.
            var text = i % 10 == 0 ? RandomText(random) : Mutate(builtIn, random, version);
            chars += text.Length;
            try
            {
                helper.Initialize(text);
            }
            catch (Exception e)
            {
                thrown++;
                firstThrow ??= $"{e.GetType().Name}: {e.Message}";
            }
        }
        watch.Stop();
        // The time per text covers making it as well as parsing it.
        Console.WriteLine($"fuzzed configurations: {count} texts ({chars / count} characters on average), {thrown} exceptions, " +
            $"{watch.Elapsed.TotalMilliseconds * 1000.0 / count:F1} us each{(firstThrow != null ? "; first: " + firstThrow : "")}");
        return thrown == 0;
    }

    /// <summary>
    /// Applies one to five edits, each to the result of the one before.
    /// </summary>
    private static string Mutate(string text, Random random, string version)
    {
        var edits = random.Next(1, 6);
        for (var e = 0; e < edits; e++)
        {
            var at = random.Next(text.Length + 1);
            // The first separator at or after the chosen position, or -1, which turns cases 1 and
            // 2 into no edit. In "a|b;c" with at = 2 it is 3, so doubling gives "a|b;;c" and
            // dropping gives "a|bc".
            var separator = at < text.Length ? text.IndexOfAny(separators.ToCharArray(), at) : -1;
            switch (random.Next(8))
            {
                case 0: text = text[..at]; break;
                case 1: if (separator >= 0) text = text.Insert(separator, text[separator].ToString()); break;
                case 2: if (separator >= 0) text = text.Remove(separator, 1); break;
                case 3: text = text.Insert(at, new string(random.Next(2) == 0 ? 'x' : '7', random.Next(1, 5_000))); break;
                case 4: text = text.Insert(at, pieces[random.Next(pieces.Length)]); break;
                case 5: text = text.Insert(at, random.Next(2) == 0 ? ";" + version : version + ";"); break;
                case 6: if (at < text.Length) text = text.Remove(at, Math.Min(text.Length - at, random.Next(1, 40))); break;
                default: text = text.Insert(at, ((char)random.Next(0, 0xFFFF)).ToString()); break;
            }
        }
        return text;
    }

    /// <summary>
    /// The length is 0 to 399, so the empty text is covered too.
    /// </summary>
    private static string RandomText(Random random)
    {
        var length = random.Next(0, 400);
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            // About a third are separators, which gives the parser many fields to split; the rest
            // stay below U+3000.
            chars[i] = random.Next(3) == 0 ? separators[random.Next(separators.Length)] : (char)random.Next(0, 0x3000);
        }
        return new string(chars);
    }
}
