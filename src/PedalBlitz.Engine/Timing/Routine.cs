using System.Collections;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Timing;

/// <summary>A running routine: an iterator resumed by the engine between frames. It ends with its object.</summary>
public sealed class Routine : IAwaitable
{
    internal enum WaitKind { NextFrame, GameTime, RealTime, Frames, EndOfFrame, Awaitable }

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    internal readonly Component owner;
    internal readonly IEnumerator body;
    internal WaitKind wait;
    internal double resumeAt;
    internal int resumeFrame;
    internal IAwaitable? awaited;

    /// <summary>Its game-time wait ends in a step that may open a screen over the frame's presses.</summary>
    internal bool opensScreen;

    public bool isDone { get; internal set; }

    /// <summary>Ends the routine before its next step.</summary>
    public void Stop() => isDone = true;
}
