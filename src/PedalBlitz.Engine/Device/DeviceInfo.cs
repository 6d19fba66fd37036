using System.Net.NetworkInformation;
using System.Reflection;
using System.Runtime.InteropServices;
using PedalBlitz.Engine.Diagnostics;

namespace PedalBlitz.Engine.Device;

/// <summary>Facts about the app and the device, and the device's actions (quit, keep awake, open an address).</summary>
public sealed class DeviceInfo
{
    public const string storeDetailsPage = "https://play.google.com/store/apps/details?id=";

    private readonly Log log;

    public DeviceInfo(Log log, IUrlOpener? opener = null)
    {
        this.log = log;
        this.opener = opener ?? new SystemUrlOpener(log, failedLater: ReportOpenFailure);
        versionName = ReadVersionName();
        operatingSystem = RuntimeInformation.OSDescription;
    }

    public string packageIdentifier => "com.pedalblitz.game";

    /// <summary>The entry assembly's informational version without build metadata, or 1.0.0.</summary>
    public string versionName { get; }

    /// <summary>The platform's description; settable so that a test can stand for another device.</summary>
    public string operatingSystem { get; set; }

    /// <summary>Stands for "running inside the engine's editor"; off unless the host starts with --dev.</summary>
    public bool developerMode { get; set; }

    public int screenWidth { get; set; } = 1280;

    public int screenHeight { get; set; } = 720;

    /// <summary>Asks the host to keep the screen from sleeping.</summary>
    public bool keepAwake { get; set; }

    /// <summary>The window fills the screen (the host keeps it true to the window).</summary>
    public bool fullscreen { get; set; }

    /// <summary>Goes up each time the game asks for full screen to be switched; the host follows.</summary>
    public int fullscreenToggles { get; private set; }

    public void ToggleFullscreen() => fullscreenToggles++;

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public bool quitRequested { get; private set; }

    /// <summary>What opens checked addresses; replaceable so tests record instead of starting a program.</summary>
    public IUrlOpener opener { get; set; }

    private bool? pinnedReachable;

    /// <summary>
    /// Raised on the main loop with the address when opening an address the opener accepts
    /// failed: no opener program, or one that found nothing to open it with. Without it a press
    /// just dies. A refused address is only logged.
    /// </summary>
    public event Action<string>? openFailed;

    /// <summary>Hands work to the main loop; set by the engine. Failures found on other threads come back through it.</summary>
    public Action<Action>? mainLoop { get; set; }

    /// <summary>Reports an address that could not be opened; safe from any thread.</summary>
    public void ReportOpenFailure(string address)
    {
        var post = mainLoop;
        if (post != null) post(() => openFailed?.Invoke(address));
        else openFailed?.Invoke(address);
    }

    /// <summary>
    /// Some network interface other than loopback is up. Asks the system each time: not for every
    /// frame. Setting it pins the answer (a test standing for a device without a connection).
    /// </summary>
    public bool isReachable
    {
        set => pinnedReachable = value;
        get
        {
            if (pinnedReachable.HasValue) return pinnedReachable.Value;
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback) return true;
                }
            }
            catch (NetworkInformationException)
            {
            }
            return false;
        }
    }

    public void Quit() => quitRequested = true;

    /// <summary>The last text put on the system clipboard; headless, it stays here for tests to read.</summary>
    public string? clipboardText { get; private set; }

    /// <summary>Rises with every <see cref="SetClipboardText"/>; the host copies the text out when it does.</summary>
    public int clipboardVersion { get; private set; }

    /// <summary>Puts a text on the system clipboard (through the host).</summary>
    public void SetClipboardText(string text)
    {
        clipboardText = text;
        clipboardVersion++;
    }

    /// <summary>
    /// Opens an absolute http or https address, or a store details address
    /// (market://details?id=PACKAGE, opened as the store's web page). Anything else is refused
    /// with a log line; false when refused or the opener could not start.
    /// </summary>
    public bool OpenUrl(string? address)
    {
        var target = Resolve(address, out var refusal);
        if (target == null)
        {
            // Only logged: an address the opener would not take is never handed on (to the clipboard).
            log.Warn($"device: refused to open \"{Printable(address)}\": {refusal}");
            return false;
        }
        if (opener.Open(target)) return true;
        openFailed?.Invoke(target);
        return false;
    }

    private static string? Resolve(string? address, out string refusal)
    {
        if (string.IsNullOrEmpty(address))
        {
            refusal = "empty address";
            return null;
        }
        foreach (var c in address)
        {
            if (c <= ' ' || char.IsControl(c) || char.IsWhiteSpace(c))
            {
                refusal = "spaces or control characters";
                return null;
            }
        }
        if (address.StartsWith("market:", StringComparison.OrdinalIgnoreCase)) return ResolveMarket(address, out refusal);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            refusal = "not an absolute address";
            return null;
        }
        if ((uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            refusal = "only http, https and market addresses open";
            return null;
        }
        refusal = "";
        return uri.AbsoluteUri;
    }

    /// <summary>market://details?id=PACKAGE (other query fields ignored) to the store's web page.</summary>
    private static string? ResolveMarket(string address, out string refusal)
    {
        const string details = "market://details?";
        if (!address.StartsWith(details, StringComparison.OrdinalIgnoreCase))
        {
            refusal = "only market details addresses open";
            return null;
        }
        var query = address.AsSpan(details.Length);
        var hash = query.IndexOf('#');
        if (hash >= 0) query = query[..hash];
        string? id = null;
        foreach (var range in query.Split('&'))
        {
            var field = query[range];
            if (!field.StartsWith("id=")) continue;
            if (id != null)
            {
                refusal = "more than one package id";
                return null;
            }
            id = field[3..].ToString();
        }
        if (id == null || !IsPackageName(id))
        {
            refusal = "no valid package id";
            return null;
        }
        refusal = "";
        return storeDetailsPage + id;
    }

    /// <summary>Letters, digits, '.' and '_' only.</summary>
    private static bool IsPackageName(string id)
    {
        if (id.Length == 0) return false;
        foreach (var c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '.' && c != '_') return false;
        }
        return true;
    }

    private static string Printable(string? address)
    {
        if (address == null) return "";
        var shown = address.Length > 200 ? address[..200] + "..." : address;
        return string.Create(shown.Length, shown, static (span, s) =>
        {
            for (var i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
    }

    private static string ReadVersionName()
    {
        var version = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(version)) return "1.0.0";
        // The build appends "+<source revision>"; the version name is what comes before it.
        var plus = version.IndexOf('+');
        return plus > 0 ? version[..plus] : version;
    }
}
