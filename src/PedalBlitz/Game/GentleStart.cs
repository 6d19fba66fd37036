using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>
/// On a piece with barriers across the whole road: when the line puts it first after the start
/// piece, the barriers go, so a new player's first seconds never end at a wall they had no time
/// to learn about.
/// </summary>
public sealed class GentleStart : Component
{
    public List<GameObject> walls = new();

    protected override void Start()
    {
        var z = transform.position.Z;
        if (z < Runner_SceneManager.chunkSize * 0.5f || z > Runner_SceneManager.chunkSize * 1.5f) return;
        for (var i = 0; i < walls.Count; i++) walls[i].SetActive(false);
    }
}
