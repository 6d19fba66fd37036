using System.Runtime.InteropServices;
using Tmds.DBus.Protocol;

namespace PedalBlitz.Desktop;

/// <summary>
/// Keeps the desktop's screen saver away while the game asks for it, through
/// org.freedesktop.ScreenSaver on the session bus (Inhibit, UnInhibit). The bus calls run on a
/// thread of its own, one after another, so that a change costs the frame loop nothing; with no
/// session bus or no such service it silently does nothing. On Windows the system's own call does
/// it instead (SetThreadExecutionState, for the thread that runs the frames, which is the one
/// calling <see cref="Set"/>).
/// </summary>
internal sealed partial class ScreenSaverInhibitor : IDisposable
{
    private const uint continuous = 0x80000000, systemRequired = 0x1, displayRequired = 0x2;

    private const string service = "org.freedesktop.ScreenSaver";
    private const string path = "/org/freedesktop/ScreenSaver";

    private readonly string? busAddress;
    private readonly TimeSpan closingWait;
    private readonly SemaphoreSlim changed = new(0);
    private readonly Thread? worker;
    private DBusConnection? connection;
    private bool unavailable;
    private uint cookie;
    private bool inhibited;
    private volatile bool wanted;
    private volatile bool closing;

    /// <param name="closingWait">How long closing waits for the last bus call: a bus that does not answer does not hold up the exit for long.</param>
    public ScreenSaverInhibitor(string? busAddress = null, TimeSpan? closingWait = null)
    {
        this.busAddress = busAddress;
        this.closingWait = closingWait ?? TimeSpan.FromSeconds(1);
        if (OperatingSystem.IsWindows()) return;
        worker = new Thread(Work) { IsBackground = true, Name = "screen saver" };
        worker.Start();
    }

    /// <summary>Asks for the screen to stay awake or lets it sleep; only a change reaches the bus.</summary>
    public void Set(bool keepAwake)
    {
        if (keepAwake == wanted) return;
        wanted = keepAwake;
        if (OperatingSystem.IsWindows())
        {
            SetThreadExecutionState(keepAwake ? continuous | systemRequired | displayRequired : continuous);
            return;
        }
        changed.Release();
    }

    // Each change is applied as it stands when the thread comes to it: a quick on and off is nothing.
    // Closing is read before the call, so a close that comes while a call is on the bus still gets
    // its own turn and lifts what that call set.
    private void Work()
    {
        while (true)
        {
            changed.Wait();
            var last = closing;
            Apply(wanted).GetAwaiter().GetResult();
            if (last) return;
        }
    }

    private async Task Apply(bool keepAwake)
    {
        if (unavailable || keepAwake == inhibited) return;
        try
        {
            var bus = await Connect();
            if (bus == null) return;
            if (keepAwake)
            {
                cookie = await bus.CallMethodAsync(Inhibit(bus), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
                inhibited = true;
            }
            else
            {
                await bus.CallMethodAsync(UnInhibit(bus, cookie));
                inhibited = false;
            }
        }
        catch (Exception)
        {
            // No bus, no screen saver service, or a bus that went away: the screen is left to itself.
            unavailable = true;
        }
    }

    private async Task<DBusConnection?> Connect()
    {
        if (connection != null) return connection;
        var address = busAddress ?? DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            unavailable = true;
            return null;
        }
        var bus = new DBusConnection(address);
        await bus.ConnectAsync();
        connection = bus;
        return bus;
    }

    private static MessageBuffer Inhibit(DBusConnection bus)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: service, path: path, @interface: service, member: "Inhibit", signature: "ss");
        writer.WriteString("Pedal Blitz");
        writer.WriteString("A run is in progress");
        return writer.CreateMessage();
    }

    private static MessageBuffer UnInhibit(DBusConnection bus, uint cookie)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: service, path: path, @interface: service, member: "UnInhibit", signature: "u");
        writer.WriteUInt32(cookie);
        return writer.CreateMessage();
    }

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint state);

    public void Dispose()
    {
        Set(false);
        if (worker == null) return;
        closing = true;
        changed.Release();
        worker.Join(closingWait);
        connection?.Dispose();
    }
}
