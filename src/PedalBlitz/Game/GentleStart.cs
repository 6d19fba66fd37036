using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>
/// On a piece with barriers across the whole road or a gap: when the line puts it first after the
/// start piece, the barriers go and the gap is filled with road, so a player's first seconds never
/// end at a wall or in a pit they had no time to learn about.
/// </summary>
public sealed class GentleStart : Component
{
    public List<GameObject> walls = new();

    /// <summary>What makes a gap (its pit, crash zone, bridge and button), hidden when the piece comes second.</summary>
    public List<GameObject> gaps = new();

    /// <summary>The road laid over a gap in its place, shown when the piece comes second.</summary>
    public List<GameObject> fills = new();

    protected override void Start()
    {
        var z = transform.position.Z;
        if (z < Runner_SceneManager.chunkSize * 0.5f || z > Runner_SceneManager.chunkSize * 1.5f) return;
        for (var i = 0; i < walls.Count; i++) walls[i].SetActive(false);
        for (var i = 0; i < gaps.Count; i++) gaps[i].SetActive(false);
        for (var i = 0; i < fills.Count; i++) fills[i].SetActive(true);
    }
}
