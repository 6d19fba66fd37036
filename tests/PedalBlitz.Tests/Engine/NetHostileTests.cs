/*
 * Runs the web client against a local server that answers with hostile pictures or redirects. Each
 * networked test starts a NetTestServer with its own answer, then a HeadlessHost, sends one
 * request through host.engine.web and ticks the host in WaitDone, because a request's results
 * appear only when the main loop delivers them. The using variables are disposed in reverse order,
 * so the host lets go of its connections before the server stops. The last test asks
 * WebClient.MayRedirect directly and needs neither.
 */
using System.Text;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Net;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Engine;

/// <summary>Servers that answer with a picture bomb or a redirect the game must not follow.</summary>
public class NetHostileTests
{
    private static readonly KeyValuePair<string, string>[] someFields = [new("appid", "7")];

    private static void WaitDone(HeadlessHost host, WebRequest request) => RealWait.TickUntil(host, () => request.isDone, request.url);

    /// <summary>
    /// An RGBA row takes one filter byte and four bytes a pixel, so 64 x 64 needs 64 * 257 = 16448
    /// bytes and the second case is over by a single byte. The first case declares one pixel, which
    /// needs 5 bytes, and inflates to 64 MiB.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 64L << 20)]
    [InlineData(64, 64, 64 * (1 + 64 * 4) + 1)]
    public void A_picture_whose_data_inflates_past_its_declared_size_is_refused(int width, int height, long inflated)
    {
        var bomb = NetTestImages.Bomb(width, height, inflated);
        using var server = new NetTestServer((req, s, t) => NetTestServer.Respond(s, 200, "OK", "image/png", bomb, t));
        using var host = new HeadlessHost();
        var request = host.engine.web.GetPicture(server.Url("/bomb.png"));

        WaitDone(host, request);

        Assert.Null(request.picture);
        Assert.Contains("inflates past", request.error);
    }

    [Fact]
    public void A_picture_whose_data_inflates_to_exactly_its_size_still_decodes()
    {
        // The same 16448 bytes with none to spare: a limit that is one byte too strict would
        // refuse this picture. Zero bytes are valid rows, each with filter 0.
        var exact = NetTestImages.Bomb(64, 64, 64 * (1 + 64 * 4));
        using var server = new NetTestServer((req, s, t) => NetTestServer.Respond(s, 200, "OK", "image/png", exact, t));
        using var host = new HeadlessHost();
        var request = host.engine.web.GetPicture(server.Url("/plain.png"));

        WaitDone(host, request);

        Assert.True(request.succeeded, request.error);
        Assert.Equal((64, 64), (request.picture!.width, request.picture.height));
    }

    private static async Task Redirect(Stream stream, string location, int status, CancellationToken token)
    {
        // The server reads one request per connection, so the answer closes it and each hop that
        // is followed adds one entry to server.requests.
        var head = $"HTTP/1.1 {status} Moved\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
    }

    [Theory]
    [InlineData("gopher://127.0.0.1:{port}/config")]
    [InlineData("ftp://127.0.0.1:{port}/config")]
    [InlineData("file:///etc/hostname")]
    [InlineData("market://details?id=x")]
    public void A_redirect_to_another_scheme_is_not_followed(string location)
    {
        using var server = new NetTestServer((req, s, t) => req.path == "/config"
            ? NetTestServer.Respond(s, 200, "OK", "followed", t)
            : Redirect(s, location.Replace("{port}", req.headers["Host"].Split(':')[1]), 302, t));
        using var host = new HeadlessHost();
        var request = host.engine.web.PostForm(server.Url("/start"), someFields);

        WaitDone(host, request);

        Assert.False(request.succeeded);
        Assert.Contains("redirect", request.error);
        Assert.Equal("", request.text);
        Assert.Single(server.requests);
    }

    [Theory]
    [InlineData(3, 307, true)]
    [InlineData(4, 307, false)]
    [InlineData(2, 302, true)]
    public void Redirects_between_web_addresses_are_followed_three_times_at_most(int hops, int status, bool arrives)
    {
        using var server = new NetTestServer((req, s, t) =>
        {
            var step = int.Parse(req.path.TrimStart('/'));
            return step == hops
                ? NetTestServer.Respond(s, 200, "OK", $"{req.method} {req.bodyText}", t)
                : Redirect(s, "/" + (step + 1), status, t);
        });
        using var host = new HeadlessHost();
        var request = host.engine.web.PostForm(server.Url("/0"), someFields);

        WaitDone(host, request);

        Assert.Equal(arrives, request.succeeded);
        if (arrives)
        {
            // 307 keeps the form; 302 turns it into a plain fetch, as browsers do.
            Assert.Equal(status == 307 ? "POST appid=7" : "GET ", request.text);
        }
        else
        {
            Assert.Contains("redirects", request.error);
        }
        // With 4 hops the client follows /0 to /1, /2 and /3, and the redirect answered there is
        // one too many, so /4 is never asked for: Min(4, 3) + 1 = 4 requests. With 2 hops it is 3.
        Assert.Equal(Math.Min(hops, 3) + 1, server.requests.Count);
    }

    /// <summary>
    /// A change of host or port is allowed, but https to http is refused even on the same host. The
    /// test server speaks only plain HTTP, so the rule is asked directly.
    /// </summary>
    [Theory]
    [InlineData("https://a.example/x", "http://a.example/y", false)]
    [InlineData("https://a.example/x", "https://b.example:8443/y", true)]
    [InlineData("http://a.example/x", "https://a.example/y", true)]
    [InlineData("http://a.example/x", "http://b.example:81/y", true)]
    [InlineData("http://a.example/x", "ftp://a.example/y", false)]
    public void Redirects_never_leave_the_web_nor_step_down_from_https(string from, string to, bool allowed)
    {
        Assert.Equal(allowed, WebClient.MayRedirect(new Uri(from), new Uri(to, UriKind.RelativeOrAbsolute), out _));
    }
}
