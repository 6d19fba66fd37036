/*
 * Pins down the order in which the world calls a component's lifecycle methods, and what a scene
 * load ends or keeps. Recorder writes each call, with its label, into a list shared by the objects
 * of a test, so one comparison covers both the order and the absence of further calls. Scenes are
 * registered as build functions and loaded through HeadlessHost; the tests then tick, show, hide
 * or destroy objects and clear the list between steps.
 */
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Tests.Engine;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Both fields are set after AddComponent, so they rely on Awake waiting for the end of the
        /// scene's build; with calls still null, Awake would throw.
        /// </summary>
        public List<string> calls = null!;
        public string label = "";

        protected internal override void Awake() => calls.Add(label + ".Awake");
        protected internal override void OnEnable() => calls.Add(label + ".OnEnable");
        protected internal override void Start() => calls.Add(label + ".Start");
        protected internal override void FixedUpdate() => calls.Add(label + ".FixedUpdate");
        protected internal override void Update() => calls.Add(label + ".Update");
        protected internal override void LateUpdate() => calls.Add(label + ".LateUpdate");
        protected internal override void OnDisable() => calls.Add(label + ".OnDisable");
        protected internal override void OnDestroy() => calls.Add(label + ".OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order_and_children_end_before_parents()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        GameObject parent = null!;
        host.engine.world.RegisterScene("s", e =>
        {
            parent = e.world.CreateObject("parent");
            var p = parent.AddComponent<Recorder>();
            p.calls = calls; p.label = "p";
            var child = e.world.CreateObject("child", parent);
            var c = child.AddComponent<Recorder>();
            c.calls = calls; c.label = "c";
            // Fields set after AddComponent must be seen by Awake: the batch awakes after it is built.
            Assert.Empty(calls);
        });
        host.Load("s");
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable" }, calls);
        calls.Clear();

        // The step is long enough for one fixed update. A phase runs through all objects before
        // the next begins, so "c" starts before "p" gets its first FixedUpdate.
        host.engine.Tick(0.02f);
        Assert.Equal(new[] { "p.Start", "c.Start", "p.FixedUpdate", "c.FixedUpdate", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate" }, calls);
        calls.Clear();

        // No tick follows, so Destroy has to make its calls before it returns. The child is
        // finished completely, disable and destroy, before its parent hears anything.
        host.engine.world.Destroy(parent);
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, calls);
    }

    [Fact]
    public void An_inactive_tree_awoken_while_built_awakes_once_and_enables_only_when_shown()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        GameObject root = null!;
        host.engine.world.RegisterScene("s", e =>
        {
            root = e.world.CreateObject("root");
            var p = root.AddComponent<Recorder>();
            p.calls = calls; p.label = "p";
            var c = e.world.CreateObject("child", root).AddComponent<Recorder>();
            c.calls = calls; c.label = "c";
            root.SetActive(false);
            // Hiding the root does not wake it, so this call is what gives the hidden tree its
            // Awake. It comes after the labels are set because it may run Awake at once.
            root.AwakeInactive();
        });
        host.Load("s");
        host.Tick();
        // A load and a whole frame have passed, yet a hidden object gets no OnEnable, Start or
        // update.
        Assert.Equal(new[] { "p.Awake", "c.Awake" }, calls);
        calls.Clear();

        root.SetActive(true);
        // One millisecond is too short for a fixed update to fall due here, so the expected list
        // has none. Awake is missing as well, because it already ran while the tree was hidden.
        host.engine.Tick(0.001f);
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable", "p.Start", "c.Start", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate" }, calls);
    }

    [Fact]
    public void Inactive_object_awakes_only_when_first_activated()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        GameObject go = null!;
        host.engine.world.RegisterScene("s", e =>
        {
            go = e.world.CreateObject("o");
            // The object is hidden before it gets its component, and without AwakeInactive even
            // Awake has to wait until it is first shown.
            go.SetActive(false);
            var r = go.AddComponent<Recorder>();
            r.calls = calls; r.label = "r";
        });
        host.Load("s");
        host.Tick();
        Assert.Empty(calls);

        go.SetActive(true);
        host.engine.Tick(0.001f);
        // OnDisable is expected straight away, with no tick between hiding the object and the
        // comparison.
        go.SetActive(false);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.OnDisable" }, calls);
    }

    [Fact]
    public void Scene_load_ends_old_objects_but_keeps_persistent_ones()
    {
        using var host = new HeadlessHost();
        GameObject kept = null!, dropped = null!;
        host.engine.world.RegisterScene("a", e =>
        {
            kept = e.world.CreateObject("kept");
            e.world.DontDestroyOnLoad(kept);
            dropped = e.world.CreateObject("dropped");
        });
        host.engine.world.RegisterScene("b", e => e.world.CreateObject("fresh"));
        host.Load("a");
        // LoadScene only asks for the change, so the old object can still be used until the frame
        // ends; the tick below ends it and builds "b".
        host.engine.world.LoadScene("b");
        Assert.True(dropped.exists); // a load waits for the end of the frame
        host.Tick();
        Assert.False(dropped.exists);
        Assert.True(kept.exists);
        Assert.Equal("b", host.engine.world.activeScene.name);
        Assert.NotNull(host.engine.world.Find("fresh"));
        // Being the same instance shows that the object was carried over, not built again under
        // the same name.
        Assert.Same(kept, host.engine.world.Find("kept"));
    }
}
