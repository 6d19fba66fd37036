using PedalBlitz.Makers;
using PedalBlitz.Makers.Art;

var app = MakersServer.Build(args);
// Painted before the first request, so that no player waits for it.
Console.WriteLine($"makers: {PromoArt.all.Count} promotion pictures ready");
app.Lifetime.ApplicationStarted.Register(() => Console.WriteLine("makers: listening on " + string.Join(", ", app.Urls)));
app.Lifetime.ApplicationStopping.Register(() => Console.WriteLine("makers: stopping"));
app.Run();
