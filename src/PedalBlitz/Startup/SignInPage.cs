using System.Collections;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Timing;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Scenes;
using PedalBlitz.Services;

namespace PedalBlitz.Startup;

/// <summary>
/// The sign-in scene's page: asks once per installation for acceptance of the terms of use and
/// the privacy policy, then offers a Google sign-in or play as a guest, and loads the game 3 s
/// after the choice.
/// </summary>
public sealed class SignInPage : Component
{
    public const string privacyAcceptKey = "IsPrivacyAccept";
    public const string acceptedKey = "IsAccepted";
    public const float loadingSeconds = 3f;
    public const string googleCaption = "SIGN IN WITH GOOGLE";
    public const string signingInCaption = "SIGNING IN...";

    public static SignInPage? instance { get => GameState.current.signInPage; set => GameState.current.signInPage = value; }

    public GameObject? loadingObj;
    public GameObject? signInPage;
    public GameObject? otherLoadingObj;

    /// <summary>Offer the Google sign-in panel; when clear, the page goes straight on as a guest.</summary>
    public bool isGoogleServicesAvailable = true;

    public GameObject? privacyPage;

    /// <summary>The Google sign-in button, its caption and the badge of the sign-in credit (scene content, optional).</summary>
    public Button? googleButton;
    public Label? googleText;
    public GameObject? creditBadge;

    private bool signingIn;

    protected override void Awake()
    {
        instance = this;
        creditBadge?.SetActive(!JAllCalls.IsSignInGoogleCreditGet());
        if (engine.prefs.GetString(privacyAcceptKey) == "true") Continue();
    }

    // While the sign-in's answer is pending the button says so and takes no press; a cancelled
    // or failed sign-in gives it back.
    protected override void Update()
    {
        if (signingIn && !JAllCalls.IsSigningInGoogle()) ShowSigningIn(false);
    }

    private void ShowSigningIn(bool pending)
    {
        signingIn = pending;
        if (googleButton != null) googleButton.interactable = !pending;
        if (googleText != null) googleText.text = pending ? signingInCaption : googleCaption;
    }

    /// <summary>Records consent, lets ads start, and goes on to the sign-in panel or the game.</summary>
    public void Continue()
    {
        engine.prefs.SetString(privacyAcceptKey, "true");
        engine.prefs.SetInt(acceptedKey, 1);
        if (Exists(JAdController.instance)) JAdController.instance.InitializeAdsAfterAgeSelection();
        privacyPage?.SetActive(false);
        if (isGoogleServicesAvailable) signInPage?.SetActive(true);
        else OnGuest();
    }

    public void TermsOfUse() => engine.device.OpenUrl(JAds.termsOfUseUrl);

    public void PrivacyPolicy() => engine.device.OpenUrl(JAds.privacyPolicyUrl);

    /// <summary>The consent panel has no refuse button: closing it quits, and nothing is stored.</summary>
    public void Close()
    {
        if (engine.device.developerMode) Log.Write("Close");
        engine.device.Quit();
    }

    public void onSigIn()
    {
        JAllCalls.SignInGoogle();
        if (JAllCalls.IsSigningInGoogle()) ShowSigningIn(true);
    }

    public void OnGuest() => GoToGame();

    public void OnCallBackSignWithGoogle() => GoToGame();

    private void GoToGame()
    {
        otherLoadingObj?.SetActive(true);
        loadingObj?.SetActive(true);
        signInPage?.SetActive(false);
        StartCoroutine(LoadGame());
    }

    private IEnumerator LoadGame()
    {
        yield return new WaitForSeconds(loadingSeconds);
        engine.world.LoadScene(SceneNames.game);
    }
}
