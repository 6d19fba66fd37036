using PedalBlitz.Engine;

namespace PedalBlitz.Platform.Share;

/// <summary>
/// The desktop's share sheet: a screen in front of the game with the subject and the text, COPY
/// (to the system clipboard) and CLOSE. The chooser path shows the same under its title. Every
/// sheet opened is remembered in order, as a phone's share history would be.
/// </summary>
public sealed class DesktopShareSheet(EngineHost engine) : IShareSheet
{
    public const string sheetTitle = "Share";

    private readonly List<ShareScreen> opened = new();

    /// <summary>The sheets opened so far, in order.</summary>
    public IReadOnlyList<ShareScreen> sheets => opened;

    public void Share(string subject, string text) => Open(sheetTitle, subject, text);

    public void ShareWithChooser(string chooserTitle, string subject, string text) => Open(chooserTitle, subject, text);

    private void Open(string title, string subject, string text)
    {
        var screen = new ShareScreen(engine, title, subject, text);
        opened.Add(screen);
        screen.Show();
    }
}
