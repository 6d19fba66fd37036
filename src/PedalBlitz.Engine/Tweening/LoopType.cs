namespace PedalBlitz.Engine.Tweening;

/// <summary>What a tween does when it reaches its end before its last loop.</summary>
public enum LoopType
{
    /// <summary>Plays once.</summary>
    None,
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,
    /// <summary>Plays back from the end to the start, then forward again.</summary>
    PingPong,
}
