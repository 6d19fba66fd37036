namespace PedalBlitz.AdsConfig;

/// <summary>
/// The ad action word of each page, declared in the order of the configuration's page list
/// (which differs from the numbering of the game's page enumeration).
/// </summary>
public sealed class AdsPages
{
    /// <summary>The pages in the order of the page list; a page's word is its name.</summary>
    public static IReadOnlyList<string> names { get; } =
        ["menu", "settings", "levelSel", "upgrade", "store", "loading", "modeSel", "levelCom", "levelFail", "gameWin", "paused", "other"];

    public string menu = "";
    public string settings = "";
    public string levelSel = "";
    public string upgrade = "";
    public string store = "";
    public string loading = "";
    public string modeSel = "";
    public string levelCom = "";
    public string levelFail = "";
    public string gameWin = "";
    public string paused = "";
    public string other = "";

    /// <summary>The action word of the page at <paramref name="position"/> of the page list.</summary>
    public string this[int position]
    {
        get => position switch
        {
            0 => menu,
            1 => settings,
            2 => levelSel,
            3 => upgrade,
            4 => store,
            5 => loading,
            6 => modeSel,
            7 => levelCom,
            8 => levelFail,
            9 => gameWin,
            10 => paused,
            11 => other,
            _ => throw new ArgumentOutOfRangeException(nameof(position)),
        };
        set
        {
            switch (position)
            {
                case 0: menu = value; break;
                case 1: settings = value; break;
                case 2: levelSel = value; break;
                case 3: upgrade = value; break;
                case 4: store = value; break;
                case 5: loading = value; break;
                case 6: modeSel = value; break;
                case 7: levelCom = value; break;
                case 8: levelFail = value; break;
                case 9: gameWin = value; break;
                case 10: paused = value; break;
                case 11: other = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(position));
            }
        }
    }
}
