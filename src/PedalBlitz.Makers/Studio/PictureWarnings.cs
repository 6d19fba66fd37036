/*
 * Checks each advertised game of a configuration against the picture shelf and yields a problem
 * when the pictures it needs are absent. The checks run lazily, as the caller enumerates.
 */
using PedalBlitz.AdsConfig;
using PedalBlitz.Makers.Art;
using PedalBlitz.Makers.Pictures;

namespace PedalBlitz.Makers.Studio;

/// <summary>Warnings the reader cannot give: a promoted game whose pictures the server does not have.</summary>
public static class PictureWarnings
{
    public static IEnumerable<ConfigProblem> For(GameConfig c, PictureShelf shelf)
    {
        var entries = new List<(string where, MoreGameDetail game)> { ("exit game", c.exitGame), ("featured game", c.featureGame), ("full-screen game", c.bigAdGame) };
        // Starts at 1 because entry 0 only switches the more-games panel; the catalogue lists the
        // entries after it.
        for (var i = 1; i < c.moreGameList.Count; i++) entries.Add(($"more games entry {i}", c.moreGameList[i]));
        foreach (var (where, g) in entries)
        {
            if (!g.showAds || g.appId.Length == 0) continue;
            // One picture in any slot is enough; the suffix picture is checked only once that
            // holds, so a game gets at most one warning.
            if (!PromoArt.slots.Any(s => shelf.Find(s.FileName(g.appId)) != null))
            {
                yield return new ConfigProblem(false, where, $"{g.appId} has no pictures on this server: the game cannot show it");
            }
            else if (g.extraImageName.Length > 0 && shelf.Find(g.appId + g.extraImageName + ".jpg") == null)
            {
                yield return new ConfigProblem(false, where, $"there is no picture {g.appId}{g.extraImageName}.jpg for its suffix '{g.extraImageName}'");
            }
        }
    }
}
