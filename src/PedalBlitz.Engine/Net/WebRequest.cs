using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Timing;

namespace PedalBlitz.Engine.Net;

/// <summary>
/// One web request of <see cref="WebClient"/>. Its answer is filled in, and <see cref="isDone"/>
/// turns true, only on the main loop, so game code reads it without locks. A routine can
/// <c>yield return</c> it to wait for the answer.
/// </summary>
public sealed class WebRequest : IAwaitable
{
    internal WebRequest(string url, Action<WebRequest>? completed)
    {
        this.url = url;
        this.completed = completed;
    }

    internal readonly Action<WebRequest>? completed;

    public string url { get; }

    public bool isDone { get; private set; }

    /// <summary>The server could not be reached or the answer did not arrive whole (refused, dropped, name not found, timed out).</summary>
    public bool isNetworkError { get; private set; }

    /// <summary>The server answered with a status outside 200..299.</summary>
    public bool isHttpError { get; private set; }

    /// <summary>The HTTP status of the answer; 0 when none arrived.</summary>
    public int responseCode { get; private set; }

    /// <summary>What went wrong, or null when the request succeeded.</summary>
    public string? error { get; private set; }

    /// <summary>The answer's text (also the body of an HTTP error status); empty when none.</summary>
    public string text { get; private set; } = "";

    /// <summary>The decoded image of a picture download that succeeded.</summary>
    public Picture? picture { get; private set; }

    /// <summary>Done without any error.</summary>
    public bool succeeded => isDone && error == null;

    /// <summary>What a worker found, handed to the main loop whole.</summary>
    internal sealed class Outcome
    {
        public bool networkError;
        public bool httpError;
        public int code;
        public string? error;
        public string text = "";
        public Picture? picture;
    }

    /// <summary>Called on the main loop only.</summary>
    internal void Publish(Outcome outcome)
    {
        isNetworkError = outcome.networkError;
        isHttpError = outcome.httpError;
        responseCode = outcome.code;
        error = outcome.error;
        text = outcome.text;
        picture = outcome.picture;
        isDone = true;
    }

    public override string ToString() => isDone ? $"{url}: {error ?? "ok"}" : $"{url}: pending";
}
