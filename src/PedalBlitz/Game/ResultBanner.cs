using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Services;

namespace PedalBlitz.Game;

/// <summary>
/// The own surfaces of the result pages: when the win page opens the small banner shows beside
/// the pause button; when the retry page opens it shows there too unless the second exit page
/// took the moment. The second exit page goes when the retry page goes, the banner with the run.
/// </summary>
public sealed class ResultBanner : Component
{
    public GameObject? winPage;
    public GameObject? retryPage;
    public AdManager? adManager;

    private bool winShown;
    private bool retryShown;
    private bool bannerAsked;

    protected override void LateUpdate()
    {
        var win = winPage != null && winPage.activeInHierarchy;
        var retry = retryPage != null && retryPage.activeInHierarchy;
        if (win && !winShown) Show("Com");
        if (!retry && retryShown) JAllCalls.HideExitPage2();
        if (retry && !retryShown)
        {
            var handler = JAdsHandler.instance;
            var exitPage2Up = Exists(handler) && handler.exitpage2 != null && handler.exitpage2.activeSelf && handler.canvas_Ads is { enabled: true };
            if (!exitPage2Up) Show("Fail");
        }
        winShown = win;
        retryShown = retry;
    }

    private void Show(string page)
    {
        if (adManager == null) return;
        adManager.ChangePositionOfCBanner(page);
        adManager.ShowCSmallBanner();
        bannerAsked = true;
    }

    // The next run starts without them.
    protected override void OnDestroy()
    {
        if (retryShown) JAllCalls.HideExitPage2();
        if (!bannerAsked) return;
        var handler = JAdsHandler.instance;
        if (Exists(handler) && handler.smallAd != null && handler.smallAd.activeSelf) JAllCalls.HideAll();
    }
}
