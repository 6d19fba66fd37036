namespace PedalBlitz.Makers.Studio;

/// <summary>What a console form answers: a page of its own, or the page to go to next.</summary>
public sealed record FormOutcome(int status, string? html, string? redirect, string? title = null)
{
    public static FormOutcome Page(int status, string html, string? title = null) => new(status, html, null, title);

    public static FormOutcome To(string address) => new(303, null, address);
}
