namespace PedalBlitz.Engine.Animation;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stands still at time scale 0.</summary>
    Scaled,
    /// <summary>Real time: keeps playing while the game is paused.</summary>
    Unscaled,
}
