using PedalBlitz.Engine;
using PedalBlitz.Scenes.Kits;

namespace PedalBlitz.Game;

/// <summary>
/// Which theme each piece of a run's line wears: the themes follow one another a few pieces at a
/// time, in an order drawn from the run's random source when the first piece is built, so a seed
/// replays the same scenery and another seed may ride them the other way round.
/// </summary>
public sealed class ThemeRoute
{
    /// <summary>Pieces in a row that wear the same theme.</summary>
    public const int stretch = 3;

    private SceneryTheme[]? order;
    private int built;

    /// <summary>The order drawn for this run, or none before the first piece.</summary>
    public IReadOnlyList<SceneryTheme>? themes => order;

    /// <summary>The theme of the next piece built, and that of the piece before it (the same for the first).</summary>
    public (SceneryTheme theme, SceneryTheme before) Next(RandomSource random)
    {
        order ??= Draw(random);
        var i = built++;
        return (At(i), At(Math.Max(0, i - 1)));
    }

    private SceneryTheme At(int index) => order![index / stretch % order.Length];

    private static SceneryTheme[] Draw(RandomSource random)
    {
        var all = Enum.GetValues<SceneryTheme>();
        for (var i = all.Length - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (all[i], all[j]) = (all[j], all[i]);
        }
        return all;
    }
}
