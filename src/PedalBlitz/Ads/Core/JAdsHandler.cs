using PedalBlitz.Engine.Scenes;
using PedalBlitz.Services;

namespace PedalBlitz.Ads.Core;

/// <summary>
/// The handler of the framework's own ad surfaces. For now it holds the references through which
/// the ad controller switches on, at start-up, the object of the network adapters and the service
/// objects; each stays off until then, so its creation callbacks run only once ads are allowed.
/// </summary>
public sealed class JAdsHandler : Component
{
    public static JAdsHandler? instance;

    /// <summary>Holds the ad network adapters.</summary>
    public GameObject? adsParent;

    // The service components, in the order the controller switches their objects on.
    public JGameServices? gameServices;
    public JNotification? notifcation;
    public JFirebaseManager? firebaseManager;
    public InAppReviewManager? reviewManager;
    public JFacebook? jFacebook;

    /// <summary>A surface of the handler is up.</summary>
    public bool isShowing;

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    /// <summary>The ad controller's banner goes away, when the controller exists.</summary>
    public void HideBanner()
    {
        if (Exists(JAdController.instance)) JAdController.instance!.HideBanner();
    }

    public void ResetIsShowing() => isShowing = false;
}
