using System.Collections;
using PedalBlitz.Engine.Device;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Timing;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Platform.Share;

namespace PedalBlitz.Services;

/// <summary>
/// Recommends the game to others through the system's share sheet, with an invitation that ends in
/// the game's store link. Its social-login surface is inert: nothing signs in, nothing is sent.
/// </summary>
public sealed class JFacebook : Component
{
    public const string invitationLine = "Hey! I'm playing this Pedal Blitz! Try this out \n";
    public const string shareSubject = "PEDAL BLITZ";
    public const string chooserTitle = "Share Via";
    public const string initialSubject = "Install this amazing Game";

    public static JFacebook? instance { get => GameState.current.facebook; set => GameState.current.facebook = value; }

    public string? fbId;
    public string? emailId;
    public Image? fbUserImage;
    public Picture? _UserProfileImage;
    public string title = "Hello";
    public string message = "Play with me";
    public string status = "Ready";
    public string lastResponse = "";

    /// <summary>The subject of shares; the invitation line from the first share-sheet request on.</summary>
    public string subject = initialSubject;

    /// <summary>The store's app-details address, to which the package identifier is appended.</summary>
    public string Link = DeviceInfo.storeDetailsPage;

    /// <summary>The system's sharing; set by the scene.</summary>
    public IShareSheet? shareSheet;

    /// <summary>The read permissions a login would ask for; prepared, never requested.</summary>
    public readonly List<string> permissions = new();

    protected override void Awake() => instance = this;

    /// <summary>The share sheet with the invitation, at the end of this frame.</summary>
    public IEnumerator RequestShare()
    {
        subject = invitationLine;
        yield return WaitForEndOfFrame.instance;
        shareSheet?.Share(shareSubject, subject + Link + engine.device.packageIdentifier);
    }

    public void PostMsg() => StartCoroutine(RequestShare());

    public void OnShareNative() => StartCoroutine(RequestShare());

    /// <summary>The text-sharing intent in a "Share Via" chooser, at the end of this frame.</summary>
    public void OnAndroidTextSharingClick() => StartCoroutine(ShareIntent());

    private IEnumerator ShareIntent()
    {
        yield return WaitForEndOfFrame.instance;
        shareSheet?.ShareWithChooser(chooserTitle, subject, Link + engine.device.packageIdentifier);
    }

    public void LogIn()
    {
        permissions.Clear();
        permissions.Add("public_profile");
        permissions.Add("email");
    }

    public bool IsLoggedIn() => false;

    public void OnInit() { }
    public void SignOut() { }
    public void LoadUserData() { }
    public void LoadFriendsInfo(int limit) { }
    public void GetFriendsList() { }
    public bool IsInitialized() => false;
    public void PostWithAuthCheck() { }
    public void FBShare() { }
    public void OniOSTextSharingClick() { }
}
