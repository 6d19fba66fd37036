namespace PedalBlitz.Makers.Store;

/// <summary>An uploaded promotion picture, with the tag its answers carry.</summary>
public sealed record StoredPicture(string name, byte[] bytes, string etag, DateTimeOffset uploadedAt);
