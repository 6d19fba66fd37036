/*
 * Follows the configuration fetch from the HTTP request to the settings in force. AdsFixture
 * serves a chosen answer from a local server and runs the controller until a configuration is
 * applied. The tests then read the recorded request, the AdsDataHelper instance and the host's
 * log. One covers the choice between the served and the built-in text, the other the effect of a
 * configuration that names the running version.
 */
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Hosting;

namespace PedalBlitz.Tests.Ads.Core;

public class JAdControllerFetchTests
{
    /// <summary>
    /// A dropped connection counts as a failure whatever its status, so served is true only for 200
    /// without a drop.
    /// </summary>
    [Theory]
    [InlineData(200, false, true)]
    [InlineData(500, false, false)]
    [InlineData(200, true, false)]
    public void The_fetch_posts_only_the_game_id_and_applies_the_answer_or_else_the_built_in_text(int status, bool drop, bool served)
    {
        // The interval of 45 differs from the built-in 90, so the timing shows which text was
        // parsed.
        var answer = AdsFixture.Config(levelCom: "ad", interstitial: 45);
        using var ads = new AdsFixture(answer, status: status, drop: drop);

        var request = Assert.Single(ads.config.server.requests);
        Assert.Equal("POST", request.method);
        Assert.Equal("/ads/config.php", request.path);
        Assert.StartsWith("application/x-www-form-urlencoded", request.headers["Content-Type"]);
        Assert.Equal("appid=pedalblitz", request.bodyText);

        var helper = AdsDataHelper.instance!;
        Assert.Same(helper, ads.controller.adsHelper);
        var builtIn = AdsDataHelper.LoadBuiltInText();
        // An empty built-in text would let the fallback rows pass without proving that anything
        // was loaded.
        Assert.NotEqual("", builtIn);
        Assert.Equal(served ? answer : builtIn, helper.strFull);
        Assert.Equal(served ? 45 : 90, helper.adsTiming.interstitial);
        // The interval clock starts when the configuration is applied, so the first timed ad has
        // to wait a full interval.
        Assert.Equal(ads.engine.time.time, ads.controller.previousTimeInterestitial, 3);
        Assert.Equal(JAds.imagePathUrl, ads.controller.imagePathUrl);
        Assert.True(JAdController.shouldEnableAds);
        // The controller logs the request's error text on a line of its own.
        var url = ads.config.server.Url("/ads/config.php");
        // Looks for a log line that equals the prefix plus another whole log line, which is true
        // only if the error text was logged both ways.
        Assert.Equal(!served, ads.host.logLines.Any(l => ads.host.logLines.Contains($"web: {url}: {l}")));
        if (status == 500) Assert.Contains(ads.host.logLines, l => l.StartsWith("HTTP 500", StringComparison.Ordinal));
        Assert.DoesNotContain(ads.host.logLines, l => l.Contains("failed:", StringComparison.Ordinal) && l.Contains("JAdController", StringComparison.Ordinal));
        Assert.True(ads.engine.device.keepAwake);
    }

    [Fact]
    public void A_configuration_naming_this_version_switches_page_ads_and_the_banner_off()
    {
        string version;
        // The version has to be known before the fixture's configuration is written, so a
        // short-lived host supplies it and is disposed first.
        using (var probe = new HeadlessHost()) version = probe.engine.device.versionName;
        using var ads = new AdsFixture(AdsFixture.Config(levelCom: "Admob", banner: true, versions: "0.0.1;" + version));
        // Gives the ads time to load, so that a null shownAd below comes from the switch-off and
        // not from an empty network.
        ads.LetLoad();
        Assert.True(JAdController.IsAdsdisable);
        Assert.True(PedalBlitz.Services.JAllCalls.IsAdsDisable());
        ads.controller.ShowAd("levelCom");
        ads.controller.ShowBanner();
        Assert.Null(ads.shownAd);
        // No view exists at all, so the banner was never requested, not just hidden.
        Assert.Null(PedalBlitz.Ads.Networks.JGoogleAds.instance!.bannerView);
    }
}
