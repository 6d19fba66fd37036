using System.Buffers;
using System.Text;
using PedalBlitz.Engine.Diagnostics;
using PedalBlitz.Engine.Rendering;
using StbImageSharp;

namespace PedalBlitz.Engine.Net;

/// <summary>
/// The engine's web requests: form posts with a text answer and picture downloads. The work runs
/// on HttpClient off the main thread; answers wait in a queue until <see cref="DeliverCompleted"/>
/// hands them to the main loop, where requests turn done and their callbacks run. Nothing is
/// thrown at the caller: every failure ends as a done request with an error.
/// </summary>
public sealed class WebClient : IDisposable
{
    private readonly Log? log;
    // Made by the first request, on its worker: the start-up, which fetches nothing, does not wait for it.
    private readonly Lazy<HttpClient> http = new(MakeHttp);
    private readonly CancellationTokenSource lifetime = new();
    private readonly object gate = new();
    // One picture decodes at a time, so several hostile downloads cannot add up their peaks.
    private readonly SemaphoreSlim decodeGate = new(1, 1);
    private List<(WebRequest request, WebRequest.Outcome outcome)> arrived = new();
    private List<(WebRequest request, WebRequest.Outcome outcome)> delivering = new();
    private int maxTextBytesValue = 1 << 20;
    private int maxImageBytesValue = 8 << 20;
    // The largest surface is the full-screen advertisement: a picture larger than a big screen
    // shows nothing more, it only costs memory.
    private long maxImagePixelsValue = 2048L * 2048L;
    private long maxLivePicturePixelsValue = 32L << 20;
    // Pictures decoded by this client that something still holds; touched under the decode gate.
    private readonly List<WeakReference<Picture>> livePictures = new();
    private TimeSpan timeoutValue = TimeSpan.FromSeconds(10);
    private bool disposed;

    public WebClient(Log? log = null)
    {
        this.log = log;
    }

    private static HttpClient MakeHttp()
    {
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed by hand, so each hop's address is checked before it is fetched.
            AllowAutoRedirect = false,
            ConnectTimeout = Timeout.InfiniteTimeSpan, // our own timeout covers the whole request
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The most redirects one request follows.</summary>
    public const int maxRedirects = 3;

    /// <summary>The largest text answer read; a longer one is an error.</summary>
    public int maxTextBytes
    {
        get => maxTextBytesValue;
        set => maxTextBytesValue = Positive(value);
    }

    /// <summary>The largest image file read; a longer one is an error.</summary>
    public int maxImageBytes
    {
        get => maxImageBytesValue;
        set => maxImageBytesValue = Positive(value);
    }

    /// <summary>The most pixels a downloaded image may have; checked from its header before decoding.</summary>
    public long maxImagePixels
    {
        get => maxImagePixelsValue;
        set => maxImagePixelsValue = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must be positive");
    }

    /// <summary>
    /// The most pixels of all decoded pictures still held together: the surfaces need a few
    /// screen-sized pictures, so one past it is refused rather than decoded.
    /// </summary>
    public long maxLivePicturePixels
    {
        get => maxLivePicturePixelsValue;
        set => maxLivePicturePixelsValue = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must be positive");
    }

    /// <summary>How long a whole request (connect, send, answer) may take.</summary>
    public TimeSpan timeout
    {
        get => timeoutValue;
        set => timeoutValue = value > TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(value), "must be positive");
    }

    /// <summary>Requests started and not yet handed to the main loop.</summary>
    public int pendingCount { get; private set; }

    /// <summary>Answers that have arrived and wait for the main loop.</summary>
    public int arrivedCount
    {
        get { lock (gate) return arrived.Count; }
    }

    /// <summary>Posts the fields as an application/x-www-form-urlencoded form; the answer is text.</summary>
    public WebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action<WebRequest>? completed = null)
    {
        var request = new WebRequest(url, completed);
        if (!Admit(request, out var address)) return request;
        // Copied now: the caller may change its list while the post is on its way.
        var copy = new KeyValuePair<string, string>[fields.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = fields[i];
        _ = Task.Run(() => PostAsync(request, address, copy));
        return request;
    }

    /// <summary>Downloads an image and decodes it (PNG, JPEG, ...) into an RGBA picture.</summary>
    public WebRequest GetPicture(string url, Action<WebRequest>? completed = null)
    {
        var request = new WebRequest(url, completed);
        if (!Admit(request, out var address)) return request;
        _ = Task.Run(() => GetPictureAsync(request, address));
        return request;
    }

    /// <summary>Hands finished requests to the main loop: they turn done and their callbacks run, in order of arrival.</summary>
    internal void DeliverCompleted()
    {
        lock (gate)
        {
            if (arrived.Count == 0) return;
            (arrived, delivering) = (delivering, arrived);
        }
        // Requests started by a callback arrive in the other list and wait for the next frame.
        for (var i = 0; i < delivering.Count; i++)
        {
            var (request, outcome) = delivering[i];
            pendingCount--;
            request.Publish(outcome);
            if (outcome.error != null) log?.Write($"web: {request.url}: {outcome.error}");
            if (request.completed == null) continue;
            try
            {
                request.completed(request);
            }
            catch (Exception e)
            {
                log?.Write($"web: callback of {request.url} failed: {e.GetType().Name}: {e.Message}");
            }
        }
        delivering.Clear();
    }

    /// <summary>Cancels what is in flight; nothing more is delivered.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        lifetime.Cancel();
        if (http.IsValueCreated) http.Value.Dispose();
        lifetime.Dispose();
        decodeGate.Dispose();
    }

    // ---------------------------------------------------------------- workers

    private bool Admit(WebRequest request, out Uri address)
    {
        pendingCount++;
        if (!Uri.TryCreate(request.url, UriKind.Absolute, out address!)
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(address.Host))
        {
            Arrive(request, Failure(network: false, "only absolute http and https addresses are fetched"));
            return false;
        }
        if (disposed)
        {
            Arrive(request, Failure(network: true, "the web client is closed"));
            return false;
        }
        return true;
    }

    private async Task PostAsync(WebRequest request, Uri address, KeyValuePair<string, string>[] fields)
    {
        var outcome = await Run(address, HttpMethod.Post, () => new FormUrlEncodedContent(fields), async (response, token) =>
        {
            var body = await ReadCapped(response.Content, maxTextBytesValue, token).ConfigureAwait(false);
            if (body == null) return Failure(network: false, $"the answer is larger than {maxTextBytesValue} bytes");
            return new WebRequest.Outcome { code = (int)response.StatusCode, text = Decode(response.Content, body) };
        }).ConfigureAwait(false);
        Arrive(request, outcome);
    }

    private async Task GetPictureAsync(WebRequest request, Uri address)
    {
        var name = request.url;
        var outcome = await Run(address, HttpMethod.Get, null, async (response, token) =>
        {
            var body = await ReadCapped(response.Content, maxImageBytesValue, token).ConfigureAwait(false);
            if (body == null) return Failure(network: false, $"the image is larger than {maxImageBytesValue} bytes");
            Picture? decoded;
            string? problem;
            await decodeGate.WaitAsync(token).ConfigureAwait(false);
            try
            {
                decoded = DecodePicture(body, name, out problem);
            }
            finally
            {
                decodeGate.Release();
            }
            return decoded == null
                ? Failure(network: false, problem!, (int)response.StatusCode)
                : new WebRequest.Outcome { code = (int)response.StatusCode, picture = decoded };
        }).ConfigureAwait(false);
        Arrive(request, outcome);
    }

    /// <summary>
    /// Sends one request under the timeout, following redirects that <see cref="MayRedirect"/>
    /// allows, and turns every failure into an outcome. A success status goes to
    /// <paramref name="read"/>; an error status keeps its (capped) body as text.
    /// </summary>
    private async Task<WebRequest.Outcome> Run(Uri address, HttpMethod method, Func<HttpContent>? content,
        Func<HttpResponseMessage, CancellationToken, Task<WebRequest.Outcome>> read)
    {
        CancellationTokenSource? limit = null;
        try
        {
            limit = CancellationTokenSource.CreateLinkedTokenSource(lifetime.Token);
            limit.CancelAfter(timeoutValue);
            var token = limit.Token;
            for (var hops = 0; ; hops++)
            {
                using var message = new HttpRequestMessage(method, address) { Content = content?.Invoke() };
                using var response = await http.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                var code = (int)response.StatusCode;
                if (code is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                    if (hops == maxRedirects) return Failure(network: false, $"more than {maxRedirects} redirects");
                    if (!MayRedirect(address, next, out var why)) return Failure(network: false, $"redirect to {next} not followed: {why}");
                    // As browsers do: 307 and 308 repeat the request as it was, the others fetch the new address.
                    if (code is 301 or 302 or 303 && method != HttpMethod.Get)
                    {
                        method = HttpMethod.Get;
                        content = null;
                    }
                    address = next;
                    continue;
                }
                if (code is >= 200 and <= 299) return await read(response, token).ConfigureAwait(false);
                var body = await ReadCapped(response.Content, maxTextBytesValue, token).ConfigureAwait(false);
                return new WebRequest.Outcome
                {
                    httpError = true,
                    code = code,
                    error = $"HTTP {code} {response.ReasonPhrase}".TrimEnd(),
                    text = body == null ? "" : Decode(response.Content, body),
                };
            }
        }
        catch (OperationCanceledException) when (lifetime.IsCancellationRequested)
        {
            return Failure(network: true, "cancelled");
        }
        catch (OperationCanceledException)
        {
            return Failure(network: true, $"timed out after {timeoutValue.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return Failure(network: true, $"{e.HttpRequestError}: {e.Message}");
        }
        catch (IOException e)
        {
            return Failure(network: true, $"connection lost: {e.Message}");
        }
        catch (ObjectDisposedException)
        {
            return Failure(network: true, "cancelled");
        }
        catch (Exception e)
        {
            // A worker never takes the process down; the caller sees an error.
            return Failure(network: false, $"{e.GetType().Name}: {e.Message}");
        }
        finally
        {
            limit?.Dispose();
        }
    }

    /// <summary>A redirect stays on the web (http or https, with a host) and never steps down from https to http.</summary>
    internal static bool MayRedirect(Uri from, Uri to, out string why)
    {
        why = "";
        if (!to.IsAbsoluteUri || (to.Scheme != Uri.UriSchemeHttp && to.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(to.Host))
        {
            why = "only http and https addresses are fetched";
            return false;
        }
        if (from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp)
        {
            why = "it leaves https for http";
            return false;
        }
        return true;
    }

    /// <summary>Reads a body up to <paramref name="cap"/> bytes; null when it is longer (the rest is never read).</summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, int cap, CancellationToken token)
    {
        var declared = content.Headers.ContentLength;
        if (declared > cap) return null;
        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream(declared is > 0 ? (int)declared.Value : 16 * 1024);
        var chunk = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            while (true)
            {
                var n = await stream.ReadAsync(chunk.AsMemory(), token).ConfigureAwait(false);
                if (n == 0) break;
                if (buffer.Length + n > cap) return null;
                buffer.Write(chunk, 0, n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
        return buffer.ToArray();
    }

    private static string Decode(HttpContent content, byte[] body)
    {
        var encoding = Encoding.UTF8;
        var charset = content.Headers.ContentType?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset); }
            catch (ArgumentException) { }
        }
        return encoding.GetString(body);
    }

    /// <summary>Decodes with the managed decoder, after checking the header's size against the pixel cap.</summary>
    private Picture? DecodePicture(byte[] body, string name, out string? problem)
    {
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(body, writable: false));
            if (info == null)
            {
                problem = "the answer is not an image";
                return null;
            }
            var (width, height) = (info.Value.Width, info.Value.Height);
            if (width <= 0 || height <= 0 || (long)width * height > maxImagePixelsValue)
            {
                problem = $"the image is {width}x{height}, more than {maxImagePixelsValue} pixels";
                return null;
            }
            if (!PictureFormat.IsTaken(body, out problem)) return null;
            if (PngDataLimit.IsPng(body) && !PngDataLimit.Fits(body, out var unfit))
            {
                problem = unfit;
                return null;
            }
            if (IsCutShortJpeg(body))
            {
                problem = "the image is cut short";
                return null;
            }
            if (PictureFormat.IsJpeg(body) && PictureFormat.JpegScans(body) > PictureFormat.mostJpegScans)
            {
                problem = $"the image has more than {PictureFormat.mostJpegScans} scans";
                return null;
            }
            var held = LivePixels();
            if (held + (long)width * height > maxLivePicturePixelsValue)
            {
                problem = $"the pictures in memory already hold {held} pixels; {width}x{height} more would pass {maxLivePicturePixelsValue}";
                return null;
            }
            var image = ImageResult.FromMemory(body, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != width || image.Height != height || image.Data.Length != width * height * 4)
            {
                problem = "the image could not be decoded";
                return null;
            }
            problem = null;
            var picture = new Picture(width, height, image.Data, name);
            livePictures.Add(new WeakReference<Picture>(picture));
            return picture;
        }
        catch (Exception e)
        {
            problem = $"the image could not be decoded: {e.Message}";
            return null;
        }
    }

    /// <summary>Pixels of the decoded pictures still held; pictures let go of are forgotten (after a collection when the sum is high).</summary>
    private long LivePixels()
    {
        var sum = Prune();
        if (sum <= maxLivePicturePixelsValue / 2) return sum;
        // Pictures no surface holds any more may wait for a collection: count only what is really held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return Prune();
    }

    private long Prune()
    {
        var sum = 0L;
        livePictures.RemoveAll(w => !w.TryGetTarget(out _));
        foreach (var w in livePictures)
        {
            if (w.TryGetTarget(out var p)) sum += (long)p.width * p.height;
        }
        return sum;
    }

    // The decoder fills a JPEG that stops early with grey; a whole one ends with its end marker
    // (a few bytes of padding after it are tolerated).
    private static bool IsCutShortJpeg(byte[] body)
    {
        if (body.Length < 4 || body[0] != 0xFF || body[1] != 0xD8) return false;
        for (var i = body.Length - 2; i >= Math.Max(2, body.Length - 64); i--)
        {
            if (body[i] == 0xFF && body[i + 1] == 0xD9) return false;
        }
        return true;
    }

    private static WebRequest.Outcome Failure(bool network, string error, int code = 0) =>
        new() { networkError = network, error = error, code = code };

    private void Arrive(WebRequest request, WebRequest.Outcome outcome)
    {
        lock (gate) arrived.Add((request, outcome));
    }

    private static int Positive(int value) => value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must be positive");
}
