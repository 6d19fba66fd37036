using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Timing;

/// <summary>
/// Calls of an operation by name after a delay of game time. They are never cancelled and
/// do not run once their object is gone.
/// </summary>
public sealed class Scheduler
{
    private struct Call
    {
        public Component target;
        public Action<Component> operation;
        public double due;
        public long order;
    }

    private readonly Time time;
    // Room for a busy moment from the start, so that the first calls of a ride do not grow the list.
    private readonly List<Call> calls = new(32);
    private long nextOrder;

    public Scheduler(Time time) { this.time = time; }

    public int pending => calls.Count;

    public void Schedule(Component target, string operationName, float delaySeconds)
    {
        var operation = OperationCache.Get(target.GetType(), operationName);
        if (operation == null)
        {
            target.engine.log.Write($"no operation {operationName} on {target.GetType().Name}");
            return;
        }
        var call = new Call
        {
            target = target,
            operation = operation,
            due = time.timeAsDouble + Math.Max(0f, delaySeconds),
            order = nextOrder++,
        };
        // Kept sorted by due time, then by the order of scheduling.
        var i = calls.Count;
        while (i > 0 && (calls[i - 1].due > call.due)) i--;
        calls.Insert(i, call);
    }

    /// <summary>Runs the calls that are due, in order; a call scheduled by one of them waits for the next frame.</summary>
    internal void RunDue()
    {
        var last = nextOrder;
        var now = time.timeAsDouble + RoutineRunner.timeSlack;
        var i = 0;
        while (i < calls.Count)
        {
            var call = calls[i];
            if (call.due > now) break;
            if (call.order >= last) { i++; continue; }
            calls.RemoveAt(i);
            if (call.target.exists) call.operation(call.target);
        }
    }

    internal void Clear() => calls.Clear();
}
