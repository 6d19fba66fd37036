/*
 * Drives iterator routines from the engine's frame loop: each pass walks the running list once and
 * moves every due routine on by one step. Starting a routine runs its first step, and whatever
 * object a step yields is turned into a wait kind with a resume time, frame or awaited object,
 * which later passes test. Finished, stopped, failed and ownerless routines share one done flag;
 * it releases whoever awaits them and gets them swept out when a pass ends.
 */
using System.Collections;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Timing;

/// <summary>Resumes routines when what they wait for has come.</summary>
public sealed class RoutineRunner
{
    // Small slack so that a wait of 2 s ends on the frame whose clock reads 2 s despite rounding.
    internal const double timeSlack = 1e-5;

    private readonly Time time;
    private readonly List<Routine> running = new();
    private readonly List<Routine> added = new();
    private bool stepping;

    public RoutineRunner(Time time) { this.time = time; }

    /// <summary>
    /// Stopped routines still count until the next pass sweeps them out.
    /// </summary>
    public int count => running.Count + added.Count;

    /// <summary>Runs the first step at once, as a routine starts, then keeps it for later steps.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        Advance(routine);
        if (!routine.isDone)
        {
            // A routine started from inside another's step is parked until the pass ends, so its
            // second step comes in a later pass at the earliest.
            if (stepping) added.Add(routine);
            else running.Add(routine);
        }
        return routine;
    }

    /// <summary>Resumes every routine that is due, except those waiting for the end of the frame.</summary>
    internal void StepDue() => Step(endOfFrame: false);

    /// <summary>Resumes the routines waiting for the end of this frame.</summary>
    internal void StepEndOfFrame() => Step(endOfFrame: true);

    private void Step(bool endOfFrame)
    {
        stepping = true;
        // The count is taken once, so the list must not shrink during the pass; removal waits
        // until the loop is over.
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var routine = running[i];
            // A routine whose owner is gone is marked done, so routines awaiting it go on. Its
            // body is neither resumed nor disposed, so pending finally blocks in it do not run.
            if (routine.isDone || !Alive(routine)) { routine.isDone = true; continue; }
            if (IsDue(routine, endOfFrame)) Advance(routine);
        }
        stepping = false;
        running.RemoveAll(static r => r.isDone);
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    private static bool Alive(Routine routine) => routine.owner.exists;

    /// <summary>True when a routine that may open a screen will resume once the game clock reads <paramref name="gameTime"/>.</summary>
    internal bool ScreenMayOpenBy(double gameTime)
    {
        foreach (var routine in running)
        {
            // Same test as the game-time case of IsDue, slack included, so the forecast agrees
            // with the pass that resumes the routine.
            if (routine.opensScreen && routine.wait == Routine.WaitKind.GameTime && !routine.isDone && Alive(routine)
                && gameTime + timeSlack >= routine.resumeAt) return true;
        }
        return false;
    }

    private bool IsDue(Routine routine, bool endOfFrame)
    {
        if (endOfFrame) return routine.wait == Routine.WaitKind.EndOfFrame;
        return routine.wait switch
        {
            Routine.WaitKind.NextFrame => routine.resumeFrame <= time.frameCount,
            Routine.WaitKind.GameTime => time.timeAsDouble + timeSlack >= routine.resumeAt,
            Routine.WaitKind.RealTime => time.unscaledTimeAsDouble + timeSlack >= routine.resumeAt,
            Routine.WaitKind.Frames => routine.resumeFrame <= time.frameCount,
            Routine.WaitKind.Awaitable => routine.awaited!.isDone,
            _ => false,
        };
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.body.MoveNext();
        }
        catch (Exception e)
        {
            // A throwing body ends only its own routine: the pass continues, and a routine
            // awaiting it resumes as if it had finished normally.
            routine.isDone = true;
            routine.owner.engine.log.Write($"routine of {routine.owner.GetType().Name} failed: {e.GetType().Name}: {e.Message}");
            return;
        }
        if (!more) { routine.isDone = true; return; }
        Arm(routine, routine.body.Current);
    }

    private void Arm(Routine routine, object? yielded)
    {
        routine.awaited = null;
        routine.opensScreen = false;
        switch (yielded)
        {
            case null:
                routine.wait = Routine.WaitKind.NextFrame;
                routine.resumeFrame = time.frameCount + 1;
                break;
            case WaitForSeconds w:
                routine.wait = Routine.WaitKind.GameTime;
                // Yielded at 10.0 with 2 seconds, this gives 12.0, and the routine is due once the
                // clock reads 11.99999.
                routine.resumeAt = time.timeAsDouble + w.seconds;
                break;
            case WaitForSecondsBeforeScreen w:
                routine.wait = Routine.WaitKind.GameTime;
                routine.resumeAt = time.timeAsDouble + w.seconds;
                routine.opensScreen = true;
                break;
            case WaitForSecondsRealtime w:
                routine.wait = Routine.WaitKind.RealTime;
                routine.resumeAt = time.unscaledTimeAsDouble + w.seconds;
                break;
            case WaitFrames w:
                routine.wait = Routine.WaitKind.Frames;
                // At least one frame: at frame 100, 0 gives 101 and 3 gives 103.
                routine.resumeFrame = time.frameCount + Math.Max(1, w.frames);
                break;
            case WaitForEndOfFrame:
                routine.wait = Routine.WaitKind.EndOfFrame;
                break;
            case IAwaitable a:
                routine.wait = Routine.WaitKind.Awaitable;
                routine.awaited = a;
                break;
            case IEnumerator nested:
                routine.wait = Routine.WaitKind.Awaitable;
                // The nested body becomes a routine of its own and takes its first step right
                // here. Stopping the outer routine does not stop it.
                routine.awaited = Start(routine.owner, nested);
                break;
            default:
                // Any other yielded object waits one frame, just like null.
                routine.wait = Routine.WaitKind.NextFrame;
                routine.resumeFrame = time.frameCount + 1;
                break;
        }
    }

    internal void Clear()
    {
        // Dropped routines are not marked done, so a routine held elsewhere keeps reading as
        // unfinished.
        running.Clear();
        added.Clear();
    }
}
