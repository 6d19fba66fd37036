using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// What a host draws this frame: the active camera, light and world bend, and the visible
/// renderers, opaque first. The opaque ones also come grouped by mesh and look (the material but
/// for its colour and glow), so a host can draw each group in one call, those given per renderer.
/// Reused from frame to frame without allocating.
/// </summary>
public sealed class RenderList
{
    private readonly List<MeshRenderer> opaque = new();
    private readonly List<MeshRenderer> transparent = new();
    private readonly List<MeshBatch> batches = new();
    private readonly Dictionary<(Mesh, Picture?, bool, bool), MeshBatch> batchOf = new();
    private readonly List<MeshBatch> spare = new();
    private const int sceneBatchRoom = 128;
    // The opaque renderers again, batch after batch: sized with the opaque list, so it grows
    // only when that does.
    private MeshRenderer[] grouped = Array.Empty<MeshRenderer>();
    private Scene? batchScene;
    private int frame;
    private int sceneFirstFrame;
    private ComponentRegistry? keptFrom;
    private int keptRendererChanges;
    private int keptGroupChanges;

    public Camera? camera { get; private set; }

    public Light? light { get; private set; }

    public WorldBend? worldBend { get; private set; }

    /// <summary>Visible renderers with an opaque material.</summary>
    public IReadOnlyList<MeshRenderer> opaqueRenderers => opaque;

    /// <summary>The opaque renderers grouped by mesh and look, in the order each group was first met.</summary>
    public IReadOnlyList<MeshBatch> opaqueBatches => batches;

    /// <summary>Visible renderers whose colour blends, to be drawn after the opaque ones, one by one.</summary>
    public IReadOnlyList<MeshRenderer> transparentRenderers => transparent;

    /// <summary>
    /// The world's text labels, in the order they came alive. It may still hold one that stopped
    /// this frame: draw only those whose <see cref="Component.isActiveAndEnabled"/> is set.
    /// </summary>
    public IReadOnlyList<WorldText> worldTexts { get; private set; } = Array.Empty<WorldText>();

    /// <summary>How many opaque renderers the list has room for: no batch holds more. It grows when a scene starts, seldom after.</summary>
    public int opaqueRoom => opaque.Capacity;

    public int triangleCount { get; private set; }

    /// <summary>Draw calls a host makes for the 3D: one per opaque batch and one per blended renderer.</summary>
    public int drawCount => batches.Count + transparent.Count;

    /// <summary>Reads this frame's list from the engine's live components, in the order they came alive.</summary>
    public void Collect(EngineHost engine)
    {
        var live = engine.world.live;
        camera = FirstLive(live.cameras);
        light = FirstLive(live.lights);
        worldBend = FirstLive(live.bends);
        worldTexts = live.worldTexts;

        // Most frames change no renderer: last frame's lists still hold.
        var groupChanges = Volatile.Read(ref Material.groupChanges);
        if (keptFrom == live && keptRendererChanges == live.rendererChanges && keptGroupChanges == groupChanges
            && batchScene == engine.world.activeScene) return;
        keptFrom = live;
        keptRendererChanges = live.rendererChanges;
        keptGroupChanges = groupChanges;

        opaque.Clear();
        transparent.Clear();
        var found = live.renderers;
        StartBatches(engine.world.activeScene, found.Capacity);
        triangleCount = 0;
        for (var i = 0; i < found.Count; i++)
        {
            var r = found[i];
            if (!r.visible) continue;
            triangleCount += r.mesh!.triangleCount;
            if (r.material!.transparent)
            {
                transparent.Add(r);
                continue;
            }
            opaque.Add(r);
            Batch(r);
        }
        Group();
    }

    // Lays the batches out one after another in the grouped array, each in the order its
    // renderers were found.
    private void Group()
    {
        if (grouped.Length < opaque.Count) grouped = new MeshRenderer[opaque.Capacity];
        var next = 0;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            batch.grouped = grouped;
            batch.start = next;
            next += batch.count;
            batch.count = 0;
        }
        for (var i = 0; i < opaque.Count; i++)
        {
            var batch = opaque[i].batch!;
            grouped[batch.start + batch.count++] = opaque[i];
        }
    }

    // Each renderer remembers its batch, so a frame looks a batch up only for what changed.
    private void Batch(MeshRenderer r)
    {
        var batch = r.batch;
        var material = r.material!;
        if (batch == null || batch.owner != this || batch.mesh != r.mesh || (batch.material != material && !batch.material.LooksLike(material)))
        {
            var key = (r.mesh!, material.picture, material.unlit, material.doubleSided);
            if (!batchOf.TryGetValue(key, out batch))
            {
                if (spare.Count > 0)
                {
                    batch = spare[^1];
                    spare.RemoveAt(spare.Count - 1);
                }
                else
                {
                    batch = new MeshBatch { owner = this };
                }
                batch.mesh = key.Item1;
                batch.material = material;
                batchOf.Add(key, batch);
            }
            r.batch = batch;
        }
        if (batch.frame != frame)
        {
            batch.frame = frame;
            batch.count = 0;
            batches.Add(batch);
        }
        batch.count++;
    }

    // Batches outlive a frame and, for the meshes and materials the scene just ended still drew,
    // the scene too: scenes built from the same kits meet them again and find their lists sized.
    // The rest are kept as spare objects, so that a new run's first frames allocate none.
    private void StartBatches(Scene scene, int renderers)
    {
        frame++;
        batches.Clear();
        if (scene == batchScene) return;
        batchScene = scene;
        foreach (var (key, batch) in batchOf)
        {
            batch.count = 0;
            if (batch.frame >= sceneFirstFrame) continue;
            batchOf.Remove(key);
            batch.mesh = null!;
            batch.material = null!;
            batch.grouped = Array.Empty<MeshRenderer>();
            spare.Add(batch);
        }
        sceneFirstFrame = frame;

        // A scene like the one that ended meets at most as many new groups as that one drew,
        // and no more renderers than the engine has room for: objects and room for them are
        // made now, in the frame the scene begins, rather than in the frames that meet them.
        // The first scene of a kind has nothing to go by but a floor that the game's scenes stay under.
        while (spare.Count < Math.Max(batchOf.Count, sceneBatchRoom)) spare.Add(new MeshBatch { owner = this });
        batchOf.EnsureCapacity(batchOf.Count + spare.Count);
        batches.EnsureCapacity(batchOf.Count + spare.Count);
        opaque.EnsureCapacity(renderers);
        transparent.EnsureCapacity(renderers);
    }

    private static T? FirstLive<T>(List<T> live) where T : Component
    {
        for (var i = 0; i < live.Count; i++)
        {
            if (live[i].isActiveAndEnabled) return live[i];
        }
        return null;
    }
}
