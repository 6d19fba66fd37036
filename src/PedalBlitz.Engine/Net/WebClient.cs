namespace PedalBlitz.Engine.Net;

/// <summary>The engine's web requests. (Placeholder.)</summary>
public sealed class WebClient : IDisposable
{
    /// <summary>Hands finished requests to the main loop.</summary>
    internal void DeliverCompleted() { }

    public void Dispose() { }
}
