using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Progress;

/// <summary>
/// Tells the player, with a small banner, while the preference store holds values it could not
/// write yet (another program holds the file, it is read-only, the disk is full). The values are
/// kept and read back meanwhile; the banner goes once they are saved.
/// </summary>
public sealed class SaveWarning : Component
{
    public const string bannerName = "SaveWarningBanner";
    public const string message = "Progress can't be saved right now";

    /// <summary>The banner, shown only while values wait.</summary>
    public GameObject? banner;

    private bool showing;

    public bool isShowing => showing;

    protected override void Awake() => banner?.SetActive(false);

    protected override void Update()
    {
        var waiting = engine.prefs.unsavedCount > 0;
        if (waiting == showing) return;
        showing = waiting;
        banner?.SetActive(waiting);
    }
}
