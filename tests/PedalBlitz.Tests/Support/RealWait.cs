using System.Diagnostics;
using PedalBlitz.Engine.Hosting;

namespace PedalBlitz.Tests.Support;

/// <summary>
/// Waits on work done outside the main loop (a real socket, a server thread). The budget is far
/// longer than any client timeout a test sets, so a test sees the client's own outcome and never
/// races its timeout; a passing test waits only as long as the work takes.
/// </summary>
public static class RealWait
{
    public static readonly TimeSpan budget = TimeSpan.FromSeconds(20);

    /// <summary>Ticks the engine, with short real waits between frames, until the condition holds.</summary>
    public static void TickUntil(HeadlessHost host, Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < budget)
        {
            host.Tick();
            if (!condition()) Thread.Sleep(5);
        }
        Assert.True(condition(), "timed out waiting for " + what);
    }

    /// <summary>Waits without ticking until the condition holds.</summary>
    public static void Until(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < budget) Thread.Sleep(5);
        Assert.True(condition(), "timed out waiting for " + what);
    }
}
