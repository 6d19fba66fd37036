using System.Text.Encodings.Web;

namespace PedalBlitz.Makers.Studio;

/// <summary>Text made safe for the console's pages.</summary>
public static class Html
{
    /// <summary>Encoded for an element's text or an attribute's quoted value.</summary>
    public static string E(string? text) => HtmlEncoder.Default.Encode(text ?? "");
}
