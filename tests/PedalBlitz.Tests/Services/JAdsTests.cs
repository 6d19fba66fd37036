/*
 * Checks the static advertising settings in JAds, the page enumeration, and how GameApp.Attach
 * puts process-wide state back. The theory over Settings compares values with patterns and needs
 * no engine, while the Override tests first attach a headless engine and then read the addresses
 * through JAds' static members. Those members outlive a single host, so attaching again is what
 * restores the built-in values. The last test applies the same idea to screens: it fills static
 * instance references through two fixtures, attaches a fresh engine and expects the references to
 * be null.
 */
using System.Text.RegularExpressions;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Result;
using PedalBlitz.Scenes;
using PedalBlitz.Services;
using PedalBlitz.Startup;

namespace PedalBlitz.Tests.Services;

public class JAdsTests
{
    /// <summary>
    /// Each row holds a member name for the failure message, the value, and the pattern it must
    /// match. The image folder and configuration rows take the default members, not the current
    /// ones, so an Override made by another test cannot change what is checked. The achievement ids
    /// are joined by commas into one string: four groups with a comma plus a last one, so a missing
    /// or a sixth id fails too.
    /// </summary>
    public static TheoryData<string, string, string> Settings() => new()
    {
        { nameof(JAds.termsOfUseUrl), JAds.termsOfUseUrl, @"^https://www\.pedalblitz\.example/\S+$" },
        { nameof(JAds.privacyPolicyUrl), JAds.privacyPolicyUrl, @"^https://www\.pedalblitz\.example/\S+$" },
        { nameof(JAds.imagePathUrl), JAds.defaultImagePathUrl, @"^https://www\.pedalblitz\.example/\S*/$" },
        { nameof(JAds.xmlUrlAndroid), JAds.defaultXmlUrlAndroid, @"^https://www\.pedalblitz\.example/\S+$" },
        { nameof(JAds.unityAndroidId), JAds.unityAndroidId, @"^\d{7}$" },
        { nameof(JAds.unityAndroidIdKids), JAds.unityAndroidIdKids, @"^\d{7}$" },
        { nameof(JAds.googleAndroidAppId), JAds.googleAndroidAppId, @"^ca-app-pub-\d{16}~\d{10}$" },
        { nameof(JAds.googleAndroidInterestitialId), JAds.googleAndroidInterestitialId, @"^ca-app-pub-\d{16}/\d{10}$" },
        { nameof(JAds.googleAndroidvideoId), JAds.googleAndroidvideoId, @"^ca-app-pub-\d{16}/\d{10}$" },
        { nameof(JAds.googleAndroidRewardedVideoId), JAds.googleAndroidRewardedVideoId, @"^ca-app-pub-\d{16}/\d{10}$" },
        { nameof(JAds.googleAndroidBannerId), JAds.googleAndroidBannerId, @"^ca-app-pub-\d{16}/\d{10}$" },
        { nameof(JAds.facebookInterestitialPlacementId), JAds.facebookInterestitialPlacementId, @"^\d{15}_\d{15}$" },
        { nameof(JAds.facebookRewardPlacementId), JAds.facebookRewardPlacementId, @"^\d{15}_\d{15}$" },
        { nameof(JAds.appId), JAds.appId, "^pedalblitz$" },
        { nameof(JAds.applovinID), JAds.applovinID, "^[A-Za-z0-9-]{86}$" },
        { nameof(JAds.googleLeaderBoardAndroidID), JAds.googleLeaderBoardAndroidID, "^[A-Za-z0-9]{18}$" },
        { nameof(JAds.googleAchievementIDs), string.Join(",", JAds.googleAchievementIDs), "^([A-Za-z0-9]{18},){4}[A-Za-z0-9]{18}$" },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Each_setting_has_the_form_its_network_expects(string member, string value, string form)
    {
        Assert.True(Regex.IsMatch(value, form), $"{member} = {value}");
    }

    [Fact]
    public void The_pages_are_the_twelve_page_words_in_order()
    {
        // The position in the array is the expected number: "menu" must be 0 and "other" 11. The
        // count compared after the loop catches a thirteenth member, which the loop alone would
        // miss.
        string[] words = ["menu", "settings", "levelSel", "upgrade", "store", "modeSel", "levelCom", "levelFail", "paused", "gameWin", "loading", "other"];
        for (var i = 0; i < words.Length; i++) Assert.Equal(words[i], ((eJAdsPage)i).ToString());
        Assert.Equal(words.Length, Enum.GetValues<eJAdsPage>().Length);
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080/config", "http://127.0.0.1:8080/images", "http://127.0.0.1:8080/images/")]
    [InlineData(null, "https://cdn.pedalblitz.example/pics/", "https://cdn.pedalblitz.example/pics/")]
    public void Override_replaces_the_endpoint_and_the_image_folder_until_the_process_state_restarts(string? config, string image, string folder)
    {
        using var host = new HeadlessHost();
        GameApp.Attach(host.engine);
        var builtInConfig = JAds.xmlUrlAndroid;
        var builtInImages = JAds.imagePathUrl;

        // The first case gives an image folder without a final slash and expects one to be added.
        // The second gives null for the configuration, which leaves that address at its built-in
        // value.
        JAds.Override(config, image);
        Assert.Equal(config ?? builtInConfig, JAds.xmlUrlAndroid);
        Assert.Equal(folder, JAds.imagePathUrl);

        GameApp.Attach(host.engine);
        Assert.Equal(builtInConfig, JAds.xmlUrlAndroid);
        Assert.Equal(builtInImages, JAds.imagePathUrl);
    }

    [Theory]
    [InlineData("ftp://files.example/config")]
    [InlineData("javascript:alert(1)")]
    [InlineData("config.php")]
    public void Override_refuses_what_is_not_a_web_address_and_changes_nothing(string address)
    {
        using var host = new HeadlessHost();
        GameApp.Attach(host.engine);
        var before = JAds.xmlUrlAndroid;
        Assert.Throws<ArgumentException>(() => JAds.Override(address, null));
        // Here the first address is valid and only the second is refused. The configuration
        // address must still be unchanged below, so both have to be checked before either is
        // stored.
        Assert.Throws<ArgumentException>(() => JAds.Override("https://ok.example/", address));
        Assert.Equal(before, JAds.xmlUrlAndroid);
    }

    [Fact]
    public void Starting_the_process_state_forgets_the_start_up_and_result_screens()
    {
        using (var start = new PedalBlitz.Tests.Scenarios.StartupFixture(developerMode: true))
        {
            start.host.Load(SceneNames.splash);
            start.host.Run(4.1f);
            Assert.NotNull(SignInPage.instance);
            // The services come on once the configuration fetch has ended, on a real socket.
            start.WaitForServices();
            Assert.NotNull(JNotification.instance);
        }
        using (var result = new PedalBlitz.Tests.Result.ResultFixture())
        {
            result.Win();
            Assert.NotNull(ResultPage._instance);
            Assert.NotNull(LuckyWheel._instance);
            using var fresh = new HeadlessHost();
            // Attached while the result fixture is still open, so the references asserted above
            // are set at this moment.
            GameApp.Attach(fresh.engine);
        }
        Assert.Null(SignInPage.instance);
        Assert.Null(JNotification.instance);
        Assert.Null(ResultPage._instance);
        Assert.Null(LuckyWheel._instance);
    }
}
