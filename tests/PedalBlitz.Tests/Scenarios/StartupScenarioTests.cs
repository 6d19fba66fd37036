/*
 * Walks the start-up scenes from the intro to the game and checks what each step shows, stores and
 * opens. Each test makes a StartupFixture, seeds the preferences through beforeStart where it
 * needs a state, loads a scene, then presses buttons and runs the clock. Consent lives in the
 * preference IsPrivacyAccept, which decides whether the sign-in page opens on PrivacyPage or
 * SignInPanel. Tests that read JNotification first call WaitForServices, because its instance is
 * null until the service objects are switched on.
 */
using PedalBlitz.Ads.Core;
using PedalBlitz.Progress;
using PedalBlitz.Scenes;
using PedalBlitz.Services;
using PedalBlitz.Startup;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Scenarios;

public class StartupScenarioTests
{
    [Fact]
    public void A_first_start_runs_intro_splash_consent_sign_in_and_the_guest_into_the_game()
    {
        using var start = new StartupFixture();
        start.host.Load(SceneNames.intro);
        // The two runs bracket the intro's length: it is still up after 2.1 s and gone by 2.3 s.
        start.host.Run(2.1f);
        Assert.Equal(SceneNames.intro, start.scene);
        start.host.Run(0.2f);
        Assert.Equal("Splash", start.scene);

        // The splash began somewhere within the last 0.2 s run, so it is still up after 3.9 s more
        // and must be gone 0.2 s later.
        start.host.Run(3.9f);
        Assert.Equal("Splash", start.scene);
        start.host.Run(0.2f);
        Assert.Equal("SignInPage", start.scene);
        Assert.True(start.Shown("PrivacyPage"));
        Assert.False(start.Shown("SignInPanel"));
        // Showing the panel must not write the key; the Accept button does that, and it also sets
        // IsAccepted to 1.
        Assert.False(start.engine.prefs.HasKey("IsPrivacyAccept"));

        Assert.True(start.host.PressButton("AcceptButton"));
        Assert.Equal("true", start.engine.prefs.GetString("IsPrivacyAccept"));
        Assert.Equal(1, start.engine.prefs.GetInt("IsAccepted"));
        Assert.False(start.Shown("PrivacyPage"));
        Assert.True(start.Shown("SignInPanel"));

        Assert.True(start.host.PressButton("GuestButton"));
        Assert.True(start.Shown("LoadingObj"));
        Assert.False(start.Shown("SignInPanel"));
        // LoadingObj stays up for about 3 s: the page is still there at 2.8 s and the game has
        // been loaded at 3.0 s.
        start.host.Run(2.8f);
        Assert.Equal("SignInPage", start.scene);
        start.host.Run(0.2f);
        Assert.Equal("Game", start.scene);
        Assert.NotNull(start.engine.world.Find(StartupFixture.gameStandIn));
    }

    [Fact]
    public void A_second_start_on_the_same_data_skips_the_consent_panel()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pedalblitz-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Accepting is the first start's whole job. Disposing it before the second start opens
            // the folder means the consent can reach the second start through the stored data
            // alone.
            using (var first = new StartupFixture(folder))
            {
                first.host.Load(SceneNames.signIn);
                Assert.True(first.host.PressButton("AcceptButton"));
            }
            using var second = new StartupFixture(folder);
            second.host.Load(SceneNames.splash);
            second.host.Run(4.1f);

            Assert.Equal("SignInPage", second.scene);
            Assert.False(second.Shown("PrivacyPage"));
            Assert.True(second.Shown("SignInPanel"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Near misses in case, in trailing space and in form. The comparison is exact, so each of them
    /// leaves the consent panel up.
    /// </summary>
    [Theory]
    [InlineData("True")]
    [InlineData("TRUE")]
    [InlineData("true ")]
    [InlineData("1")]
    public void Only_exactly_true_counts_as_accepted(string stored)
    {
        using var start = new StartupFixture(beforeStart: f => f.engine.prefs.SetString("IsPrivacyAccept", stored));
        start.host.Load(SceneNames.signIn);
        start.host.Tick();

        Assert.True(start.Shown("PrivacyPage"));
        Assert.False(start.Shown("SignInPanel"));
        // A value that does not count is left as it was, neither corrected nor removed, until the
        // player decides.
        Assert.Equal(stored, start.engine.prefs.GetString("IsPrivacyAccept"));
        Assert.False(start.engine.prefs.HasKey("IsAccepted"));
    }

    [Fact]
    public void Without_google_services_the_page_goes_on_as_a_guest_at_once()
    {
        using var start = new StartupFixture(beforeStart: f => f.engine.prefs.SetString("IsPrivacyAccept", "true"));
        // Registers a variant of the sign-in scene. The flag is cleared inside the build callback,
        // so the page already has it when Load returns.
        start.engine.world.RegisterScene("NoGoogle", e =>
        {
            SignInScene.Build(e);
            e.world.Find("SignInPage")!.GetComponent<SignInPage>()!.isGoogleServicesAvailable = false;
        });
        start.host.Load("NoGoogle");
        // No button is pressed and no time is run between the load and this check, so the page
        // must have moved on by itself.
        Assert.True(start.Shown("LoadingObj"));
        Assert.False(start.Shown("SignInPanel"));
        start.host.Run(3f);
        Assert.Equal("Game", start.scene);
    }

    [Fact]
    public void The_framework_objects_outlive_every_load_and_a_second_splash_adds_none()
    {
        using var start = new StartupFixture(beforeStart: f => f.engine.prefs.SetString("IsPrivacyAccept", "true"));
        start.host.Load(SceneNames.splash);
        start.WaitForServices();
        // These references are taken before the scene changes, so the checks at the end can
        // compare identity and not just presence.
        var parent = start.engine.world.Find(FrameworkObjects.parentName)!;
        var facade = JAllCalls.instance;
        var notification = JNotification.instance;
        Assert.NotNull(facade);
        Assert.NotNull(notification); // the ad controller switched the service objects on

        start.host.Run(4.1f);
        Assert.True(start.host.PressButton("GuestButton"));
        start.host.Run(3f);
        Assert.Equal("Game", start.scene);
        // Loads the splash a second time in the same engine, which is where a second set of
        // framework objects would appear if the scene did not notice the first.
        start.engine.world.LoadSceneNow(SceneNames.splash);
        start.host.Run(4.1f);
        Assert.Equal("SignInPage", start.scene);

        // The count rules out a duplicate under the same name, while the identity check below
        // rules out a replacement.
        Assert.Equal(1, start.KeptCount(FrameworkObjects.parentName));
        Assert.Same(parent, start.engine.world.Find(FrameworkObjects.parentName));
        Assert.True(parent.exists);
        Assert.Same(facade, JAllCalls.instance);
        Assert.Same(notification, JNotification.instance);
        var facades = new List<JAllCalls>();
        // Inactive objects are included, so a duplicate facade that was merely switched off would
        // be found too.
        start.engine.world.FindObjectsOfType(facades, includeInactive: true);
        Assert.Single(facades);
    }

    [Theory]
    [InlineData("TermsButton", "https://www.pedalblitz.example/terms-of-use")]
    [InlineData("PrivacyButton", "https://www.pedalblitz.example/privacy-policy")]
    public void The_consent_panel_opens_the_terms_and_the_privacy_policy_and_stays(string button, string address)
    {
        using var start = new StartupFixture();
        start.host.Load(SceneNames.signIn);
        Assert.True(start.host.PressButton(button));

        // Comparing the whole list also proves that one press opens one address, not two.
        Assert.Equal(new[] { address }, start.opened);
        // Ties the literal addresses above to the constants the game uses, so changing one without
        // the other fails here.
        Assert.Equal(button == "TermsButton" ? JAds.termsOfUseUrl : JAds.privacyPolicyUrl, address);
        Assert.True(start.Shown("PrivacyPage"));
        Assert.False(start.engine.prefs.HasKey("IsPrivacyAccept"));
    }

    [Fact]
    public void Without_a_browser_the_terms_button_toasts_the_address_and_copies_it()
    {
        // The recorder still notes the address but answers false, which is what sends the game to
        // its fallback of toast and clipboard.
        using var start = new StartupFixture(beforeStart: f => f.browserMissing = true);
        start.host.Load(SceneNames.splash);
        start.WaitForServices();
        // WaitForServices has already used up an unknown number of frames of the splash, so this
        // waits for the panel itself and not for a fixed time.
        RealWait.TickUntil(start.host, () => start.scene == SceneNames.signIn && start.Shown("PrivacyPage"), "the consent panel");

        Assert.True(start.host.PressButton("TermsButton"));
        Assert.Equal(GameApp.openFailedPrefix + JAds.termsOfUseUrl, JNotification.instance!.currentToast);
        Assert.Equal(JAds.termsOfUseUrl, start.engine.device.clipboardText);
        Assert.True(start.Shown("PrivacyPage"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_consent_panel_quits_and_stores_nothing(bool developerMode)
    {
        using var start = new StartupFixture(developerMode: developerMode);
        start.host.Load(SceneNames.signIn);
        Assert.True(start.host.PressButton("CloseButton"));

        Assert.True(start.engine.device.quitRequested);
        // The log line "Close" is expected in developer mode and must be absent otherwise;
        // quitting is the same in both cases.
        Assert.Equal(developerMode, start.host.logLines.Contains("Close"));
        // Closing is not an answer, so neither key may exist and the next start has to ask again.
        Assert.False(start.engine.prefs.HasKey("IsPrivacyAccept"));
        Assert.False(start.engine.prefs.HasKey("IsAccepted"));
    }

    [Fact]
    public void A_completed_google_sign_in_credits_once_with_a_toast_and_leaves_for_the_game_each_time()
    {
        using var start = new StartupFixture(beforeStart: f => f.engine.prefs.SetString("IsPrivacyAccept", "true"));
        start.host.Load(SceneNames.splash);
        start.WaitForServices();
        start.host.Run(4.1f);
        Assert.True(start.Shown("SignInPanel"));

        // Calls the completion callback directly, leaving out the button and the platform's
        // question, so the credit logic is tested alone.
        JAllCalls.CallBackSignInGoogle();
        // This stored mark is what tells the second callback below that the credit has been paid.
        Assert.Equal("true", start.engine.prefs.GetString("IsSignInGoogleCreditGet"));
        Assert.Equal("Successfully Get 250 Coins for Sign In", JNotification.instance!.currentToast);
        Assert.Equal(250, GameData.GetCoins());
        Assert.True(start.Shown("LoadingObj"));
        start.host.Run(3f);
        Assert.Equal("Game", start.scene);

        start.host.Run(2f); // the toast has gone
        start.host.Load(SceneNames.signIn);
        // The second completion comes in the same session: no toast and still 250 coins, yet the
        // page must leave for the game as before.
        JAllCalls.CallBackSignInGoogle();
        Assert.Null(JNotification.instance.currentToast);
        Assert.Equal(250, GameData.GetCoins());
        Assert.True(start.Shown("LoadingObj"));
        start.host.Run(3f);
        Assert.Equal("Game", start.scene);
    }
}
