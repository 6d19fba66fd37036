namespace PedalBlitz.Platform.Share;

/// <summary>
/// The system's sharing: the share sheet of a native-share request (a subject and a text), and
/// the text-sharing intent wrapped in a titled chooser. Neither reports what the user did.
/// </summary>
public interface IShareSheet
{
    /// <summary>Shares a text with a subject through the system's share sheet.</summary>
    void Share(string subject, string text);

    /// <summary>Sends a text/plain sharing intent through a chooser with that title.</summary>
    void ShareWithChooser(string chooserTitle, string subject, string text);
}
