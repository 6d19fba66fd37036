using PedalBlitz.Engine.Scenes;
using PedalBlitz.Game;

namespace PedalBlitz.Rewards;

/// <summary>Stops a countdown beside the track once the ride starts: the rider leaves it behind, and a ride builds no text.</summary>
public sealed class TimerStopsOnRide : Component
{
    public SubTimer? timer;

    private PlayerController? rider;

    protected override void Start() => rider = FindObjectOfType<PlayerController>();

    protected override void Update()
    {
        if (rider == null || !rider.gameHasStarted) return;
        if (timer != null)
        {
            // Once more if a claim was made just before the start, so that it shows; a countdown
            // a second behind is left as it is, so the ride's first frame builds no text.
            if (timer.momentChanged) timer.UpdateLabel();
            timer.enabled = false;
        }
        enabled = false;
    }
}
