using PedalBlitz.Engine.Scenes;
using PedalBlitz.Services;

namespace PedalBlitz.Ads.Core;

/// <summary>
/// What a game scene carries to reach the framework's own surfaces from its buttons. When created
/// it counts towards the automatic review prompt, offers the full-screen own advertisement and
/// asks for the level-complete page's ad.
/// </summary>
public sealed class AdManager : Component
{
    protected override void Awake()
    {
        JAllCalls.LoadDefaultRateDesign();
        JAllCalls.ShowAdvanceAd();
        JAllCalls.ShowAdAt(eJAdsPage.levelCom, 0.45f, 0.45f);
    }

    public void ShowBigAd() => JAllCalls.ShowBigAd();

    public void HideAll() => JAllCalls.HideAll();

    public void ShowExitPage() => JAllCalls.ShowExitPage();

    public void ShowExitPage2() => JAllCalls.ShowExitPage2();

    public void ShowMoreGames() => JAllCalls.ShowMoreGames();

    public void ShowCSmallBanner() => JAllCalls.ShowCSmallBanner();

    public void ShowNewsAd() => JAllCalls.ShowNewsAd();

    /// <summary>Moves the small banner for the result pages ("Com", "Fail").</summary>
    public void ChangePositionOfCBanner(string type)
    {
        if (Exists(JAdsHandler.instance)) JAdsHandler.instance.ChangePositionOfCBanner(type);
    }

    public void ShowFreeCredit() => JAllCalls.ShowFreeCredit();
}
