using System.Numerics;

namespace PedalBlitz.Makers.Art;

/// <summary>One of the makers' promoted games as its art is painted: its identifier, title, colours and scene.</summary>
public sealed class PromoGame
{
    public required string id { get; init; }
    public required string title { get; init; }
    public required Vector3 titleTop { get; init; }
    public required Vector3 titleBottom { get; init; }
    public required Vector3 outline { get; init; }
    public required Vector3 button { get; init; }

    /// <summary>Sky, ground and scenery over the whole canvas.</summary>
    public required Action<PromoCanvas> backdrop { get; init; }

    /// <summary>The game's hero at a centre, <c>size</c> pixels tall.</summary>
    public required Action<PromoCanvas, Vector2, float> hero { get; init; }
}
