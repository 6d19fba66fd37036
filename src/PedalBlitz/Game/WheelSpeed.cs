using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Effects;

namespace PedalBlitz.Game;

/// <summary>Turns the rider's wheels and pedals at the track's speed, so they stop when the track stops.</summary>
public sealed class WheelSpeed : Component
{
    public WheelSpin? wheels;

    protected override void Update()
    {
        if (wheels == null) return;
        var track = Runner_SceneManager.get;
        wheels.speed = Exists(track) ? track.speed : 0f;
    }
}
