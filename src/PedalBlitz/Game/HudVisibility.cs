using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>
/// Shows each part of the HUD only when it means something: the jump, shield and shoot buttons
/// while a run is on (started, neither crashed nor finished), the run's coins once it started, and
/// the top row (pause, energy, run coins) not at all behind the win page, which covers the screen;
/// the action buttons also go while the pause page is up, so its card never half covers one.
/// </summary>
public sealed class HudVisibility : Component
{
    public GameObject? buttons;
    public GameObject? runCoins;
    public GameObject? winPage;
    public GameObject? pausePage;
    public List<GameObject> topRow = new();
    public PlayerController? rider;

    protected override void Update()
    {
        if (rider == null) return;
        var track = Runner_SceneManager.get;
        var finished = rider.gameHasStarted && Exists(track) && track.stopPlatform;
        var won = winPage != null && winPage.activeSelf;
        var paused = pausePage != null && pausePage.activeSelf;
        Show(buttons, rider.gameHasStarted && !rider.isCrash && !finished && !won && !paused);
        Show(runCoins, rider.gameHasStarted && !won);
        for (var i = 0; i < topRow.Count; i++) Show(topRow[i], !won);
    }

    private static void Show(GameObject? part, bool on)
    {
        if (part != null && part.activeSelf != on) part.SetActive(on);
    }
}
