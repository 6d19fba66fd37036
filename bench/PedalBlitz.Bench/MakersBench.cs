/*
 * Measures how the makers' server compares with nginx at answering one configuration request, and
 * returns the result as one line of text. Run builds and starts the server, then starts nginx on
 * the same content, and uses Check to prove that both give equal answers before wrk loads either.
 * All scratch files live in one temporary folder, which is deleted only after both servers have
 * been stopped. Any missing tool, failed build, wrong answer or failed request throws, so a
 * returned figure comes from complete runs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace PedalBlitz.Bench;

/// <summary>
/// Configuration answers per second of the makers' server (its Release build, logging every
/// request as it does in use) against Debian's nginx serving the same line as a static file:
/// wrk posts the game's request to each on loopback for 10 s, alternated, with the same threads
/// and connections.
/// </summary>
public static partial class MakersBench
{
    public const string mode = "makers";

    /// <summary>
    /// Each server gets two timed runs of 10 s, so with the 3 s warm-up the load alone takes about
    /// 43 s.
    /// </summary>
    private const int rounds = 2;
    private const int seconds = 10;
    private const int threads = 4;
    /// <summary>
    /// The total for one wrk run, shared among its threads: 64 over 4 threads is 16 connections
    /// each.
    /// </summary>
    private const int connections = 64;

    public static string Run()
    {
        // Checked first, so a missing tool is reported before the build is paid for.
        foreach (var tool in new[] { "wrk", "nginx" })
        {
            if (Which(tool) == null) throw new InvalidOperationException($"the makers figure needs Debian's {tool}: apt-get install {tool}");
        }
        // The process id keeps benches running at the same time out of each other's folders.
        var folder = Path.Combine(Path.GetTempPath(), "pedalblitz-makers-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        // Declared outside the try so that the finally block can stop whichever of them was
        // assigned.
        Process? makers = null, nginx = null;
        try
        {
            BuildMakers();
            // The trimmed line is both the file nginx serves and the text Check expects, and Check
            // compares exactly: a line end left here would have to be in the server's answer too.
            var line = File.ReadAllText(Path.Combine(RepoPaths.root, "src", "PedalBlitz.Makers", "Content", "config", "pedalblitz.txt")).TrimEnd('\r', '\n');
            var script = Path.Combine(folder, "post.lua");
            File.WriteAllText(script, "wrk.method = \"POST\"\nwrk.body = \"appid=pedalblitz\"\nwrk.headers[\"Content-Type\"] = \"application/x-www-form-urlencoded\"\n");

            var makersPort = FreePort();
            makers = Child.Start("dotnet", [MakersDll, "--urls", $"http://127.0.0.1:{makersPort}", "--data-dir", Path.Combine(folder, "makers")]);
            // The server logs every request to its standard output: read it as a terminal would.
            var listening = new TaskCompletionSource();
            // The handler is attached before reading begins, so the start-up line cannot be
            // missed. Reading goes on through the timed runs, because a full pipe would block the
            // server's logging. Data is null when the output ends.
            makers.OutputDataReceived += (_, e) => { if (e.Data?.StartsWith("makers: listening on", StringComparison.Ordinal) == true) listening.TrySetResult(); };
            makers.BeginOutputReadLine();
            if (!listening.Task.Wait(TimeSpan.FromSeconds(60))) throw new InvalidOperationException("the makers' server did not start");

            // Picked once the makers' server holds its own port, so the two cannot be given the
            // same one.
            var nginxPort = FreePort();
            nginx = StartNginx(folder, nginxPort, line);

            var makersUrl = $"http://127.0.0.1:{makersPort}/ads/config.php";
            var nginxUrl = $"http://127.0.0.1:{nginxPort}/ads/config.php";
            Check(makersUrl, line);
            Check(nginxUrl, line);
            // Warm up: the server's code is compiled as it first runs.
            Wrk(script, makersUrl, 3);

            double ours = 0, theirs = 0;
            // Taking turns within a round spreads a slow change in the machine's speed over both
            // sides.
            for (var i = 0; i < rounds; i++)
            {
                ours += Wrk(script, makersUrl, seconds);
                theirs += Wrk(script, nginxUrl, seconds);
            }
            ours /= rounds;
            theirs /= rounds;
            return string.Create(CultureInfo.InvariantCulture, $"makers: config answers per second {ours:0}, nginx {theirs:0}, ratio {ours / theirs:0.00}");
        }
        finally
        {
            Stop(makers);
            Stop(nginx);
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// The framework folder in this path has to match the project's target framework, or the
    /// freshly built server is not found.
    /// </summary>
    private static string MakersDll => Path.Combine(RepoPaths.root, "src", "PedalBlitz.Makers", "bin", "Release", "net10.0", "PedalBlitz.Makers.dll");

    private static void BuildMakers()
    {
        using var build = Child.Start("dotnet", ["build", "-c", "Release", "--nologo", "-v", "q", Path.Combine(RepoPaths.root, "src", "PedalBlitz.Makers")]);
        // Output is drained before the wait, since a child blocked on a full pipe would never
        // exit.
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException("the makers' server did not build");
    }

    private static Process StartNginx(string folder, int port, string line)
    {
        // The folders mirror the request path: nginx joins its root, www, with /ads/config.php.
        var www = Path.Combine(folder, "www", "ads");
        Directory.CreateDirectory(www);
        File.WriteAllText(Path.Combine(www, "config.php"), line);
        var conf = Path.Combine(folder, "nginx.conf");
        // A static file answers only GET; the 405 of a POST is turned into the file itself, as a plain server would serve it.
        File.WriteAllText(conf, $$"""
            worker_processes auto;
            daemon off;
            pid {{folder}}/nginx.pid;
            error_log {{folder}}/nginx-error.log;
            events { worker_connections 4096; }
            http {
              access_log {{folder}}/nginx-access.log;
              client_body_temp_path {{folder}}/body;
              proxy_temp_path {{folder}}/proxy;
              fastcgi_temp_path {{folder}}/fastcgi;
              uwsgi_temp_path {{folder}}/uwsgi;
              scgi_temp_path {{folder}}/scgi;
              server {
                listen 127.0.0.1:{{port}};
                root {{folder}}/www;
                location = /ads/config.php { default_type "text/plain; charset=utf-8"; error_page 405 =200 $uri; }
              }
            }
            """);
        // With "daemon off" nginx stays this child process, which HasExited and Stop rely on. The
        // -e option sends errors met before the configuration is read to the file quoted below.
        var nginx = Child.Start(Which("nginx")!, ["-c", conf, "-e", Path.Combine(folder, "nginx-error.log")]);
        nginx.BeginOutputReadLine();
        // An accepted connection is the sign of readiness. Up to 100 tries with 100 ms pauses give
        // nginx about 10 s, and an early exit ends the wait with its error log.
        for (var i = 0; i < 100; i++)
        {
            try
            {
                using var socket = new TcpClient();
                socket.Connect(IPAddress.Loopback, port);
                return nginx;
            }
            catch (SocketException)
            {
                if (nginx.HasExited) throw new InvalidOperationException("nginx did not start: " + File.ReadAllText(Path.Combine(folder, "nginx-error.log")));
                Thread.Sleep(100);
            }
        }
        throw new InvalidOperationException("nginx did not start listening");
    }

    /// <summary>Both sides must answer the same line to the same request, or the comparison means nothing.</summary>
    private static void Check(string url, string line)
    {
        using var client = new HttpClient();
        // Encodes to appid=pedalblitz, the same body and content type the wrk script sends.
        using var answer = client.PostAsync(url, new FormUrlEncodedContent([new("appid", "pedalblitz")])).GetAwaiter().GetResult();
        var text = answer.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        if (answer.StatusCode != HttpStatusCode.OK || text != line) throw new InvalidOperationException($"{url} answered {(int)answer.StatusCode} with another text");
    }

    private static double Wrk(string script, string url, int duration)
    {
        using var wrk = Child.Start("wrk", ["-t", threads.ToString(CultureInfo.InvariantCulture), "-c", connections.ToString(CultureInfo.InvariantCulture),
            "-d", duration + "s", "-s", script, url]);
        var output = wrk.StandardOutput.ReadToEnd();
        wrk.WaitForExit();
        // wrk prints these lines only when something failed, and failed answers would distort the
        // rate, so the whole run is rejected.
        if (output.Contains("Non-2xx", StringComparison.Ordinal) || output.Contains("Socket errors", StringComparison.Ordinal))
        {
            throw new InvalidOperationException("wrk saw failed answers:\n" + output);
        }
        var match = RequestsPerSecond().Match(output);
        if (!match.Success) throw new InvalidOperationException("wrk printed no rate:\n" + output);
        // Progress goes to standard error, apart from the result line that Run returns.
        Console.Error.WriteLine($"makers bench: {url} {match.Groups[1].Value} answers/s");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Port 0 makes the system choose an unused port. The listener closes on return, leaving the
    /// port for the server to bind.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// Gives the first match in PATH order, or null. The sbin folders are added because an ordinary
    /// user's PATH may lack them, and nginx is installed there.
    /// </summary>
    private static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Concat(["/usr/sbin", "/sbin"])
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    /// <summary>
    /// Accepts null for a process that was not started. One that exits between the check and the
    /// kill raises InvalidOperationException, which is ignored because the goal is already met.
    /// </summary>
    private static void Stop(Process? p)
    {
        if (p == null) return;
        try
        {
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }

    /// <summary>
    /// From "Requests/sec:  51234.56" group 1 takes "51234.56", which Wrk parses with the invariant
    /// culture so the point is read as a decimal point.
    /// </summary>
    [GeneratedRegex(@"Requests/sec:\s+([0-9.]+)")]
    private static partial Regex RequestsPerSecond();
}
