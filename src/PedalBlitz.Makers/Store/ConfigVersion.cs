namespace PedalBlitz.Makers.Store;

/// <summary>One saved configuration line of a game: its number, who saved it, when, and why.</summary>
public sealed record ConfigVersion(string appId, int number, string line, string savedBy, DateTimeOffset savedAt, string note);
