/*
 * Starts the server: MakersServer.Build makes the app, one LineWriter takes the log lines, and Run
 * blocks until shutdown. A start that fails with one of the listed exceptions ends with exit code
 * 2, a normal stop with 0.
 */
using PedalBlitz.Makers.Art;
using PedalBlitz.Makers.Logging;
using PedalBlitz.Makers.Store;

namespace PedalBlitz.Makers;

public static class Program
{
    public static int Main(string[] args)
    {
        // One writer for every line, so the request lines and the server's own stay in order.
        using var output = new LineWriter(Console.OpenStandardOutput());
        WebApplication app;
        try
        {
            app = MakersServer.Build(args, log: output.Write);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or FormatException or Microsoft.Data.Sqlite.SqliteException)
        {
            output.Write("makers: cannot start: " + e.Message);
            return 2;
        }
        output.Write($"makers: {PromoArt.all.Count} promotion pictures ready, store {app.Services.GetRequiredService<MakersStore>().path}");
        // The addresses are read inside the callback because the bound ones are known only after
        // the server has started.
        app.Lifetime.ApplicationStarted.Register(() => output.Write("makers: listening on " + string.Join(", ", app.Urls)));
        app.Lifetime.ApplicationStopping.Register(() => output.Write("makers: stopping"));
        app.Run();
        return 0;
    }
}
