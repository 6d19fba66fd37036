namespace PedalBlitz.Makers.Art;

/// <summary>One of a promoted game's pictures: the file name's suffix, what shows it, and the size it is painted at.</summary>
public sealed record PictureSlot(string suffix, string shownBy, Layout layout, int width, int height)
{
    /// <summary>The file name the game asks for: the app id, the suffix, ".jpg".</summary>
    public string FileName(string appId) => appId + suffix + ".jpg";
}
