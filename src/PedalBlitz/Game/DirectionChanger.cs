using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>A horizon bend trigger: bends the horizon to a random side for 5 seconds, then straightens it.</summary>
public sealed class DirectionChanger : Component
{
    public const float holdSeconds = 5f;

    /// <summary>The side drawn last: 1 or 2.</summary>
    public int randomNumber;

    protected override void Awake() => PrepareInvoke(nameof(NormaliseDirection));

    public void ChangeDirection()
    {
        randomNumber = Random.Range(1, 3);
        var track = Runner_SceneManager.get;
        if (Exists(track))
        {
            track.isNormal = false;
            if (randomNumber == 1)
            {
                track.isLeft = true;
                track.isright = false;
            }
            else
            {
                track.isLeft = false;
                track.isright = true;
            }
        }
        Invoke(nameof(NormaliseDirection), holdSeconds);
    }

    public void NormaliseDirection()
    {
        var track = Runner_SceneManager.get;
        if (!Exists(track)) return;
        track.isLeft = false;
        track.isNormal = true;
        track.isright = false;
    }
}
