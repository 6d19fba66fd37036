/*
 * Starts the game against a local server whose configuration answer comes too late, is huge or is
 * random bytes, and checks that start-up still ends with a configuration applied. Loading the Boot
 * scene sets off the request, and the test then only waits for the result. The late and the huge
 * answer end with the built-in text, while the random bytes are taken as the configuration.
 */
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Startup;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Ads.Core;

public class JAdControllerHostileAnswerTests
{
    [Theory]
    [InlineData("slow")]
    [InlineData("huge")]
    [InlineData("binary")]
    public void Any_answer_of_the_server_ends_with_a_configuration_applied_and_nothing_thrown(string kind)
    {
        var binary = new byte[4096];
        // The fixed seed sends the same bytes at each run, so a failure can be repeated.
        new Random(7).NextBytes(binary);
        using var server = new NetTestServer(async (request, stream, token) =>
        {
            switch (kind)
            {
                case "slow":
                    // Far past the client's timeout, however late a busy machine runs its timers.
                    await Task.Delay(10_000, token);
                    await NetTestServer.Respond(stream, 200, "OK", "too late", token);
                    break;
                case "huge":
                    // 10 << 20 is 10,485,760 bytes; despite status 200, the built-in text is
                    // expected to win.
                    await NetTestServer.Respond(stream, 200, "OK", "text/plain", new byte[10 << 20], token);
                    break;
                default:
                    await NetTestServer.Respond(stream, 200, "OK", "application/octet-stream", binary, token);
                    break;
            }
        });
        using var host = new HeadlessHost();
        // The address must be attached before the scene loads, since the loaded objects request
        // the configuration.
        GameApp.Attach(host.engine, new GameOptions { configUrl = server.Url("/ads/config.php"), sandbox = new SandboxSettings(), notificationBus = "" });
        // Only the slow answer is meant to outlast the client; the others must not lose a race with a busy machine.
        if (kind == "slow") host.engine.web.timeout = TimeSpan.FromSeconds(1);
        host.engine.prefs.SetInt(SignInPage.acceptedKey, 1);
        host.engine.world.RegisterScene("Boot", e => FrameworkObjects.Ensure(e));
        host.Load("Boot");

        ConfigServer.WaitConfigured(host);

        var applied = AdsDataHelper.instance!.strFull;
        // Random bytes arrive in full with status 200 and are applied although they are no
        // sensible configuration.
        if (kind == "binary") Assert.NotEqual(AdsDataHelper.LoadBuiltInText(), applied);
        else Assert.Equal(AdsDataHelper.LoadBuiltInText(), applied);
        // "Nothing thrown" is judged by the log, where no line may contain this text.
        Assert.DoesNotContain(host.logLines, l => l.Contains(" failed: ", StringComparison.Ordinal));
        Assert.True(JAdController.shouldEnableAds);
    }
}
