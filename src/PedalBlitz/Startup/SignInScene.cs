/*
 * Builds the sign-in scene in code and binds its buttons to one SignInPage component. Build
 * creates that component first, because the panel builders hang their panels under its object and
 * the consent and sign-in builders need its methods for their buttons. The finished panels are
 * then stored in the component's fields, through which it switches them on and off. A player goes
 * from consent to the sign-in panel and on to the loading panel; consent is left on here, and the
 * other two are returned switched off.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Services;
using PedalBlitz.Ui;

namespace PedalBlitz.Startup;

/// <summary>
/// "SignInPage": the consent panel (terms, privacy, accept, close), the sign-in panel (Google or
/// guest) and the loading screen shown while the game is prepared.
/// </summary>
public static class SignInScene
{
    /// <summary>
    /// The last sentence names the accept button by its caption, so the two must change together.
    /// </summary>
    public const string consentText =
        "Welcome, rider! Before you start, please read our Terms of Use and Privacy Policy. "
        + "They explain the rules of the game and how we use data such as your device's "
        + "advertising identifier to show ads and keep Pedal Blitz free. "
        + "Tap ACCEPT to agree and start riding.";

    /// <summary>
    /// These are fractions of the parent's size, with y growing upward. Offsets from top are
    /// therefore negative and offsets from bottom positive when the content lies inside the card.
    /// </summary>
    private static readonly Vector2 middle = new(0.5f, 0.5f);
    private static readonly Vector2 top = new(0.5f, 1f);
    private static readonly Vector2 bottom = new(0.5f, 0f);

    public static void Build(EngineHost e)
    {
        var canvas = StartupLook.Backdrop(e, "SignInCanvas");
        var root = canvas.transform;
        StartupLook.Title(e, root, new Vector2(0f, 262f), 84f);

        var pageObject = e.world.CreateObject("SignInPage", root);
        pageObject.AddComponent<RectTransform>().Stretch();
        var page = pageObject.AddComponent<SignInPage>();
        page.isGoogleServicesAvailable = true;
        page.privacyPage = BuildConsent(e, pageObject.transform, page);
        page.signInPage = BuildSignIn(e, pageObject.transform, page);
        // The page's otherLoadingObj stays null in this scene. GoToGame skips it when null, so
        // this panel alone covers the wait.
        page.loadingObj = BuildLoading(e, pageObject.transform);
    }

    /// <summary>
    /// Returns the panel still active, so a new player sees it first. The page's Continue is what
    /// hides it, either on ACCEPT or from Awake when consent is already stored.
    /// </summary>
    private static GameObject BuildConsent(EngineHost e, Transform parent, SignInPage page)
    {
        var panel = UiKit.Page(e, "PrivacyPage", parent);
        UiKit.Shade(e, "PrivacyShade", panel.transform, new Vector4(0f, 0f, 0f, 0.35f));
        var card = UiKit.Panel(e, "PrivacyCard", panel.transform, middle, new Vector2(0f, -40f), new Vector2(760f, 470f), UiKit.card, 36f);
        // With the pivot in the middle, the offset places the card's centre: 470 high at y -40, it
        // reaches from 195 down to -275.
        card.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        UiKit.PlacedLabel(e, "PrivacyTitle", card.transform, top, new Vector2(0f, -22f), new Vector2(600f, 60f), "BEFORE YOU RIDE", 44f, UiKit.gold);
        var text = UiKit.PlacedLabel(e, "PrivacyText", card.transform, top, new Vector2(0f, -92f), new Vector2(660f, 170f), consentText, 24f, UiKit.white, TextAlignment.Top);
        text.bold = false;
        text.lineSpacing = 1.25f;

        // This button and the next are 300 wide with 340 between their positions, which leaves a
        // gap of 40.
        UiKit.Button(e, "TermsButton", card.transform, bottom, new Vector2(-170f, 138f), new Vector2(300f, 64f), "TERMS OF USE", UiKit.blue, out _, 28f)
            .AddSceneAction(page.TermsOfUse);
        UiKit.Button(e, "PrivacyButton", card.transform, bottom, new Vector2(170f, 138f), new Vector2(300f, 64f), "PRIVACY POLICY", UiKit.blue, out _, 28f)
            .AddSceneAction(page.PrivacyPolicy);
        UiKit.Button(e, "AcceptButton", card.transform, bottom, new Vector2(0f, 34f), new Vector2(340f, 80f), "ACCEPT", UiKit.green, out _, 40f)
            .AddSceneAction(page.Continue);
        // Positive offsets from the top right corner push the button 18 units out past the card's
        // edges. Close records no consent, so a player who has not accepted is asked again at the
        // next start.
        UiKit.Button(e, "CloseButton", card.transform, new Vector2(1f, 1f), new Vector2(18f, 18f), new Vector2(64f, 64f), "\u2715", UiKit.red, out _, 30f)
            .AddSceneAction(page.Close);
        return panel;
    }

    private static GameObject BuildSignIn(EngineHost e, Transform parent, SignInPage page)
    {
        var panel = UiKit.Page(e, "SignInPanel", parent);
        var card = UiKit.Panel(e, "SignInCard", panel.transform, middle, new Vector2(0f, -50f), new Vector2(560f, 360f), UiKit.card, 36f);
        card.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        UiKit.PlacedLabel(e, "SignInTitle", card.transform, top, new Vector2(0f, -24f), new Vector2(500f, 56f), "READY TO RIDE?", 42f, UiKit.white);
        UiKit.PlacedLabel(e, "SignInHint", card.transform, top, new Vector2(0f, -82f), new Vector2(500f, 40f), "sign in to keep your progress, or jump right in", 22f, UiKit.white)
            .bold = false;
        // The page keeps both the button and its caption label, because ShowSigningIn blocks the
        // button and changes the words while an answer is pending. The caption comes from the
        // page's constant, so a cancelled sign-in restores the same text.
        page.googleButton = UiKit.Button(e, "GoogleButton", card.transform, bottom, new Vector2(0f, 140f), new Vector2(440f, 84f), SignInPage.googleCaption,
            UiKit.blue, out page.googleText, 32f);
        page.googleButton.AddSceneAction(page.onSigIn);
        // The one-time sign-in credit, on offer until it is taken.
        var badge = UiKit.Panel(e, "SignInCreditBadge", page.googleButton.transform, new Vector2(1f, 1f), new Vector2(26f, 22f), new Vector2(132f, 40f), UiKit.gold, 20f, false);
        UiKit.Label(e, "SignInCreditText", badge.transform, $"+{JAllCalls.signInCreditCoins} COINS", 22f, UiKit.ink).shadowColor = null;
        // The page's Awake hides the badge once the credit has been taken and skips a null field,
        // so this has to be set before Awake runs.
        page.creditBadge = badge.gameObject;
        UiKit.Button(e, "GuestButton", card.transform, bottom, new Vector2(0f, 36f), new Vector2(440f, 84f), "PLAY AS GUEST", UiKit.orange, out _, 34f)
            .AddSceneAction(page.OnGuest);
        // Continue switches the panel on after storing consent. Left active, it would offer a way
        // into the game before the terms were accepted.
        panel.SetActive(false);
        return panel;
    }

    private static GameObject BuildLoading(EngineHost e, Transform parent)
    {
        var panel = UiKit.Page(e, "LoadingObj", parent);
        UiKit.Shade(e, "LoadingShade", panel.transform, StartupLook.sky);
        StartupLook.Wheel(e, panel.transform, new SpokedWheel(160), new Vector2(0f, 90f), 150f);
        StartupLook.Title(e, panel.transform, new Vector2(0f, -50f), 96f);
        // The bar and the wait in LoadGame use the same constant, so changing it keeps them in
        // step.
        StartupLook.Bar(e, panel.transform, new Vector2(0f, -190f), SignInPage.loadingSeconds, "LOADING...");
        panel.SetActive(false);
        return panel;
    }
}
