using PedalBlitz.Hud;
using PedalBlitz.Progress;

namespace PedalBlitz.Bench;

/// <summary>
/// The process the kill probe kills: the real "Game" scene on a data folder, paying coins through
/// the HUD's coin total, a frame between payouts. After each payout that the store committed it
/// prints "ack TOTAL"; the parent kills it at a random moment and checks that the store kept at
/// least the last total acknowledged.
/// </summary>
public static class PayoutChild
{
    public const string mode = "payout-child";

    public static int Run(string folder, int seed)
    {
        using var host = BenchGame.Start(folder, seed);
        var engine = host.engine;
        host.Tick();
        var ui = UiController._instance ?? throw new InvalidOperationException("the game scene has no coin total");
        var random = new Random(seed);
        var output = Console.Out;
        output.WriteLine("ack " + engine.prefs.GetInt(CoinBank.gameKey));
        output.Flush();
        for (var i = 0; i < 1_000_000; i++)
        {
            ui.UpdateCoins(random.Next(1, 50));
            if (engine.prefs.unsavedCount == 0) output.WriteLine("ack " + engine.prefs.GetInt(CoinBank.gameKey));
            output.Flush();
            host.Tick();
        }
        return 0;
    }
}
