using PedalBlitz.Engine.Scenes;
using PedalBlitz.Game;
using PedalBlitz.Screens;

namespace PedalBlitz.Scenes.Game;

/// <summary>
/// The win page for now: it shows the coin total, and its continue button pays the run's coins
/// into it once and loads the next run.
/// </summary>
public sealed class WinContinue : Component
{
    public UiController? ui;

    private bool paid;

    protected override void OnEnable()
    {
        if (ui != null && ui.coinDisplayObject != null) ui.coinDisplayObject.SetActive(true);
    }

    public void Continue()
    {
        if (paid || ui == null) return;
        paid = true;
        var record = GameManager._instance;
        ui.UpdateCoins(Exists(record) ? record!.levelCoins : 0);
        engine.LoadScene(engine.activeScene.name);
    }
}
