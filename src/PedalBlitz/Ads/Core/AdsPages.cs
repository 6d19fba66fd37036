namespace PedalBlitz.Ads.Core;

/// <summary>
/// The ad action word of each page. Declared in the order of the configuration's page list,
/// which differs from the numbering of <see cref="eJAdsPage"/>.
/// </summary>
public sealed class AdsPages
{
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

    /// <summary>The action word of a page.</summary>
    public string For(eJAdsPage page) => page switch
    {
        eJAdsPage.menu => menu,
        eJAdsPage.settings => settings,
        eJAdsPage.levelSel => levelSel,
        eJAdsPage.upgrade => upgrade,
        eJAdsPage.store => store,
        eJAdsPage.modeSel => modeSel,
        eJAdsPage.levelCom => levelCom,
        eJAdsPage.levelFail => levelFail,
        eJAdsPage.paused => paused,
        eJAdsPage.gameWin => gameWin,
        eJAdsPage.loading => loading,
        eJAdsPage.other => other,
        _ => "",
    };
}
