/*
 * Exercises the engine's web client over real sockets: form posts, picture downloads, limits,
 * failures, delivery and shutdown. A typical test starts a NetTestServer with a handler that
 * writes the raw answer, begins a request through host.engine.web and ticks a HeadlessHost until
 * the request is done. Two steps must be kept apart: an answer first arrives in the background,
 * raising arrivedCount, and isDone, text and the callback change only when the main loop calls
 * DeliverCompleted. Tests about cut connections therefore wait on the server's closedCount before
 * they tick.
 */
using System.Collections;
using System.Text;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Net;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Engine;

/// <summary>
/// Where a test declares the server before the host, the using declarations dispose in reverse, so
/// the host closes its client while the server is still running.
/// </summary>
public class NetTests
{
    /// <summary>
    /// For tests where the form's content doesn't matter; being readonly and only passed on, it can
    /// be shared between them.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] someFields = [new("a", "1")];

    /// <summary>
    /// Ticks the host while waiting, because isDone is set by the main loop: a wait without ticks
    /// would run out even after the answer had arrived. The url serves as the description of what
    /// is being waited for.
    /// </summary>
    private static void WaitDone(HeadlessHost host, WebRequest request) => RealWait.TickUntil(host, () => request.isDone, request.url);

    /// <summary>Answers nothing and keeps the connection open until the client closes it.</summary>
    private static async Task Hold(Stream stream, CancellationToken token)
    {
        // The buffer's content is thrown away. ReadAsync returns 0 when the client closes its
        // side, which ends the loop; cancelling the token ends it with an exception instead.
        var buffer = new byte[256];
        while (await stream.ReadAsync(buffer, token) > 0) { }
    }

    /// <summary>
    /// The handler answers with a non-ASCII tick mark, so a wrong text decoding shows as well as a
    /// wrong encoding of the form.
    /// </summary>
    [Fact]
    public void Form_post_sends_exactly_the_urlencoded_fields_and_delivers_the_text_answer_on_the_main_thread()
    {
        using var server = new NetTestServer((req, s, t) => NetTestServer.Respond(s, 200, "OK", "thanks, Ann ✓", t));
        using var host = new HeadlessHost();
        var callbacks = new List<int>();
        var request = host.engine.web.PostForm(server.Url("/score"),
            [new("name", "Ann Lee"), new("score", "12"), new("note", "a&b=c+é")],
            r => callbacks.Add(Environment.CurrentManagedThreadId));

        WaitDone(host, request);

        var received = Assert.Single(server.requests);
        Assert.Equal("POST", received.method);
        Assert.Equal("/score", received.path);
        Assert.StartsWith("application/x-www-form-urlencoded", received.headers["Content-Type"]);
        // A space becomes +, so a literal + has to be sent as %2B; & and = inside a value become
        // %26 and %3D or they would split the field. The é goes out as its two UTF-8 bytes,
        // %C3%A9.
        Assert.Equal("name=Ann+Lee&score=12&note=a%26b%3Dc%2B%C3%A9", received.bodyText);

        Assert.True(request.succeeded);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("thanks, Ann ✓", request.text);
        Assert.False(request.isNetworkError || request.isHttpError);
        Assert.Null(request.error);
        // Comparing the whole list checks two things: one entry means one call, and its id means
        // the call ran on the thread that ticks the host, not on a worker.
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, callbacks);
    }

    /// <summary>
    /// An answer with an error status is still a complete answer, so the body stays readable in
    /// text and isNetworkError stays false; only succeeded and isHttpError tell it from a 200.
    /// </summary>
    [Theory]
    [InlineData(500, "Internal Server Error")]
    [InlineData(404, "Not Found")]
    public void Error_status_is_an_http_error_with_its_code_and_body(int status, string reason)
    {
        using var server = new NetTestServer((req, s, t) => NetTestServer.Respond(s, status, reason, "try later", t));
        using var host = new HeadlessHost();
        var request = host.engine.web.PostForm(server.Url(), someFields);

        WaitDone(host, request);

        Assert.True(request.isHttpError);
        Assert.False(request.isNetworkError);
        Assert.Equal(status, request.responseCode);
        Assert.Contains(status.ToString(), request.error);
        Assert.Equal("try later", request.text);
        Assert.False(request.succeeded);
    }

    /// <summary>
    /// Three moments at which a connection can fail: no listener on the port, closed after the
    /// request but before a status line, and closed after a 200 head with part of the body.
    /// </summary>
    public enum Fault { Refused, DroppedBeforeAnswer, DroppedMidBody }

    [Theory]
    [InlineData(Fault.Refused)]
    [InlineData(Fault.DroppedBeforeAnswer)]
    [InlineData(Fault.DroppedMidBody)]
    public void Broken_connection_is_a_network_error_and_nothing_is_thrown(Fault fault)
    {
        using var server = new NetTestServer(async (req, s, t) =>
        {
            // For DroppedMidBody the head promises 100 bytes and only the 10 of "only ten.."
            // follow, so the client has seen a 200 status and must still report a network error.
            if (fault != Fault.DroppedMidBody) return; // closing at once drops the connection
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nonly ten.."), t);
        });
        // The refused case points at a port without a listener; the server above is started for it
        // too but gets no request.
        var url = fault == Fault.Refused ? $"http://127.0.0.1:{NetTestServer.UnusedPort()}/" : server.Url();
        using var host = new HeadlessHost();
        var request = host.engine.web.PostForm(url, someFields);

        WaitDone(host, request);

        Assert.True(request.isNetworkError, request.error);
        Assert.False(request.isHttpError);
        Assert.NotNull(request.error);
        // In the mid-body case 10 bytes did arrive. They are not shown, so a caller can't take a
        // cut answer for a whole one.
        Assert.Equal("", request.text);
    }

    [Fact]
    public void Server_slower_than_the_timeout_ends_as_a_timed_out_network_error()
    {
        // The handler reads and never writes, so only the client's own timeout of 300 ms can end
        // the exchange.
        using var server = new NetTestServer((req, s, t) => Hold(s, t));
        using var host = new HeadlessHost();
        host.engine.web.timeout = TimeSpan.FromMilliseconds(300);
        var request = host.engine.web.PostForm(server.Url(), someFields);

        // The server holds the connection until the client gives up on it.
        RealWait.Until(() => server.closedCount == 1, "the client to give up");
        WaitDone(host, request);

        Assert.True(request.isNetworkError);
        Assert.Contains("timed out", request.error);
    }

    /// <summary>
    /// Crosses picture and form requests with a declared and an undeclared length. With a
    /// Content-Length the size is known from the head; without one the client has to count bytes as
    /// they come.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void Ten_megabyte_body_stops_at_the_cap_without_being_read_whole(bool picture, bool declareLength)
    {
        const int size = 10 << 20;
        // After the body the server keeps the connection open: a client that reads to the end
        // would wait for the timeout instead of reporting the cap.
        using var server = new NetTestServer(async (req, s, t) =>
        {
            var head = "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\n"
                + (declareLength ? $"Content-Length: {size}\r\n" : "Connection: close\r\n") + "\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head), t);
            var chunk = new byte[64 * 1024];
            // Sends 10 << 20 = 10,485,760 bytes as 160 chunks of 65,536. The client may cut the
            // connection while this loop is still writing.
            for (var sent = 0; sent < size; sent += chunk.Length) await s.WriteAsync(chunk, t);
            await Hold(s, t);
        });
        using var host = new HeadlessHost();
        host.engine.web.timeout = TimeSpan.FromSeconds(5);
        var request = picture ? host.engine.web.GetPicture(server.Url()) : host.engine.web.PostForm(server.Url(), someFields);

        // The server holds the connection after the body until the client cuts it at the cap.
        RealWait.Until(() => server.closedCount == 1, "the client to cut the connection");
        WaitDone(host, request);

        Assert.Contains("larger than", request.error);
        // Tells the cap from the timeout: a client that waited for the end of the stream would
        // finish after 5 seconds as a timed-out network error.
        Assert.False(request.isNetworkError);
        Assert.Equal("", request.text);
        Assert.Null(request.picture);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(2)]
    public void Downloaded_png_decodes_to_rgba_pixels_of_the_right_size(int colourType)
    {
        // 3 x 2 pixels, each different, so a swapped row, column or channel shows.
        var rgba = new byte[]
        {
            255, 0, 0, 255,   0, 255, 0, 128,   0, 0, 255, 0,
            10, 20, 30, 40,   50, 60, 70, 80,   90, 100, 110, 120,
        };
        // Dropping each byte whose index leaves 3 when divided by 4 removes the alpha: 0, 255, 0,
        // 128 becomes 0, 255, 0.
        var pixels = colourType == 6 ? rgba : rgba.Where((_, i) => i % 4 != 3).ToArray();
        var png = NetTestImages.Png(3, 2, pixels, colourType);
        using var server = new NetTestServer((req, s, t) => NetTestServer.Respond(s, 200, "OK", "image/png", png, t));
        using var host = new HeadlessHost();
        var request = host.engine.web.GetPicture(server.Url("/promo.png"));

        WaitDone(host, request);

        Assert.True(request.succeeded, request.error);
        Assert.Equal("GET", server.requests[0].method);
        var picture = Assert.IsType<Picture>(request.picture);
        Assert.Equal((3, 2), (picture.width, picture.height));
        // An RGB file carries no alpha, so the decoder has to fill in 255. In the RGBA case the
        // pixel 0, 0, 255, 0 must keep its blue although it is fully transparent, so colours are
        // not multiplied by alpha.
        var expected = colourType == 6 ? rgba : rgba.Select((b, i) => i % 4 == 3 ? (byte)255 : b).ToArray();
        Assert.Equal(expected, picture.rgba);
    }

    /// <summary>
    /// Each row holds a part of the expected error, the body and the pixel limit. The limit of 1000
    /// is above the 64 pixels of the HDR and the 256 of the JPEG, so those two are refused for
    /// their format and scan count, not their size. The PNG has 3 x 2 = 6 pixels, one more than its
    /// limit of 5. Cutting 20 bytes from it removes the 12-byte IEND chunk, the 4-byte checksum of
    /// IDAT and the last 4 bytes of the compressed data.
    /// </summary>
    public static TheoryData<string, byte[], long> BadImages()
    {
        var png = NetTestImages.Png(3, 2, new byte[3 * 2 * 4], 6);
        return new()
        {
            { "not an image", Encoding.ASCII.GetBytes("<html>surely a picture</html>"), 1000 },
            { "could not be decoded", png[..(png.Length - 20)], 1000 },
            { "more than 5 pixels", png, 5 },
            { "only PNG, JPEG, GIF and BMP", NetTestImages.Hdr(8, 8), 1000 },
            { "more than 64 scans", NetTestImages.JpegWithScans(16, 16, 148_017), 1000 },
        };
    }

    [Theory]
    [MemberData(nameof(BadImages))]
    public void Bad_image_bytes_end_as_an_error_without_a_picture(string problem, byte[] body, long maxPixels)
    {
        // Every body is labelled image/png with status 200, so the refusal has to come from the
        // bytes themselves.
        using var server = new NetTestServer((req, s, t) => NetTestServer.Respond(s, 200, "OK", "image/png", body, t));
        using var host = new HeadlessHost();
        host.engine.web.maxImagePixels = maxPixels;
        var request = host.engine.web.GetPicture(server.Url());

        WaitDone(host, request);

        Assert.Contains(problem, request.error);
        Assert.Null(request.picture);
        // The transfer itself went well, so neither flag is set; a caller that looks only at the
        // two flags would miss this kind of failure.
        Assert.False(request.isNetworkError || request.isHttpError);
    }

    /// <summary>
    /// Each picture has 6 pixels and the limit is 10: one fits, two would need 12. The third
    /// request succeeds only if the first picture has stopped counting, and nothing disposes it, so
    /// that depends on it being unreachable.
    /// </summary>
    [Fact]
    public void The_pixels_of_all_pictures_held_are_bounded_and_a_picture_let_go_makes_room()
    {
        var body = NetTestImages.Png(3, 2, new byte[3 * 2 * 4], 6);
        using var server = new NetTestServer((req, s, t) => NetTestServer.Respond(s, 200, "OK", "image/png", body, t));
        using var host = new HeadlessHost();
        host.engine.web.maxLivePicturePixels = 10;
        HoldOneAndAskForAnother(host, server.Url());

        var third = host.engine.web.GetPicture(server.Url());
        WaitDone(host, third);
        Assert.True(third.picture != null, third.error);
    }

    // Its own frame, so nothing of it stays reachable once it returns.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void HoldOneAndAskForAnother(HeadlessHost host, string url)
    {
        // The request is what holds the picture, so the locals must live in this method and not in
        // the test, where they could stay reachable during the third request.
        var first = host.engine.web.GetPicture(url);
        WaitDone(host, first);
        Assert.NotNull(first.picture);
        var second = host.engine.web.GetPicture(url);
        WaitDone(host, second);
        Assert.Null(second.picture);
        Assert.Contains("already hold 6 pixels", second.error);
        // Without this the JIT may treat first as dead after its last use, and a collection before
        // the second answer would free its 6 pixels and let the second picture in.
        GC.KeepAlive(first);
    }

    /// <summary>
    /// Covers other schemes, a path without a host and an empty address. The {port} mark is
    /// replaced with the test server's port, so an ftp attempt would reach a listening socket.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1:{port}/")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/score")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_fetched(string address)
    {
        using var server = new NetTestServer((req, s, t) => NetTestServer.Respond(s, 200, "OK", "fetched", t));
        using var host = new HeadlessHost();
        var request = host.engine.web.PostForm(address.Replace("{port}", server.port.ToString()), someFields);

        Assert.False(request.isDone); // even a refusal arrives on the main loop
        // A single tick is enough because the refusal waits for no network traffic.
        host.Tick();

        Assert.True(request.isDone);
        Assert.Contains("http", request.error);
        Assert.Empty(server.requests);
    }

    /// <summary>
    /// Calls DeliverCompleted by hand instead of ticking, to look at the request between arrival
    /// and delivery.
    /// </summary>
    [Fact]
    public void Finished_request_turns_done_and_calls_back_only_when_the_main_loop_delivers_it()
    {
        using var server = new NetTestServer((req, s, t) => NetTestServer.Respond(s, 200, "OK", "hello", t));
        using var host = new HeadlessHost();
        var web = host.engine.web;
        var calls = 0;
        var request = web.PostForm(server.Url(), someFields, r => calls++);

        RealWait.Until(() => web.arrivedCount == 1, "the answer to arrive");
        Assert.False(request.isDone);
        Assert.Equal("", request.text);
        Assert.Equal(0, calls);

        web.DeliverCompleted();
        Assert.True(request.isDone);
        Assert.Equal("hello", request.text);
        Assert.Equal(1, calls);

        // A second delivery must not repeat the callback: the finished request has left the queue,
        // as pendingCount confirms.
        web.DeliverCompleted();
        Assert.Equal(1, calls);
        Assert.Equal(0, web.pendingCount);
    }

    [Fact]
    public void Throwing_callback_is_logged_and_later_requests_still_arrive()
    {
        using var server = new NetTestServer((req, s, t) => NetTestServer.Respond(s, 200, "OK", "fine", t));
        using var host = new HeadlessHost();
        var first = host.engine.web.PostForm(server.Url(), someFields, r => throw new InvalidOperationException("boom"));
        // This wait ends only if the request turns done although its callback throws, and if the
        // exception doesn't escape from the tick.
        WaitDone(host, first);
        var second = host.engine.web.PostForm(server.Url(), someFields);
        WaitDone(host, second);

        Assert.Equal("fine", second.text);
        Assert.Contains(host.logLines, l => l.Contains("callback") && l.Contains("boom"));
    }

    /// <summary>
    /// A component whose routine yields the request itself. seen stays null until the routine
    /// resumes, which is what the test waits for.
    /// </summary>
    private sealed class Fetcher : Component
    {
        public string url = "";
        public string? seen;

        protected internal override void Start() => StartCoroutine(Fetch());

        private IEnumerator Fetch()
        {
            var request = engine.web.PostForm(url, someFields);
            yield return request;
            // Records a wrong, early resume as text, so the test fails with a readable difference
            // and not with a timeout.
            seen = request.isDone ? request.text : "resumed before done";
        }
    }

    [Fact]
    public void Routine_waiting_on_a_request_resumes_once_it_is_done()
    {
        using var server = new NetTestServer((req, s, t) => NetTestServer.Respond(s, 200, "OK", "from the server", t));
        using var host = new HeadlessHost();
        Fetcher fetcher = null!;
        // The url is set inside the same Build call that adds the component, since Start launches
        // the routine that reads it.
        host.engine.world.Build(() =>
        {
            fetcher = host.engine.world.CreateObject("fetcher").AddComponent<Fetcher>();
            fetcher.url = server.Url();
        });

        RealWait.TickUntil(host, () => fetcher.seen != null, "the routine to resume");

        Assert.Equal("from the server", fetcher.seen);
    }

    /// <summary>
    /// The handler echoes the path, so request 3 must end with "/r3". The final comparison follows
    /// the order of starting, whatever order the answers came in, and would show two answers
    /// swapped.
    /// </summary>
    [Fact]
    public void Requests_started_together_on_a_fresh_client_all_arrive()
    {
        // None has made the HTTP client yet: their workers race to make it.
        using var server = new NetTestServer((req, s, t) => NetTestServer.Respond(s, 200, "OK", req.path, t));
        using var host = new HeadlessHost();
        var requests = Enumerable.Range(0, 8).Select(i => host.engine.web.PostForm(server.Url("/r" + i), someFields)).ToList();

        RealWait.TickUntil(host, () => requests.All(r => r.isDone), "every request");

        Assert.All(requests, r => Assert.Null(r.error));
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "/r" + i), requests.Select(r => r.text));
    }

    [Fact]
    public void A_client_closed_before_its_first_request_refuses_it()
    {
        var web = new WebClient();
        web.Dispose();

        var request = web.PostForm("http://127.0.0.1:9/", someFields);

        // The refusal is queued during PostForm itself, so it can be checked without waiting, but
        // it still takes DeliverCompleted to make the request done.
        Assert.Equal(1, web.arrivedCount);
        web.DeliverCompleted();
        Assert.True(request.isDone);
        Assert.True(request.isNetworkError);
        Assert.Equal("the web client is closed", request.error);
    }

    [Fact]
    public void Disposing_cancels_a_request_in_flight()
    {
        using var server = new NetTestServer((req, s, t) => Hold(s, t));
        // No using here, because disposing the host is the step under test and has to happen while
        // the request is open.
        var host = new HeadlessHost();
        var request = host.engine.web.PostForm(server.Url(), someFields);
        // Needed before the dispose: if the client closed before connecting, the server would have
        // no connection to count as closed and the later wait would run out.
        RealWait.Until(() => server.requests.Count == 1, "the request to reach the server");

        host.Dispose();

        // The server would hold the connection for its whole life; it ends because the client cut it.
        RealWait.Until(() => server.closedCount == 1, "the connection to be cut");
        // Nothing ticks after the dispose, so the cancelled request is not delivered and stays
        // undone.
        Assert.False(request.isDone);
    }

    [Fact]
    public void Delivering_with_nothing_finished_allocates_nothing()
    {
        using var server = new NetTestServer((req, s, t) => NetTestServer.Respond(s, 200, "OK", "x", t));
        using var host = new HeadlessHost();
        var request = host.engine.web.PostForm(server.Url(), someFields);
        WaitDone(host, request); // both delivery lists have been used once

        // The counter covers this thread alone, so allocations by the client's workers or the
        // server don't disturb it. A thousand rounds make even a rare allocation show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) host.engine.web.DeliverCompleted();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
