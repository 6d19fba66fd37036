using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Promo;

/// <summary>Writes a promoted game's name into a label each time its surface shows (names come with the configuration).</summary>
public sealed class PromoTitle : Component
{
    public enum Source
    {
        ExitGame,
        FeatureGame,
        ListedGame,
    }

    /// <summary>What a title line holds; names come from the served configuration.</summary>
    public const int titleChars = 40;

    public Label? label;
    public Source source;

    /// <summary>For a listed game: its place in the list.</summary>
    public int index;

    public PromoTitle Bind(Label target, Source from, int listIndex = 0)
    {
        label = target;
        source = from;
        index = listIndex;
        return this;
    }

    protected override void OnEnable()
    {
        var catalogue = JMoreGameList.instance;
        if (label == null || !Exists(catalogue)) return;
        var game = source switch
        {
            Source.ExitGame => catalogue.fetchedExitGame,
            Source.FeatureGame => catalogue.fetchedFeatureGame,
            _ => index < catalogue._UnInstalledList.Count ? catalogue._UnInstalledList[index] : null,
        };
        var text = TextFit.Cut(game == null ? "" : game.title.Length > 0 ? game.title : game.gameId, titleChars);
        if (label.text != text) label.text = text;
    }
}
