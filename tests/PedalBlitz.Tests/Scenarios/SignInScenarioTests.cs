/*
 * Drives the Google sign-in button through the real start-up scenes, both to a completed sign-in
 * and to a cancelled one. Start brings a StartupFixture as far as the sign-in page with consent
 * already stored. The tests then press buttons by name and run the clock past the platform's
 * answer time. In the first test two starts share one data folder, so the credit, the coins and
 * the remembered account have to survive on disk.
 */
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Platform.GameServices;
using PedalBlitz.Progress;
using PedalBlitz.Scenes;
using PedalBlitz.Services;
using PedalBlitz.Startup;

namespace PedalBlitz.Tests.Scenarios;

public class SignInScenarioTests
{
    [Fact]
    public void Signing_in_from_the_page_goes_on_to_the_game_and_pays_the_credit_once_across_two_starts()
    {
        // The GUID gives each run a folder of its own, so nothing stored by an earlier run can
        // count as a first start.
        var folder = Path.Combine(Path.GetTempPath(), "pedalblitz-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The block disposes the first start before the second opens the same folder.
            using (var first = Start(folder))
            {
                Assert.True(first.Shown("SignInCreditBadge"));
                Assert.True(first.host.PressButton("GoogleButton"));
                Assert.IsType<GameServicesSignInScreen>(first.engine.foreground);
                Assert.False(first.engine.hasFocus);
                Assert.Equal(SignInPage.signingInCaption, first.host.FindLabel("GoogleButton Caption").text);

                Assert.True(first.host.PressButton(GameServicesSignInScreen.signInButtonName));
                Assert.True(first.Shown("SignInPanel")); // the platform has not answered yet
                Assert.False(first.Shown("LoadingObj"));
                // The extra 0.05 s carries the clock past the answer, which is due after
                // answerSeconds.
                first.host.Run(LocalGameServices.answerSeconds + 0.05f);

                Assert.True(first.Shown("LoadingObj"));
                Assert.Equal("Successfully Get 250 Coins for Sign In", JNotification.instance!.currentToast);
                Assert.Equal(250, GameData.GetCoins());
                first.host.Run(3f);
                Assert.Equal("Game", first.scene);
            }

            using var second = Start(folder);
            Assert.False(second.Shown("SignInCreditBadge"));
            Assert.True(second.host.PressButton("GoogleButton"));
            Assert.Null(second.engine.foreground); // remembered: no question this time
            second.host.Run(LocalGameServices.answerSeconds + 0.05f);

            Assert.True(second.Shown("LoadingObj"));
            // The credit is already marked as paid, so there is no toast and the balance stays at
            // 250 instead of reaching 500.
            Assert.Null(JNotification.instance!.currentToast);
            Assert.Equal(250, GameData.GetCoins());
            second.host.Run(3f);
            Assert.Equal("Game", second.scene);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_cancelled_sign_in_gives_the_page_back_and_the_guest_still_plays()
    {
        using var start = Start(null);
        Assert.True(start.host.PressButton("GoogleButton"));
        Assert.True(start.host.PressButton(GameServicesSignInScreen.cancelButtonName));
        start.host.Run(LocalGameServices.answerSeconds + 0.05f);

        Assert.True(start.Shown("SignInPanel"));
        Assert.Equal(SignInPage.googleCaption, start.host.FindLabel("GoogleButton Caption").text);
        // The button has to be usable again, or the player could not retry after cancelling.
        Assert.True(HeadlessHost.FindActive<PedalBlitz.Engine.Ui.Button>(start.engine, "GoogleButton")!.interactable);
        Assert.Equal(0, GameData.GetCoins());

        Assert.True(start.host.PressButton("GuestButton"));
        start.host.Run(3.1f);
        Assert.Equal("Game", start.scene);
    }

    private static StartupFixture Start(string? folder)
    {
        // Consent is stored before the scenes load, so the page opens on the sign-in panel and not
        // on the consent panel. A null folder gives a fresh store.
        var start = new StartupFixture(folder, beforeStart: f => f.engine.prefs.SetString("IsPrivacyAccept", "true"));
        start.host.SetWindowSize(1280, 720);
        start.host.Load(SceneNames.splash);
        start.WaitForServices();
        // The splash gives way to the sign-in page after about 4 s. The assertion below stops a
        // test early if that has not happened.
        start.host.Run(4.1f);
        Assert.Equal("SignInPage", start.scene);
        return start;
    }
}
