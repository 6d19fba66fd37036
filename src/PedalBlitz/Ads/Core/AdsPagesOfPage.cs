namespace PedalBlitz.Ads.Core;

/// <summary>Reads a page's action word by the game's page enumeration.</summary>
public static class AdsPagesOfPage
{
    /// <summary>The action word of a page.</summary>
    public static string For(this AdsPages pages, eJAdsPage page) => page switch
    {
        eJAdsPage.menu => pages.menu,
        eJAdsPage.settings => pages.settings,
        eJAdsPage.levelSel => pages.levelSel,
        eJAdsPage.upgrade => pages.upgrade,
        eJAdsPage.store => pages.store,
        eJAdsPage.modeSel => pages.modeSel,
        eJAdsPage.levelCom => pages.levelCom,
        eJAdsPage.levelFail => pages.levelFail,
        eJAdsPage.paused => pages.paused,
        eJAdsPage.gameWin => pages.gameWin,
        eJAdsPage.loading => pages.loading,
        eJAdsPage.other => pages.other,
        _ => "",
    };
}
