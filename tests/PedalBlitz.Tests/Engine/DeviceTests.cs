/*
 * Tests how DeviceInfo checks and rewrites an address before handing it to an IUrlOpener, and how
 * a failed opening gets back to the game. Most address rules run against RecordingOpener, which
 * keeps what it was given and answers as told. The process tests use the real SystemUrlOpener with
 * a small script, the "false" program or a path that does not exist. A failure seen after the
 * start needs engine ticks to arrive, while one at the start is reported within OpenUrl.
 */
using PedalBlitz.Engine.Device;
using PedalBlitz.Engine.Diagnostics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Engine;

public class DeviceTests
{
    /// <summary>
    /// The answer field plays the part of whether the system's opener could be started; the address
    /// is recorded either way, so a test can tell a refusal by DeviceInfo from a failure here.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> opened = new();
        public bool answer = true;

        public bool Open(string address)
        {
            opened.Add(address);
            return answer;
        }
    }

    private static (DeviceInfo device, RecordingOpener opener, Log log) Make()
    {
        var log = new Log { toStandardError = false, capture = true };
        var opener = new RecordingOpener();
        return (new DeviceInfo(log, opener), opener, log);
    }

    /// <summary>
    /// Scheme and host come out in lower case while the path keeps its case, and an empty path
    /// becomes "/". A market address is rebuilt from its id alone: "referrer=promo" in the last row
    /// is gone from the result.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?x=1&y=2", "https://example.com/page?x=1&y=2")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.COM/Ride", "https://example.com/Ride")]
    [InlineData("market://details?id=com.pedalblitz.game", "https://play.google.com/store/apps/details?id=com.pedalblitz.game")]
    [InlineData("market://details?referrer=promo&id=com.other_game.x2", "https://play.google.com/store/apps/details?id=com.other_game.x2")]
    public void Web_and_market_details_addresses_reach_the_opener_as_one_web_address(string address, string opened)
    {
        var (device, opener, log) = Make();

        Assert.True(device.OpenUrl(address));

        Assert.Equal(new[] { opened }, opener.opened);
        Assert.Empty(log.lines);
    }

    /// <summary>
    /// A market address needs the details page and one plain id; an empty, repeated or
    /// percent-escaped id is refused, not repaired. On Unix .NET's Uri reads "/absolute/path" as an
    /// absolute file address, so asking whether an address is absolute would not be enough to
    /// refuse it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:rider@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("relative/page.html")]
    [InlineData("/absolute/path")]
    [InlineData("https://example.com/a b")]
    [InlineData(" https://example.com/")]
    [InlineData("https://example.com/\nSet-Cookie:x")]
    [InlineData("https://example.com/\u0007")]
    [InlineData("market://search?q=bike")]
    [InlineData("market://details")]
    [InlineData("market://details?id=")]
    [InlineData("market://details?id=com.x%3Btouch")]
    [InlineData("market://details?id=com.x/../../evil")]
    [InlineData("market://details?id=a.b&id=c.d")]
    public void Other_addresses_are_refused_with_a_log_line_and_never_reach_the_opener(string? address)
    {
        var (device, opener, log) = Make();

        Assert.False(device.OpenUrl(address));

        Assert.Empty(opener.opened);
        // A refusal leaves exactly one log line, even for the address that contains a line break.
        var line = Assert.Single(log.lines);
        Assert.Contains("refused", line);
    }

    [Fact]
    public void Opener_that_cannot_start_makes_open_url_answer_false()
    {
        var (device, opener, _) = Make();
        opener.answer = false;

        Assert.False(device.OpenUrl("https://example.com/"));
        Assert.Single(opener.opened);
    }

    [Fact]
    public void System_opener_passes_the_address_as_one_argument_without_a_shell()
    {
        if (OperatingSystem.IsWindows()) return; // the stand-in opener below is a POSIX script
        var folder = Path.Combine(Path.GetTempPath(), "pedalblitz-opener-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var output = Path.Combine(folder, "args.txt");
            var script = Path.Combine(folder, "opener.sh");
            // The script writes its argument count and first argument to a temporary name and then
            // renames it. The rename makes args.txt appear complete, so the wait below cannot read
            // half a file.
            File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{output}.tmp' && mv '{output}.tmp' '{output}'\n");
            // The opener is started as a program, not handed to a shell, so the file needs its
            // execute bit.
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var log = new Log { toStandardError = false, capture = true };
            var device = new DeviceInfo(log, new SystemUrlOpener(log, script));
            // A shell would cut this at '&' and ';' and replace "$(id)" with its output.
            const string address = "https://example.com/?a=1&b=$(id);c='x'";

            Assert.True(device.OpenUrl(address));

            // OpenUrl answers once the program has started and does not wait for it to end, so the
            // output may come later.
            RealWait.Until(() => File.Exists(output), "the opener's output");
            var lines = File.ReadAllLines(output);
            Assert.Equal("1", lines[0]);
            Assert.Equal(address, lines[1]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_opener_that_gives_up_is_reported_on_the_main_loop_with_the_address()
    {
        if (OperatingSystem.IsWindows()) return; // "false" is a POSIX program
        using var host = new HeadlessHost();
        var device = host.engine.device;
        var reported = new List<string>();
        device.openFailed += reported.Add;
        // "false" starts normally and then exits with a failure code. OpenUrl therefore answers
        // true, and the failure comes afterwards through the callback given here.
        device.opener = new SystemUrlOpener(host.engine.log, "false", device.ReportOpenFailure);

        Assert.True(device.OpenUrl("https://example.com/terms"));
        // The report is delivered on the main loop, so waiting without ticking the host would
        // never see it.
        RealWait.TickUntil(host, () => reported.Count > 0, "the opener's failure");
        Assert.Equal(["https://example.com/terms"], reported);

        // An opener that cannot start is reported at once; refused addresses are never handed on.
        device.opener = new SystemUrlOpener(host.engine.log, "/nonexistent/opener");
        // This opener was given no callback: its failure to start is the false answer from Open,
        // and the device itself raises openFailed. The two refused addresses after it raise
        // nothing, whatever the case of their scheme.
        Assert.False(device.OpenUrl("https://example.com/privacy"));
        Assert.False(device.OpenUrl("file:///etc/passwd"));
        Assert.False(device.OpenUrl("JaVaScRiPt:alert(1)"));
        Assert.Equal(["https://example.com/terms", "https://example.com/privacy"], reported);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Engine_device_takes_the_developer_flag_from_the_host_and_reports_the_app(bool developer)
    {
        using var host = new HeadlessHost(developerMode: developer);
        var device = host.engine.device;

        Assert.Equal(developer, device.developerMode);
        Assert.Equal("com.pedalblitz.game", device.packageIdentifier);
        Assert.False(string.IsNullOrWhiteSpace(device.versionName));
        // In a .NET informational version a '+' begins the build metadata, which must not be part
        // of the version reported here.
        Assert.DoesNotContain('+', device.versionName);
        Assert.False(string.IsNullOrWhiteSpace(device.operatingSystem));
        Assert.False(device.quitRequested);
        // Quit raises a flag for the host to act on; it does not end the process, or the test run
        // would stop here.
        device.Quit();
        Assert.True(device.quitRequested);
    }
}
