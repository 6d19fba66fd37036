/*
 * Checks AdsDataHelper.Initialize against a second, deliberately simple parser, Reference, on one
 * huge text, 1500 random texts and 1500 damaged copies of valid ones. Each text goes to a fresh
 * helper, and both results are rendered as strings per member group and compared. AdsConfigText
 * supplies the rendering of the helper's side, so its formats and those in Reference must change
 * together. All texts share one host, which is why the log is cleared and the helper destroyed on
 * each round.
 */
using System.Globalization;
using System.Text;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Hosting;
using static PedalBlitz.Tests.Ads.Core.AdsConfigText;

namespace PedalBlitz.Tests.Ads.Core;

public class AdsDataHelperPropertyTests
{
    /// <summary>
    /// In the format '#' parts fields, '|' parts items, '!' parts games, ';' parts versions,
    /// visitor items and priorities, and ':' ends a label.
    /// </summary>
    private const string separators = "#|!;:";

    [Fact]
    public void Any_text_parses_without_throwing_to_the_members_a_plain_split_of_it_gives()
    {
        using var host = new HeadlessHost();
        var version = host.engine.device.versionName;
        // The fixed seed makes a failure repeatable. Adding a draw or a piece changes the texts
        // generated after it.
        var random = new Random(20261223);
        // The last text puts the running version second, so a match beyond the first place is
        // covered too.
        var valid = new[] { AdsDataHelper.LoadBuiltInText(), AllOn(version), AllOn("1.0;" + version) };
        // An empty built-in text would otherwise go unnoticed and leave its mutations with nothing
        // to damage.
        Assert.All(valid, v => Assert.NotEqual("", v));

        var texts = new List<string> { HugeText(version) };
        for (var i = 0; i < 1500; i++) texts.Add(RandomText(random));
        for (var i = 0; i < 1500; i++) texts.Add(Mutate(valid[random.Next(valid.Length)], random, version));

        foreach (var text in texts)
        {
            // The count of log lines below must cover this text alone.
            host.engine.log.ClearCapture();
            var helper = NewHelper(host);

            helper.Initialize(text);

            var expected = Reference(text, version, out var matches);
            foreach (var group in groups) Assert.True(expected[group] == Read(helper, group), $"{group} differs for text: {Shorten(text)}");
            Assert.Equal(matches > 0, helper.hasSameVersion);
            // One line is expected per match, not per text: a list holding the running version
            // twice logs twice.
            Assert.Equal(matches, host.logLines.Count(l => l == AdsDataHelper.sameVersionLog));
            // The helper must keep the very string it was given, not an equal copy.
            Assert.Same(text, helper.strFull);
            host.engine.world.Destroy(helper.gameObject);
        }
    }

    // The format as the plain reading of it: split everything, then pick items by position.
    private static Dictionary<string, string> Reference(string text, string version, out int matches)
    {
        // A missing field reads the same as an empty one.
        var fields = text.Split('#');
        string Field(int i) => i < fields.Length ? Cut(fields[i]) : "";

        var promos = new[] { Game(Field(6)), Game(Field(7)), Game(Field(8)) };
        // Splitting an empty string still gives one item, so there is at least one game, and
        // games[0] below relies on it.
        var games = Field(9).Split('!').Take(AdsDataHelper.maxMoreGames).Select(Game).ToList();
        var switches = Enumerable.Range(10, 6).Select(i => YesNo(Field(i))).ToArray();
        var versions = Field(18).Split(';').Take(AdsDataHelper.maxVersions).ToArray();
        // Only versions within the first maxVersions count, and they must match exactly, spaces
        // included.
        matches = versions.Count(v => v == version);
        // A match turns off the three promotions, the first listed game and, at index 3 (field
        // 13), rewarded video; the other games and switches keep their values.
        if (matches > 0)
        {
            foreach (var g in promos) g.showAds = false;
            games[0].showAds = false;
            switches[3] = false;
        }

        var pages = Field(4).Split('|');
        // "adstiming:int:120|vid:30" has lost its field label here, so the items are "int:120" and
        // "vid:30", and a second Cut leaves the numbers.
        var timing = Field(5).Split('|');
        var visitor = Field(16).Split(';');
        var priorities = Field(19).Split(';');
        string Page(int i) => i < pages.Length ? Cut(pages[i]) : "";
        // Unlike Page, this keeps labels and tells a missing item from an empty one: "Unity;"
        // gives "Unity", "" and unset.
        string Whole(string[] items, int i) => i < items.Length ? items[i] : unset;

        // The keys must cover AdsConfigText.groups, or the lookup in the test throws. Field 17 is
        // not compared.
        return new Dictionary<string, string>
        {
            ["ids"] = $"{Number(Field(0), 0)},{Field(1)},{Field(2)},{Field(3)}",
            ["switches"] = Bits(switches),
            ["timing"] = $"{Number(Cut(timing[0]), 30)},{(timing.Length > 1 ? Number(Cut(timing[1]), 30) : 30)}",
            ["priorities"] = $"{Whole(priorities, 0)},{Whole(priorities, 1)},{Whole(priorities, 2)}",
            ["pages"] = string.Join(',', Enumerable.Range(0, 12).Select(Page)),
            ["promos"] = string.Join(" / ", promos.Select(AdsConfigText.Game)),
            ["games"] = string.Join(" ! ", games.Select(AdsConfigText.Game)),
            ["visitor"] = $"{Whole(visitor, 2)},{Whole(visitor, 3)},{Whole(visitor, 4)},{Whole(visitor, 5)}|{Field(16)}",
            ["versions"] = string.Join(',', versions),
            ["counts"] = $"{games.Count},{versions.Length}",
            ["raw"] = string.Join('#', new[] { 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 18, 19 }.Select(Field)),
        };
    }

    /// <summary>
    /// As a member of this class it hides the imported AdsConfigText.Game, hence the qualified
    /// calls in Reference.
    /// </summary>
    private static MoreGameDetail Game(string entry)
    {
        var items = entry.Split('|');
        string Item(int i) => i < items.Length ? Cut(items[i]) : "";
        return new MoreGameDetail { comId = Item(0), appId = Item(1), url = Item(2), extraImageName = Item(3), showAds = YesNo(Item(4)) };
    }

    private static string Cut(string item)
    {
        var colon = item.IndexOf(':');
        return colon < 0 ? item : item[(colon + 1)..];
    }

    /// <summary>
    /// Only these two spellings mean on; "YES" is off.
    /// </summary>
    private static bool YesNo(string value) => value is "Yes" or "yes";

    /// <summary>
    /// Overflow counts as unreadable: "99999999999" gives the fallback, while "-7" is accepted.
    /// </summary>
    private static int Number(string value, int fallback) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : fallback;

    // ---------------------------------------------------------------- generated texts

    private static readonly string[] pieces =
    {
        "#", "#", "#", "|", "|", "!", ";", ";", ":", ":", "Yes", "yes", "YES", "no", "60", "-7", "99999999999",
        "2147483647", "-2147483648", "٣٠", "１２", " ", "\0", "\r\n", "é", "漢字", "🚲", "\uD800", "\uDFFF", "a", "label",
    };

    private static string RandomText(Random random)
    {
        var text = new StringBuilder();
        var count = random.Next(0, 120);
        for (var i = 0; i < count; i++)
        {
            if (random.Next(4) == 0) text.Append((char)random.Next(0, 0x10000)); // any UTF-16 unit, lone surrogates too
            else text.Append(pieces[random.Next(pieces.Length)]);
        }
        return text.ToString();
    }

    /// <summary>
    /// Applies one to four edits, each to the result of the one before.
    /// </summary>
    private static string Mutate(string text, Random random, string version)
    {
        var edits = random.Next(1, 5);
        for (var e = 0; e < edits; e++)
        {
            var at = random.Next(text.Length + 1);
            // This is -1 once no separator is left, for instance after a cut to nothing, and the
            // edits that need one then do nothing.
            var separator = NextSeparator(text, at);
            switch (random.Next(7))
            {
                case 0: text = text[..at]; break; // cut short
                case 1: if (separator >= 0) text = text.Insert(separator, text[separator].ToString()); break; // doubled
                case 2: if (separator >= 0) text = text.Remove(separator, 1); break; // dropped
                case 3: text = text.Insert(at, new string(random.Next(2) == 0 ? 'x' : '7', random.Next(1_000, 200_000))); break; // huge
                // The index ranges here and in the next case follow the order of pieces: 14 to 18
                // are the numbers, and 17 onwards starts with the two int limits. A piece inserted
                // earlier shifts both.
                case 4: text = text.Insert(at, pieces[random.Next(17, pieces.Length)]); break; // non-ASCII and control
                case 5: text = text.Insert(at, pieces[random.Next(14, 19)]); break; // numbers, some out of range
                case 6: text = text.Insert(at, random.Next(2) == 0 ? ";" + version : version + ";"); break;
            }
        }
        return text;
    }

    /// <summary>
    /// Looks from the given place on, then starts over from the beginning: in "a#b" from 2 it finds
    /// 1.
    /// </summary>
    private static int NextSeparator(string text, int from)
    {
        var found = from < text.Length ? text.IndexOfAny(separators.ToCharArray(), from) : -1;
        return found >= 0 ? found : text.IndexOfAny(separators.ToCharArray());
    }

    // About 12 MB: a long more-games list, a long visitor field, many versions (this build's first) and priorities.
    private static string HugeText(string version)
    {
        // Keeps fields 0 to 8; the appended parts must then follow in field order, from 9 for the
        // games to 19 for the priorities.
        var text = new StringBuilder(AllOn("").Split('#')[..9].Aggregate((a, b) => a + "#" + b));
        text.Append("#more:");
        for (var i = 0; i < 100_000; i++) text.Append("c:pb|g:game").Append(i).Append("|u:https://s/|x:_2|e:Yes!");
        text.Append("#r:Yes#b:Yes#cb:Yes#rv:Yes#n:Yes#s:Yes#v:").Append(';', 2_000_000);
        text.Append("#reserved#versions:").Append(version).Append(';');
        for (var i = 0; i < 400_000; i++) text.Append("1.0.").Append(i % 10).Append(';');
        // This second copy is item 400,002 of the list, so it counts as a match only if
        // maxVersions reaches that far.
        text.Append(version).Append("#p:");
        for (var i = 0; i < 400_000; i++) text.Append("Unity;");
        // A million empty fields past the last used one, which must change nothing.
        text.Append(new string('#', 1_000_000));
        return text.ToString();
    }

    /// <summary>
    /// Keeps a failure message readable when the text runs to megabytes.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 200 ? text : text[..200] + $"... ({text.Length} chars)";
}
