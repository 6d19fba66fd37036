using Tmds.DBus.Protocol;

namespace PedalBlitz.Platform.Notifications;

/// <summary>
/// Posts notifications to the desktop's notification service (the freedesktop interface on the
/// session bus). Calls go off the main loop and never throw: when no service answers, the
/// failure is reported once through <see cref="report"/> and later posts are tried again.
/// </summary>
public sealed class FreedesktopNotifier : IDisposable
{
    public const string service = "org.freedesktop.Notifications";
    public const string objectPath = "/org/freedesktop/Notifications";
    public const string busVariable = "DBUS_SESSION_BUS_ADDRESS";

    private DBusConnection connection;
    private volatile bool broken;
    private readonly Action<string>? report;
    private Task? connecting;
    private int reportedFailures;
    private int postedCount;

    public FreedesktopNotifier(string address, Action<string>? report = null)
    {
        this.address = address;
        connection = new DBusConnection(address);
        this.report = report;
    }

    /// <summary>A notifier on the session bus named by the environment, or null when there is none.</summary>
    public static FreedesktopNotifier? FromEnvironment(Action<string>? report = null)
    {
        var address = Environment.GetEnvironmentVariable(busVariable);
        return string.IsNullOrEmpty(address) ? null : new FreedesktopNotifier(address, report);
    }

    public string address { get; }

    /// <summary>Notifications the service has taken.</summary>
    public int posted => Volatile.Read(ref postedCount);

    /// <summary>Posts one notification; answers the service's id, or null when it could not be posted.</summary>
    public async Task<uint?> Post(string appName, string summary, string body)
    {
        try
        {
            if (broken)
            {
                // A failed connection cannot be used again: start a new one.
                broken = false;
                connection.Dispose();
                connection = new DBusConnection(address);
                connecting = null;
            }
            connecting ??= connection.ConnectAsync().AsTask();
            await connecting.ConfigureAwait(false);
            var id = await connection.CallMethodAsync(Notify(appName, summary, body), static (m, _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            Interlocked.Increment(ref postedCount);
            return id;
        }
        catch (Exception e)
        {
            // Whatever the bus or the service does, the game goes on; a lost connection is made anew.
            if (e is not DBusErrorReplyException) broken = true;
            if (Interlocked.Increment(ref reportedFailures) == 1) report?.Invoke($"notifications: the desktop's notification service did not take it: {e.Message}");
            return null;
        }
    }

    // Notify(app_name, replaces_id, app_icon, summary, body, actions, hints, expire_timeout).
    private MessageBuffer Notify(string appName, string summary, string body)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(service, objectPath, service, "Notify", "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(summary);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    public void Dispose() => connection.Dispose();
}
