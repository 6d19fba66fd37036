/*
 * Checks that the makers server logs the status it really sent when a request goes wrong. The
 * cases fail at different depths: while a form is read, at the body limit, before the app is
 * reached, and inside an endpoint. Malformed or unfinished requests go through Raw, because
 * HttpClient would not send them. The endpoint fault uses a small app of its own with RequestLog
 * as middleware, as it needs a route that throws.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using PedalBlitz.Makers.Logging;
using PedalBlitz.Makers.Tests.Support;

namespace PedalBlitz.Makers.Tests.Logging;

public class RequestLogTests
{
    /// <summary>
    /// In the second form an ordinary appid follows 1,100 other fields, making 1,101, so only the
    /// count can cause the refusal. In the third, 4 &lt;&lt; 20 gives a value of 4,194,304
    /// characters.
    /// </summary>
    public static TheoryData<string, string> hostileForms => new()
    {
        { "a nul byte", "appid=pedal%00blitz" },
        { "more than 1,024 fields", string.Join('&', Enumerable.Range(0, 1100).Select(i => $"f{i}=1")) + "&appid=pedalblitz" },
        { "a 4 MB value", "appid=" + new string('x', 4 << 20) },
        { "a 5,000-character field name", new string('k', 5000) + "=1" },
    };

    [Theory]
    [MemberData(nameof(hostileForms))]
    public async Task A_configuration_form_the_server_cannot_read_is_answered_400_and_logged_as_400(string what, string body)
    {
        using var makers = new MakersFixture();
        using var client = makers.Client();

        using var answer = await client.PostAsync("/ads/config.php", new StringContent(body, Encoding.ASCII, "application/x-www-form-urlencoded"));

        // Passing the case's name as the message tells which form failed.
        Assert.True(answer.StatusCode == HttpStatusCode.BadRequest, what);
        makers.WaitForLine(l => l == "POST /ads/config.php 400 0");
        // A second line for the same request with another status would also be wrong. The spaces
        // keep the match to a whole field.
        Assert.DoesNotContain(makers.log, l => l.Contains(" 200 ", StringComparison.Ordinal) || l.Contains(" 500 ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_body_over_the_servers_limit_is_answered_413_and_logged_as_413()
    {
        using var makers = new MakersFixture();
        // The declared length is 31 times 1,048,576 bytes, above Kestrel's default limit of
        // 30,000,000. Only six bytes of body are sent, so the refusal has to come from the header.
        var answer = await Raw(makers.url, "POST /ads/config.php HTTP/1.1\r\nHost: x\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: 32505856\r\n\r\nappid=");

        Assert.StartsWith("HTTP/1.1 413", answer);
        makers.WaitForLine(l => l == "POST /ads/config.php 413 0");
    }

    [Theory]
    [InlineData("GARBAGE\r\n\r\n", 400)]
    [InlineData("GET / HTTP/1.1\r\nHost: x\r\nBad Header\r\n\r\n", 400)]
    [InlineData("GET / HTTP/1.1\r\nHost: x\r\n", 408)] // the headers never end
    public async Task A_request_refused_before_the_app_is_logged_with_the_status_sent(string request, int status)
    {
        // The unfinished request is answered only when this timeout ends. Kestrel's default of 30
        // seconds would outlast the 20 that Raw waits.
        using var makers = new MakersFixture(["--Kestrel:Limits:RequestHeadersTimeout=00:00:01"]);

        var answer = await Raw(makers.url, request);

        Assert.StartsWith($"HTTP/1.1 {status}", answer);
        // Dashes stand where the method and path would be, and only the start is compared because
        // the reason varies.
        makers.WaitForLine(l => l.StartsWith($"- - {status} 0 refused: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_fault_is_answered_500_logged_as_500_and_its_exception_kept_in_the_log()
    {
        var lines = new List<string>();
        // Port 0 lets the system pick a free port, which app.Urls reports once the app has
        // started.
        var builder = WebApplication.CreateSlimBuilder(["--urls", "http://127.0.0.1:0"]);
        await using var app = builder.Build();
        app.Use(new RequestLog(line => { lock (lines) lines.Add(line); }).Handle);
        app.MapGet("/boom", string () => throw new InvalidOperationException("the disk caught fire"));
        await app.StartAsync();
        using var client = new HttpClient { BaseAddress = new Uri(app.Urls.First()) };

        using var answer = await client.GetAsync("/boom");

        Assert.Equal(HttpStatusCode.InternalServerError, answer.StatusCode);
        // The log line can come after the answer, so the app is stopped before the lines are read.
        await app.StopAsync();
        lock (lines)
        {
            Assert.Equal("GET /boom 500 0", lines[0]);
            Assert.Contains("the disk caught fire", lines[1]);
            Assert.Contains("InvalidOperationException", lines[1]);
        }
    }

    /// <summary>Sends raw bytes and returns the start of the answer (empty when the server closed without one).</summary>
    private static async Task<string> Raw(string url, string request)
    {
        var uri = new Uri(url);
        using var socket = new TcpClient();
        await socket.ConnectAsync(uri.Host, uri.Port);
        var stream = socket.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        var buffer = new byte[256];
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        // One read is enough for the status line the callers compare. It returns 0 when the server
        // closed the connection, and the timeout throws instead of letting the test hang.
        var read = await stream.ReadAsync(buffer, timeout.Token);
        return Encoding.ASCII.GetString(buffer, 0, read);
    }
}
