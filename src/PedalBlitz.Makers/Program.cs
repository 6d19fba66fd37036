/*
 * Builds the makers web server, announces its picture count and blocks in Run until shutdown.
 */
using PedalBlitz.Makers.Art;

namespace PedalBlitz.Makers;

public static class Program
{
    public static void Main(string[] args)
    {
        var app = MakersServer.Build(args);
        Console.WriteLine($"makers: {PromoArt.all.Count} promotion pictures ready");
        // Read inside the callback because app.Urls shows the actually bound addresses only after
        // start.
        app.Lifetime.ApplicationStarted.Register(() => Console.WriteLine("makers: listening on " + string.Join(", ", app.Urls)));
        app.Lifetime.ApplicationStopping.Register(() => Console.WriteLine("makers: stopping"));
        app.Run();
    }
}
