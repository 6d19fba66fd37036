/*
 * Runs a real server on a data folder to check what the store keeps across a restart and how it
 * counts traffic. Both tests make requests through the fixture and then read the store directly.
 * Traffic counts reach the store through TrafficCounter.Flush, so a test flushes before it reads
 * them.
 */
using Microsoft.Extensions.DependencyInjection;
using PedalBlitz.Makers.Store;
using PedalBlitz.Makers.Tests.Support;

namespace PedalBlitz.Makers.Tests.Store;

public class MakersStoreTests
{
    [Fact]
    public async Task The_shipped_lines_seed_the_store_once_and_a_saved_version_survives_a_restart()
    {
        var folder = MakersFixture.NewFolder();
        try
        {
            string seed;
            // The block disposes the first server before the second opens the same folder. Because
            // the folder is passed in, the fixture doesn't own it and Dispose leaves it in place.
            using (var first = new MakersFixture(dataDirectory: folder))
            {
                seed = await first.Config();
                Assert.StartsWith("sno:1#", seed);
                first.store.SaveVersion("pedalblitz", seed.Replace("sno:1#", "sno:2#"), "studio", first.clock.GetUtcNow(), "second");
            }
            using var again = new MakersFixture(dataDirectory: folder);

            Assert.StartsWith("sno:2#", await again.Config());
            Assert.Equal([2, 1], again.store.Versions("pedalblitz").Select(v => v.number));
            Assert.Equal(seed, again.store.Version("pedalblitz", 1)!.line);
        }
        finally
        {
            MakersFixture.Delete(folder);
        }
    }

    [Fact]
    public async Task Traffic_is_counted_per_game_and_hour_and_only_eight_days_are_kept()
    {
        using var makers = new MakersFixture();
        using var client = makers.Client();
        await makers.Config();
        await makers.Config("nosuchgame");
        await client.GetAsync("/promo/images/puffinpaddlefeature.jpg");
        makers.store.SaveGame(new CatalogueGame("ghostgame", "Ghost Game", ""));
        makers.app.Services.GetRequiredService<PedalBlitz.Makers.Pictures.PictureShelf>().SetCatalogue(["ghostgame"]);
        await client.GetAsync("/promo/images/ghostgame_icon.jpg");
        var traffic = (TrafficCounter)makers.app.Services.GetService(typeof(TrafficCounter))!;
        // Read before the clock moves, since the counts below are filed under this hour number.
        var firstHour = traffic.currentHour;
        traffic.Flush();

        Assert.Equal([(firstHour, TrafficKind.ConfigFetch, 1L)], makers.store.Traffic("pedalblitz", 0));
        Assert.Equal([(firstHour, TrafficKind.Picture, 1L)], makers.store.Traffic("puffinpaddle", 0));
        // The fetch for nosuchgame lands here, under the empty name; ghostgame is in the
        // catalogue, so its missing picture counts under its own name.
        Assert.Equal([(firstHour, TrafficKind.NotFound, 1L)], makers.store.Traffic("", 0));
        Assert.Equal([(firstHour, TrafficKind.NotFound, 1L)], makers.store.Traffic("ghostgame", 0));
        Assert.Empty(makers.store.Traffic("nosuchgame", 0));

        makers.clock.Advance(TimeSpan.FromDays(9));
        await makers.Config();
        traffic.Flush();
        // Hours are numbered consecutively, so nine days later is 9 * 24 = 216 higher, and the
        // first hour's row is gone.
        Assert.Equal([(firstHour + 9 * 24, TrafficKind.ConfigFetch, 1L)], makers.store.Traffic("pedalblitz", 0));
    }
}
