using PedalBlitz.Engine.Device;
using PedalBlitz.Engine.Diagnostics;

namespace PedalBlitz.Desktop;

/// <summary>Writes the addresses the game opens to the log instead of starting a browser.</summary>
internal sealed class LoggedUrlOpener(Log log) : IUrlOpener
{
    public bool Open(string address)
    {
        log.Write("device: would open " + address);
        return true;
    }
}
