using PedalBlitz.Engine.Scenes;
using PedalBlitz.Game;

namespace PedalBlitz.Scenes.Game;

/// <summary>Shows the jump, shield and shoot buttons only while a run is on: started and not crashed.</summary>
public sealed class ActionButtonsToggle : Component
{
    public GameObject? buttons;
    public PlayerController? rider;

    protected override void Update()
    {
        if (buttons == null || rider == null) return;
        var on = rider.gameHasStarted && !rider.isCrash;
        if (buttons.activeSelf != on) buttons.SetActive(on);
    }
}
