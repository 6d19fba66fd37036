using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Engine.Scenes;

/// <summary>
/// Which components are live, in creation order, and the lists the frame loop walks: the ones
/// waiting to start and the ones with something to do each step, frame or late frame; and for
/// the host, the renderers, cameras, lights and world bends, so that drawing walks no tree.
/// Objects created while building a batch are settled when the batch ends. A list may still
/// hold a component that stopped being live this frame; it goes at the next compaction.
/// </summary>
internal sealed class ComponentRegistry
{
    public readonly List<MeshRenderer> renderers = new();
    public readonly List<Camera> cameras = new();
    public readonly List<Light> lights = new();
    public readonly List<WorldBend> bends = new();

    private readonly List<Component> updates = new();
    private readonly List<Component> lateUpdates = new();
    private readonly List<Component> fixedUpdates = new();
    private readonly List<Component> startQueue = new();
    private readonly List<GameObject> pendingActivation = new();
    /// <summary>Rises when a renderer comes alive, ends, or gets another mesh or material.</summary>
    public int rendererChanges;

    private int buildDepth;
    private bool anyEnded;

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
        var n = fixedUpdates.Count;
        for (var i = 0; i < n; i++)
        {
            var c = fixedUpdates[i];
            if (c.live && c.started) c.FixedUpdate();
        }
    }

    public void RunUpdates()
    {
        var n = updates.Count;
        for (var i = 0; i < n; i++)
        {
            var c = updates[i];
            if (c.live && c.started) c.Update();
        }
    }

    public void RunLateUpdates()
    {
        var n = lateUpdates.Count;
        for (var i = 0; i < n; i++)
        {
            var c = lateUpdates[i];
            if (c.live && c.started) c.LateUpdate();
        }
    }

    /// <summary>A live component stops being live (disabled or destroyed); its list entries go at the next compaction.</summary>
    public void NoteEnded(Component c)
    {
        c.live = false;
        if (c is MeshRenderer) rendererChanges++;
        anyEnded = true;
    }

    /// <summary>Drops the components that stopped being live from the lists, when any did.</summary>
    public void Compact()
    {
        if (!anyEnded) return;
        anyEnded = false;
        CompactList(updates);
        CompactList(lateUpdates);
        CompactList(fixedUpdates);
        CompactList(renderers);
        CompactList(cameras);
        CompactList(lights);
        CompactList(bends);
    }

    // One pass that keeps the live in order: a piece switching its renderers off ends hundreds at once.
    private static void CompactList<T>(List<T> list) where T : Component
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.live)
            {
                c.listed = false;
                continue;
            }
            list[kept++] = c;
        }
        list.RemoveRange(kept, list.Count - kept);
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
            default: listed = c.kind.hasUpdate || c.kind.hasLateUpdate || c.kind.hasFixedUpdate; break;
        }
        c.listed = listed;
    }
}
