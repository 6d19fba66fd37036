using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Promo;

/// <summary>One promoted game of the catalogue, made from a configuration entry.</summary>
public sealed class JMoreGameClass
{
    /// <summary>The store address opened when the game's picture is pressed, used unchanged.</summary>
    public string marketUrl = "";

    /// <summary>The promoted game's identifier: its picture file names start with it.</summary>
    public string gameId = "";

    public string comId = "";

    /// <summary>Suffix of an alternative picture file name.</summary>
    public string appExtraImageName = "";

    public Picture? texture;
    public Button? button;
    public string url = "";

    /// <summary>The game's name as the configuration labels it, shown under its icon.</summary>
    public string title = "";

    public static JMoreGameClass From(MoreGameDetail detail) => new()
    {
        marketUrl = detail.url,
        gameId = detail.appId,
        comId = detail.comId,
        appExtraImageName = detail.extraImageName,
        title = detail.title,
    };
}
