namespace PedalBlitz.Makers.Studio;

/// <summary>What a console form answers: a page of its own, or the page to go to next.</summary>
/// <param name="bare">The html is a piece for the editor's script, sent without the page frame.</param>
public sealed record FormOutcome(int status, string? html, string? redirect, string? title = null, bool bare = false)
{
    public static FormOutcome Piece(string html) => new(200, html, null, bare: true);

    public static FormOutcome Page(int status, string html, string? title = null) => new(status, html, null, title);

    public static FormOutcome To(string address) => new(303, null, address);
}
