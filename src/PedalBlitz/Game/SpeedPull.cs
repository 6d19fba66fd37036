using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>
/// A sense of speed: the camera's view widens a little as the track gathers speed and narrows
/// again as it brakes, eased so that it pulls rather than jumps.
/// </summary>
public sealed class SpeedPull : Component
{
    /// <summary>Extra degrees of view at cruising speed.</summary>
    public const float pullDegrees = 8f;

    public Camera? view;
    public float restFieldOfView = 60f;

    protected override void Update()
    {
        var track = Runner_SceneManager.get;
        if (view == null || !Exists(track)) return;
        var pace = Mathf.Clamp01(track.speed / PlayerController.cruisingSpeed);
        var wanted = restFieldOfView + pullDegrees * pace * pace;
        view.fieldOfView = Mathf.Lerp(view.fieldOfView, wanted, Mathf.Clamp01(Time.deltaTime * 3f));
    }
}
