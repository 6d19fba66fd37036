using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// What a host draws this frame: the active camera, light and world bend, and the visible
/// renderers, opaque first. Reused from frame to frame without allocating.
/// </summary>
public sealed class RenderList
{
    private readonly List<MeshRenderer> found = new();
    private readonly List<MeshRenderer> opaque = new();
    private readonly List<MeshRenderer> transparent = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<WorldBend> bends = new();

    public Camera? camera { get; private set; }

    public Light? light { get; private set; }

    public WorldBend? worldBend { get; private set; }

    /// <summary>Visible renderers with an opaque material.</summary>
    public IReadOnlyList<MeshRenderer> opaqueRenderers => opaque;

    /// <summary>Visible renderers whose colour blends, to be drawn after the opaque ones.</summary>
    public IReadOnlyList<MeshRenderer> transparentRenderers => transparent;

    public int triangleCount { get; private set; }

    public void Collect(EngineHost engine)
    {
        camera = FirstLive(engine, cameras);
        light = FirstLive(engine, lights);
        worldBend = FirstLive(engine, bends);

        found.Clear();
        opaque.Clear();
        transparent.Clear();
        triangleCount = 0;
        engine.world.FindObjectsOfType(found);
        for (var i = 0; i < found.Count; i++)
        {
            var r = found[i];
            if (!r.visible) continue;
            (r.material!.transparent ? transparent : opaque).Add(r);
            triangleCount += r.mesh!.triangleCount;
        }
        found.Clear();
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
