namespace PedalBlitz.Makers.Pictures;

/// <summary>A picture as it is answered: its bytes, its tag, and whether the studio uploaded it (else it is the painted default).</summary>
public sealed record ServedPicture(byte[] bytes, string etag, bool uploaded);
