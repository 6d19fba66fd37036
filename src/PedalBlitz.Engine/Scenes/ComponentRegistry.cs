using System.Runtime.InteropServices;
using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Engine.Scenes;

/// <summary>
/// Which components are live, in creation order, and the lists the frame loop walks: the ones
/// waiting to start and the ones with something to do each step, frame or late frame; and for
/// the host, the renderers, cameras, lights, world bends and world texts, so that drawing walks no tree.
/// Objects created while building a batch are settled when the batch ends. A list may still
/// hold a component that stopped being live this frame; it goes at the next compaction.
/// </summary>
internal sealed class ComponentRegistry
{
    public readonly List<MeshRenderer> renderers = new();
    public readonly List<Camera> cameras = new();
    public readonly List<Light> lights = new();
    public readonly List<WorldBend> bends = new();
    public readonly List<WorldText> worldTexts = new();

    private readonly List<Component> updates = new();
    private readonly List<Component> lateUpdates = new();
    private readonly List<Component> fixedUpdates = new();
    private readonly List<Component> startQueue = new();
    private readonly List<GameObject> pendingActivation = new();
    /// <summary>Rises when a renderer comes alive, ends, or gets another mesh or material.</summary>
    public int rendererChanges;

    // The lists that may hold a component that stopped being live, one bit each.
    private const int updatesBit = 1, lateUpdatesBit = 2, fixedUpdatesBit = 4, renderersBit = 8, camerasBit = 16, lightsBit = 32, bendsBit = 64, worldTextsBit = 128;

    private int buildDepth;
    private int ended;
    // Components made and not destroyed, live or not, by the lists they join when live: each list
    // has room for all of them, so that one switched on in play (a bullet's flight) joins without growing it.
    private int knownUpdates, knownLateUpdates, knownFixedUpdates, knownRenderers, knownCameras, knownLights, knownBends, knownTexts;

    /// <summary>Rects and graphics made and not destroyed, shown or not: the UI's layout makes room for all of them.</summary>
    public int knownRects { get; private set; }
    public int knownGraphics { get; private set; }

    /// <summary>A component was made (<paramref name="change"/> 1) or destroyed (−1).</summary>
    public void Know(Component c, int change)
    {
        var kind = c.kind;
        if (kind.hasUpdate) Room(updates, knownUpdates += change);
        if (kind.hasLateUpdate) Room(lateUpdates, knownLateUpdates += change);
        if (kind.hasFixedUpdate) Room(fixedUpdates, knownFixedUpdates += change);
        switch (c)
        {
            case MeshRenderer: Room(renderers, knownRenderers += change); break;
            case Camera: Room(cameras, knownCameras += change); break;
            case Light: Room(lights, knownLights += change); break;
            case WorldBend: Room(bends, knownBends += change); break;
            case WorldText: Room(worldTexts, knownTexts += change); break;
            case Ui.RectTransform: knownRects += change; break;
            case Ui.Graphic: knownGraphics += change; break;
        }
    }

    // Grown as adding would grow it, only sooner.
    private static void Room<T>(List<T> list, int known) => list.EnsureCapacity(known);

    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        buildDepth--;
        if (buildDepth > 0) return;
        // Parents were created before their children, so one pass in order settles the batch.
        for (var i = 0; i < pendingActivation.Count; i++)
        {
            var go = pendingActivation[i];
            go.activationPending = false;
            if (go.destroyed) continue;
            Apply(go, ParentActive(go));
        }
        pendingActivation.Clear();
    }

    public void Refresh(GameObject go)
    {
        if (buildDepth > 0)
        {
            if (!go.activationPending)
            {
                go.activationPending = true;
                pendingActivation.Add(go);
            }
            return;
        }
        Apply(go, ParentActive(go));
    }

    public void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (!c.live || c.started) continue;
            c.started = true;
            c.Start();
        }
        startQueue.Clear();
    }

    // Each walk covers the components listed when it began; those added meanwhile wait a frame.
    public void RunFixedUpdates()
    {
        // Components added meanwhile may move the list to a new array; the old one still holds these.
        var listed = CollectionsMarshal.AsSpan(fixedUpdates);
        for (var i = 0; i < listed.Length; i++)
        {
            var c = listed[i];
            if (c.live && c.started) c.FixedUpdate();
        }
    }

    public void RunUpdates()
    {
        // Components added meanwhile may move the list to a new array; the old one still holds these.
        var listed = CollectionsMarshal.AsSpan(updates);
        for (var i = 0; i < listed.Length; i++)
        {
            var c = listed[i];
            if (c.live && c.started) c.Update();
        }
    }

    public void RunLateUpdates()
    {
        // Components added meanwhile may move the list to a new array; the old one still holds these.
        var listed = CollectionsMarshal.AsSpan(lateUpdates);
        for (var i = 0; i < listed.Length; i++)
        {
            var c = listed[i];
            if (c.live && c.started) c.LateUpdate();
        }
    }

    /// <summary>A live component stops being live (disabled or destroyed); its list entries go at the next compaction.</summary>
    public void NoteEnded(Component c)
    {
        c.live = false;
        var kind = c.kind;
        if (kind.hasUpdate) ended |= updatesBit;
        if (kind.hasLateUpdate) ended |= lateUpdatesBit;
        if (kind.hasFixedUpdate) ended |= fixedUpdatesBit;
        switch (c)
        {
            case MeshRenderer: rendererChanges++; ended |= renderersBit; break;
            case Camera: ended |= camerasBit; break;
            case Light: ended |= lightsBit; break;
            case WorldBend: ended |= bendsBit; break;
            case WorldText: ended |= worldTextsBit; break;
        }
    }

    /// <summary>Drops the components that stopped being live from the lists that may hold one.</summary>
    public void Compact()
    {
        if (ended == 0) return;
        // A component is in exactly the lists its kind and type put it in, so the others are clean.
        var lists = ended;
        ended = 0;
        if ((lists & updatesBit) != 0) CompactList(updates);
        if ((lists & lateUpdatesBit) != 0) CompactList(lateUpdates);
        if ((lists & fixedUpdatesBit) != 0) CompactList(fixedUpdates);
        if ((lists & renderersBit) != 0) CompactList(renderers);
        if ((lists & camerasBit) != 0) CompactList(cameras);
        if ((lists & lightsBit) != 0) CompactList(lights);
        if ((lists & bendsBit) != 0) CompactList(bends);
        if ((lists & worldTextsBit) != 0) CompactList(worldTexts);
    }

    // One pass that keeps the live in order: a piece switching its renderers off ends hundreds at once.
    private static void CompactList<T>(List<T> list) where T : Component
    {
        var span = CollectionsMarshal.AsSpan(list);
        // Up to the first one that ended nothing moves.
        var kept = 0;
        while (kept < span.Length && span[kept].live) kept++;
        for (var i = kept; i < span.Length; i++)
        {
            var c = span[i];
            if (!c.live)
            {
                c.listed = false;
                continue;
            }
            span[kept++] = c;
        }
        list.RemoveRange(kept, span.Length - kept);
    }

    private static bool ParentActive(GameObject go)
    {
        var parent = go.transform.parent;
        return parent == null || parent.gameObject.activeInHierarchyValue;
    }

    private void Apply(GameObject go, bool parentActive)
    {
        var active = !go.destroyed && go.activeSelf && parentActive;
        go.activeInHierarchyValue = active;
        for (var i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            if (c.destroyed) continue;
            if (active && !c.awoken)
            {
                c.awoken = true;
                c.Awake();
                // Awake may have switched this object off; that call has settled it.
                if (go.activeInHierarchyValue != active) return;
            }
            var wantLive = active && c.enabled;
            if (wantLive && !c.live)
            {
                c.live = true;
                if (c is MeshRenderer) rendererChanges++;
                List(c);
                c.OnEnable();
                if (!c.started) startQueue.Add(c);
                if (go.activeInHierarchyValue != active) return;
            }
            else if (!wantLive && c.live)
            {
                NoteEnded(c);
                c.OnDisable();
                if (go.activeInHierarchyValue != active) return;
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) Apply(children[i].gameObject, active);
    }

    private void List(Component c)
    {
        if (c.listed) return;
        // Marked only when in some list, since only compaction unmarks it.
        var listed = true;
        if (c.kind.hasUpdate) updates.Add(c);
        if (c.kind.hasLateUpdate) lateUpdates.Add(c);
        if (c.kind.hasFixedUpdate) fixedUpdates.Add(c);
        switch (c)
        {
            case MeshRenderer r: renderers.Add(r); break;
            case Camera camera: cameras.Add(camera); break;
            case Light light: lights.Add(light); break;
            case WorldBend bend: bends.Add(bend); break;
            case WorldText text: worldTexts.Add(text); break;
            default: listed = c.kind.hasUpdate || c.kind.hasLateUpdate || c.kind.hasFixedUpdate; break;
        }
        c.listed = listed;
    }
}
