using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Hosting;

namespace PedalBlitz.Tests.Support;

/// <summary>
/// The configuration endpoint as a real HTTP server on 127.0.0.1: it answers every post with a
/// status and a text (or cuts the connection), and the game's endpoint setting points at it.
/// </summary>
public sealed class ConfigServer : IDisposable
{
    public ConfigServer(string text = "", int status = 200, bool drop = false)
    {
        server = new NetTestServer((request, stream, token) =>
            drop ? Task.CompletedTask : NetTestServer.Respond(stream, status, status == 200 ? "OK" : "Error", text, token));
    }

    /// <summary>The configuration endpoint this server answers.</summary>
    public string configUrl => server.Url("/ads/config.php");

    public NetTestServer server { get; }

    /// <summary>Ticks until the ad controller has applied a configuration.</summary>
    public static void WaitConfigured(HeadlessHost host) =>
        RealWait.TickUntil(host, () => JAdController.instance is { isConfigured: true }, "the configuration");

    public void Dispose() => server.Dispose();
}
