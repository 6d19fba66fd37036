/*
 * Runs a private dbus-daemon as a child process and offers notification and screen saver services
 * on it, so that tests can check what is sent over a real bus. The constructor starts the daemon,
 * reads its address, connects, adds the handlers and then claims the two service names; code under
 * test connects through address. The handlers put each call into a concurrent queue, which the
 * wait methods poll until enough have come or the time budget is spent. Dispose closes the
 * connection and then ends the daemon.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Tests.Support;
using Tmds.DBus.Protocol;

namespace PedalBlitz.Tests.Platform;

/// <summary>
/// A private session bus started for a test (dbus-daemon), with a stand-in desktop notification
/// service on it that records every Notify call. Ended with the test.
/// </summary>
public sealed class SessionBus : IDisposable
{
    private readonly Process daemon;
    /// <summary>
    /// This connection owns both service names, so disposing it takes the services away while the
    /// daemon runs on.
    /// </summary>
    private readonly DBusConnection service;

    /// <summary>
    /// Filled by the handler while the test's thread polls it, hence a concurrent queue.
    /// </summary>
    public readonly ConcurrentQueue<(string app, string summary, string body)> received = new();

    /// <summary>The screen saver stand-in's calls in order: "Inhibit app reason" or "UnInhibit cookie".</summary>
    public readonly ConcurrentQueue<string> screenSaverCalls = new();

    /// <summary>While reset, the screen saver stand-in takes an Inhibit but holds its answer.</summary>
    public readonly ManualResetEventSlim inhibitAnswers = new(true);

    public SessionBus()
    {
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With --nofork the daemon stays the process started here, so Dispose can kill it, and
        // --print-address=1 writes the address to standard output, where it is read below.
        foreach (var a in new[] { "--session", "--nofork", "--print-address=1" }) start.ArgumentList.Add(a);
        try
        {
            daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("these tests need dbus-daemon (Debian package dbus)", e);
        }
        // Blocks until the daemon has printed its address, which also means that there is one to
        // connect to. If the daemon ends first, the result is null and its error output goes into
        // the exception.
        var line = daemon.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(line)) throw new InvalidOperationException("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
        address = line.Trim();
        service = new DBusConnection(address);
        service.ConnectAsync().AsTask().GetAwaiter().GetResult();
        // Both handlers are in place before the names are claimed, so a client that finds a name
        // on the bus also finds its methods answered.
        service.AddMethodHandler(new Handler(received));
        service.AddMethodHandler(new ScreenSaverHandler(screenSaverCalls, inhibitAnswers));
        service.RequestNameAsync("org.freedesktop.Notifications").GetAwaiter().GetResult();
        service.RequestNameAsync("org.freedesktop.ScreenSaver").GetAwaiter().GetResult();
    }

    public string address { get; }

    /// <summary>Waits (in real time, within the tests' budget for outside work) until the service has taken that many notifications.</summary>
    public bool WaitFor(int count, HeadlessHost host)
    {
        var watch = Stopwatch.StartNew();
        // The budget bounds the wait, so a notification that never comes gives false instead of a
        // hang.
        while (received.Count < count && watch.Elapsed < RealWait.budget)
        {
            // Frames go on while waiting, so work that the game does in its main loop can proceed.
            host.Tick();
            Thread.Sleep(10);
        }
        return received.Count >= count;
    }

    /// <summary>Waits (in real time, within the tests' budget for outside work) until the screen saver stand-in has taken that many calls.</summary>
    public bool WaitForScreenSaver(int count)
    {
        // No host is ticked here, so the awaited calls must be able to arrive without further
        // frames.
        var watch = Stopwatch.StartNew();
        while (screenSaverCalls.Count < count && watch.Elapsed < RealWait.budget) Thread.Sleep(10);
        return screenSaverCalls.Count >= count;
    }

    /// <summary>Takes the stand-in services off the bus; the bus stays.</summary>
    public void DisposeService() => service.Dispose();

    public void Dispose()
    {
        service.Dispose();
        // An InvalidOperationException from Kill is ignored so that the rest of the clean-up still
        // runs.
        try { daemon.Kill(); } catch (InvalidOperationException) { }
        // Waits at most two seconds, so a daemon slow to end cannot hold up the test run.
        daemon.WaitForExit(2000);
        daemon.Dispose();
    }

    private sealed class Handler(ConcurrentQueue<(string, string, string)> into) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/Notifications";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            // Only Notify is served. Other calls get an unknown-method error, so the caller
            // receives an answer and does not wait for one.
            if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            var reader = request.GetBodyReader();
            var app = reader.ReadString();
            // The arguments must be read in their order on the wire. The replaced id and the icon
            // lie between the app name and the summary, so they are read and dropped; what follows
            // the body is left unread.
            reader.ReadUInt32();
            reader.ReadString();
            var summary = reader.ReadString();
            var body = reader.ReadString();
            into.Enqueue((app, summary, body));
            using var writer = context.CreateReplyWriter("u");
            // The reply is the notification's id. It is the queue's count after adding, so the
            // first notification gets 1, and never 0.
            writer.WriteUInt32((uint)into.Count);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }

    private sealed class ScreenSaverHandler(ConcurrentQueue<string> into, ManualResetEventSlim answers) : IPathMethodHandler
    {
        /// <summary>
        /// Raised before use, so the first Inhibit is answered with 41 and the next with 42.
        /// UnInhibit records the cookie it is given, which lets a test match it to its Inhibit.
        /// </summary>
        private uint nextCookie = 40;

        public string Path => "/org/freedesktop/ScreenSaver";

        public bool HandlesChildPaths => false;

        public async ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            if (request.InterfaceAsString == "org.freedesktop.ScreenSaver" && request.MemberAsString == "Inhibit")
            {
                // Recorded before the answer is held back, so a test can see that the call has
                // arrived while the caller is still waiting. The two strings are read left to
                // right, app and then reason.
                into.Enqueue($"Inhibit {reader.ReadString()} {reader.ReadString()}");
                // The blocking wait runs on a pool thread, so the handler itself yields meanwhile.
                // When the budget runs out the wait ends and the answer goes out anyway.
                await Task.Run(() => answers.Wait(RealWait.budget));
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(++nextCookie);
                context.Reply(writer.CreateMessage());
            }
            else if (request.InterfaceAsString == "org.freedesktop.ScreenSaver" && request.MemberAsString == "UnInhibit")
            {
                into.Enqueue($"UnInhibit {reader.ReadUInt32()}");
                // UnInhibit returns nothing, so the reply has no signature and no body, but it is
                // still sent to tell the caller that the call is done.
                using var writer = context.CreateReplyWriter(null);
                context.Reply(writer.CreateMessage());
            }
            else
            {
                context.ReplyUnknownMethodError();
            }
        }
    }
}
