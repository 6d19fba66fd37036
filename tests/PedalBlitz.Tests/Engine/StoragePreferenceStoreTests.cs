/*
 * Checks that preferences written to disk come back unchanged, or that the store recovers when its
 * file is damaged. Each test works in its own temporary folder, created by the constructor and
 * deleted by Dispose. Some tests reach the store through a headless engine host and others open it
 * directly on the same file path. The usual course is to write, dispose, reopen and read, because
 * only a second store on the same path shows what reached the disk. One test instead kills a
 * separate writer process, so nothing there gets the chance to close the file properly.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using PedalBlitz.Engine.Diagnostics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Storage;

namespace PedalBlitz.Tests.Engine;

public sealed class StoragePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for every test case, theory rows included, so the
    /// random suffix keeps one case from finding another's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pedalblitz-prefs-" + Guid.NewGuid().ToString("N"));

    public StoragePreferenceStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Cleanup is best effort: a file that is still held or protected must not turn a passed
        // test into a failed one. Exceptions of other types still surface.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Tests that open the store directly rely on this being the path the engine derives from its
    /// data directory. The first test asserts that the two agree.
    /// </summary>
    private string file => Path.Combine(folder, PreferenceStore.fileName);

    /// <summary>
    /// Captured lines are what the tests inspect afterwards. Standard error stays off so that
    /// expected complaints about broken files do not clutter the test output.
    /// </summary>
    private static Log QuietLog() => new() { toStandardError = false, capture = true };

    [Fact]
    public void Values_set_through_the_engine_survive_dispose_and_reopen()
    {
        // Serves as both key and value, so damage to quotes, the statement separator, the comment
        // marker or non-ASCII letters would show on either side.
        const string awkward = "it's \"odd\"; DROP TABLE prefs; -- ünï ✓";
        // The block disposes the first host before the second one opens the same folder, so the
        // later reads come from the file and not from a live store.
        using (var first = new HeadlessHost(dataDirectory: folder))
        {
            var prefs = first.engine.prefs;
            Assert.Equal(file, prefs.path);
            prefs.SetInt("totalcoins", 120);
            prefs.SetInt("negative", int.MinValue);
            // 0.1 has no exact binary form, and the reopened value is compared without a
            // tolerance, so the very same float has to come back.
            prefs.SetFloat("rewardcount", 0.1f);
            prefs.SetString("soundkey", "off");
            prefs.SetString(awkward, awkward);
            prefs.SetString("empty", "");
            // The latest set wins, also when it changes the type.
            prefs.SetInt("changes", 1);
            prefs.SetString("changes", "now text");
            prefs.SetInt("totalcoins", 150);
        }

        using var second = new HeadlessHost(dataDirectory: folder);
        var reopened = second.engine.prefs;
        Assert.True(reopened.isPersistent);
        Assert.Equal(150, reopened.GetInt("totalcoins"));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
        Assert.Equal(0.1f, reopened.GetFloat("rewardcount"));
        Assert.Equal("off", reopened.GetString("soundkey"));
        Assert.Equal(awkward, reopened.GetString(awkward));
        Assert.True(reopened.HasKey("empty"));
        // The non-empty default tells a stored empty string from a missing key: a store that
        // confused the two would return "default" here.
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("now text", reopened.GetString("changes"));
        // The integer 1 stored first under this key must be gone. Had the text been added beside
        // it instead of replacing it, this would read 1.
        Assert.Equal(0, reopened.GetInt("changes"));
        Assert.False(reopened.HasKey("never set"));
        // Only lines with this phrase count, so anything else the host logs cannot fail the test.
        Assert.DoesNotContain(second.logLines, l => l.Contains("preference store", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("int", false)]
    [InlineData("float", false)]
    [InlineData("text", false)]
    [InlineData("int", true)]
    [InlineData("float", true)]
    [InlineData("text", true)]
    public void A_key_read_as_another_type_than_stored_gives_the_default(string storedAs, bool afterReopen)
    {
        // Not a using declaration, because the variable is reassigned on reopening. The using
        // statement further down disposes whichever store is current.
        var store = new PreferenceStore(file, QuietLog());
        // "12" and 12.0 would be easy to convert: the store must not.
        switch (storedAs)
        {
            case "int": store.SetInt("k", 12); break;
            case "float": store.SetFloat("k", 12f); break;
            default: store.SetString("k", "12"); break;
        }
        // The false rows read from the store that did the writing and the true rows from a new
        // one, so the stored type has to survive in the file as well as in the running store.
        if (afterReopen)
        {
            store.Dispose();
            store = new PreferenceStore(file, QuietLog());
        }
        using (store)
        {
            Assert.True(store.HasKey("k"));
            // Each getter is asked with and without an explicit default. For a key stored as float
            // 12, GetInt gives 0 and then -1, GetFloat gives 12 both times, and GetString gives ""
            // and then "fallback".
            Assert.Equal(storedAs == "int" ? 12 : 0, store.GetInt("k"));
            Assert.Equal(storedAs == "int" ? 12 : -1, store.GetInt("k", -1));
            Assert.Equal(storedAs == "float" ? 12f : 0f, store.GetFloat("k"));
            Assert.Equal(storedAs == "float" ? 12f : 2.5f, store.GetFloat("k", 2.5f));
            Assert.Equal(storedAs == "text" ? "12" : "", store.GetString("k"));
            Assert.Equal(storedAs == "text" ? "12" : "fallback", store.GetString("k", "fallback"));
        }
    }

    /// <summary>
    /// Runs the writer as a separate process, waits until it has reported 40 finished rounds, kills
    /// it and opens what it left. A normal exit would prove less, since closing the store could
    /// flush values that the sets had not yet written.
    /// </summary>
    [Fact]
    public async Task A_killed_process_keeps_every_value_whose_set_returned()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "prefswriter", "PedalBlitz.PrefsWriter.dll");
        Assert.True(File.Exists(writer), "the writer program is built beside the tests");
        // The dotnet command line sets this variable for the processes it starts, so the writer
        // runs on the same host as the tests. Otherwise dotnet is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(file);

        const int killAfter = 40;
        var lastReturned = 0;
        using (var child = Process.Start(start)!)
        {
            try
            {
                // The writer ends by itself after a bounded number of rounds; the guard only stops a hung read.
                using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(60));
                while (lastReturned < killAfter)
                {
                    var line = await child.StandardOutput.ReadLineAsync(guard.Token);
                    // A null line means the writer closed its output before round 40. Its error
                    // text goes into the failure message, as nothing else would explain the early
                    // end.
                    if (line == null) Assert.Fail("the writer ended early: " + await child.StandardError.ReadToEndAsync());
                    var match = Regex.Match(line, @"^set (\d+) returned$");
                    Assert.True(match.Success, line);
                    lastReturned = int.Parse(match.Groups[1].Value);
                }
                child.Kill(entireProcessTree: true);
            }
            finally
            {
                // Reached also when an assertion or the guard's cancellation throws, so no writer
                // outlives the test. Waiting for the exit matters too: the file must not be opened
                // while the process may still be writing.
                if (!child.HasExited) child.Kill(entireProcessTree: true);
                await child.WaitForExitAsync();
            }
        }

        var log = QuietLog();
        using var store = new PreferenceStore(file, log);
        Assert.True(store.isPersistent);
        Assert.Empty(log.lines);
        // An abrupt end must not be taken for corruption, which would set the file aside and lose
        // the values.
        Assert.Empty(Directory.GetFiles(folder, "*.broken-*"));
        // The writer may have finished more rounds after its last line was read, never fewer.
        var counter = store.GetInt("counter");
        Assert.InRange(counter, lastReturned, int.MaxValue);
        // Speed is expected to be half the round number: with 40 rounds reported it must be at
        // least 20.
        Assert.InRange(store.GetFloat("speed"), lastReturned * 0.5f, float.MaxValue);
        var label = Regex.Match(store.GetString("label"), @"^round (\d+)$");
        Assert.True(label.Success, store.GetString("label"));
        // The label may be one round ahead, as when the kill falls between the two sets. A counter
        // of 43 allows "round 43" or "round 44", but not "round 42".
        Assert.InRange(int.Parse(label.Groups[1].Value), counter, counter + 1);
    }

    /// <summary>
    /// Each name also selects a case in MakeBroken. A name without a case there falls through to
    /// the final cut at 4096 bytes.
    /// </summary>
    public static TheoryData<string> BrokenFiles => new() { "garbage bytes", "truncated header", "plain text", "pages cut off" };

    /// <summary>
    /// Two kinds are made up directly and the other two are cut from a real store. That store lies
    /// in the same folder, but its name does not match the search for files set aside, so it never
    /// disturbs those counts.
    /// </summary>
    private byte[] MakeBroken(string kind)
    {
        switch (kind)
        {
            case "garbage bytes":
                var bytes = new byte[4096];
                // The fixed seed yields the same bytes on every run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                return bytes;
            case "plain text":
                return "totalcoins=120\n"u8.ToArray();
        }
        var real = Path.Combine(folder, "real.db");
        // The store is disposed before its file is read, so the bytes are those of a closed
        // database. The 400 values alone hold 40,000 characters, well past the 8192 bytes demanded
        // below.
        using (var store = new PreferenceStore(real))
        {
            for (var i = 0; i < 400; i++) store.SetString("key " + i, new string('x', 100));
        }
        var whole = File.ReadAllBytes(real);
        Assert.True(whole.Length > 8192, "the fixture spans several pages");
        return kind == "truncated header" ? whole[..50] : whole[..4096];
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_not_a_valid_database_is_kept_aside_and_a_fresh_store_starts(string kind)
    {
        var broken = MakeBroken(kind);
        File.WriteAllBytes(file, broken);

        var log = QuietLog();
        using (var store = new PreferenceStore(file, log))
        {
            Assert.True(store.isPersistent);
            // The two keys probe for salvage: "key 0" was written to the store that gets cut, and
            // the plain text mentions totalcoins. Neither may appear in the fresh store.
            Assert.False(store.HasKey("key 0"));
            Assert.Equal(0, store.GetInt("totalcoins"));
            store.SetInt("totalcoins", 5);
        }

        var aside = Assert.Single(Directory.GetFiles(folder, PreferenceStore.fileName + ".broken-*"));
        Assert.Matches(@"prefs\.db\.broken-\d{8}-\d{6}$", aside);
        // The damaged file has to be kept byte for byte, so that whatever it still holds can be
        // examined later.
        Assert.Equal(broken, File.ReadAllBytes(aside));
        var line = Assert.Single(log.lines);
        Assert.Contains(Path.GetFileName(aside), line);

        // A separate log shows that the second opening is silent: the replacement is a sound file,
        // and the complaint is not repeated.
        var reopenLog = QuietLog();
        using var reopened = new PreferenceStore(file, reopenLog);
        Assert.Equal(5, reopened.GetInt("totalcoins"));
        Assert.Empty(reopenLog.lines);
    }

    [Fact]
    public void Broken_files_found_one_after_another_are_all_kept()
    {
        File.WriteAllText(file, "first broken file");
        new PreferenceStore(file, QuietLog()).Dispose();
        // Removes the fresh store that the first opening left at this path, making room for the
        // second broken file.
        File.Delete(file);
        File.WriteAllText(file, "second broken file");
        new PreferenceStore(file, QuietLog()).Dispose();

        // Both openings can happen within moments of each other, so the names given to the kept
        // files must differ even then, or the second would replace the first.
        var kept = Directory.GetFiles(folder, PreferenceStore.fileName + ".broken-*");
        Assert.Equal(2, kept.Length);
        // The contents are sorted because the order in which the directory lists its files is not
        // guaranteed.
        Assert.Equal(new[] { "first broken file", "second broken file" }, kept.Select(File.ReadAllText).Order());
    }
}
