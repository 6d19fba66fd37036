namespace PedalBlitz.Engine.Timing;

/// <summary>Yielded by a routine: resume after this many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>
/// Yielded by a routine: resume after this many seconds of game time, as <see cref="WaitForSeconds"/>,
/// where what follows may open a screen in front of the game (an advertisement). A press the UI
/// takes in the frame the routine resumes waits for it, and is dropped if a screen opened over it.
/// </summary>
public sealed class WaitForSecondsBeforeScreen(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume after this many real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume after this many frames.</summary>
public sealed class WaitFrames(int frames)
{
    public int frames { get; } = frames;
}

/// <summary>Yielded by a routine: resume at the end of this frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame instance = new();
}

/// <summary>Anything a routine can wait for until it reports done (a web request, another routine).</summary>
public interface IAwaitable
{
    bool isDone { get; }
}
