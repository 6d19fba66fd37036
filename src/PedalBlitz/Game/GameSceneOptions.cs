namespace PedalBlitz.Game;

/// <summary>How the "Game" scene is built: by default with every middle piece; tests may choose some.</summary>
public sealed class GameSceneOptions
{
    /// <summary>
    /// Names of the middle pieces the line is drawn from (see <see cref="TrackPieces.middleNames"/>);
    /// null for all of them. A short choice is repeated, so the line holds only the chosen pieces.
    /// </summary>
    public IReadOnlyList<string>? pieces { get; init; }

    /// <summary>Whether the line carries traffic (flying scenery); on by default.</summary>
    public bool traffic { get; init; } = true;
}
