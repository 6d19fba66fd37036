using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>A track piece: moves towards the camera at the track speed and asks to be reused once far behind.</summary>
public sealed class Runner_Chunk : Component
{
    /// <summary>How far behind the rider a piece goes before it is moved to the far end.</summary>
    public const float reuseBehind = -100f;

    protected override void Update()
    {
        var track = Runner_SceneManager.get;
        if (!Exists(track)) return;
        transform.Translate(Runner_SceneManager.moveVector * track.speed * Time.deltaTime);
    }

    protected override void FixedUpdate()
    {
        var track = Runner_SceneManager.get;
        if (!Exists(track)) return;
        if (transform.position.Z < reuseBehind) track.DestroyChunk(this);
    }
}
