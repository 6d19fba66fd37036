using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// What a host draws this frame: the active camera, light and world bend, and the visible
/// renderers, opaque first. The opaque ones also come grouped by mesh and material, so a host
/// can draw each group in one call. Reused from frame to frame without allocating.
/// </summary>
public sealed class RenderList
{
    private readonly List<MeshRenderer> found = new();
    private readonly List<MeshRenderer> opaque = new();
    private readonly List<MeshRenderer> transparent = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<WorldBend> bends = new();
    private readonly List<MeshBatch> batches = new();
    private readonly List<MeshBatch> spareBatches = new();
    private readonly Dictionary<(Mesh, Material), MeshBatch> batchOf = new();

    public Camera? camera { get; private set; }

    public Light? light { get; private set; }

    public WorldBend? worldBend { get; private set; }

    /// <summary>Visible renderers with an opaque material.</summary>
    public IReadOnlyList<MeshRenderer> opaqueRenderers => opaque;

    /// <summary>The opaque renderers grouped by mesh and material, in the order each group was first met.</summary>
    public IReadOnlyList<MeshBatch> opaqueBatches => batches;

    /// <summary>Visible renderers whose colour blends, to be drawn after the opaque ones, one by one.</summary>
    public IReadOnlyList<MeshRenderer> transparentRenderers => transparent;

    public int triangleCount { get; private set; }

    /// <summary>Draw calls a host makes for the 3D: one per opaque batch and one per blended renderer.</summary>
    public int drawCount => batches.Count + transparent.Count;

    public void Collect(EngineHost engine)
    {
        camera = FirstLive(engine, cameras);
        light = FirstLive(engine, lights);
        worldBend = FirstLive(engine, bends);

        found.Clear();
        opaque.Clear();
        transparent.Clear();
        ClearBatches();
        triangleCount = 0;
        engine.world.FindObjectsOfType(found);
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
        found.Clear();
    }

    private void Batch(MeshRenderer r)
    {
        var key = (r.mesh!, r.material!);
        if (!batchOf.TryGetValue(key, out var batch))
        {
            if (spareBatches.Count > 0)
            {
                batch = spareBatches[^1];
                spareBatches.RemoveAt(spareBatches.Count - 1);
            }
            else
            {
                batch = new MeshBatch();
            }
            batch.mesh = key.Item1;
            batch.material = key.Item2;
            batchOf.Add(key, batch);
            batches.Add(batch);
        }
        batch.members.Add(r);
    }

    private void ClearBatches()
    {
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            b.members.Clear();
            b.mesh = null!;
            b.material = null!;
            spareBatches.Add(b);
        }
        batches.Clear();
        batchOf.Clear();
    }

    private static T? FirstLive<T>(EngineHost engine, List<T> buffer) where T : Component
    {
        buffer.Clear();
        engine.world.FindObjectsOfType(buffer);
        T? first = null;
        for (var i = 0; i < buffer.Count; i++)
        {
            if (buffer[i].isActiveAndEnabled) { first = buffer[i]; break; }
        }
        buffer.Clear();
        return first;
    }
}
