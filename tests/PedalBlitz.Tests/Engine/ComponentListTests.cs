/*
 * Checks the lists of live components that the frame loop and the host walk: their order when a
 * component is switched off, on or destroyed, and that late joiners cost no allocation. Make adds
 * the component named by kind, and Walked reads back who was visited, from the world's registry or
 * from a shared log. Both theories build their objects in one world.Build batch and then tick the
 * engine, so kind strings must match in Make and Walked.
 */
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Tests.Engine;

public class ComponentListTests
{
    /// <summary>
    /// The log is null until Make sets it, which is soon enough because the subclasses write to it
    /// from their update callbacks, and those first run on a tick after the build.
    /// </summary>
    private abstract class Logger : Component
    {
        public List<string> log = null!;

        protected void Note() => log.Add(name);
    }

    private sealed class Stepper : Logger
    {
        protected internal override void Update() => Note();
    }

    private sealed class LateStepper : Logger
    {
        protected internal override void LateUpdate() => Note();
    }

    private sealed class FixedStepper : Logger
    {
        protected internal override void FixedUpdate() => Note();
    }

    // The objects holding a kind of component, in the order the frame loop or the host walks them.
    private static string[] Walked(HeadlessHost host, string kind, List<string> log)
    {
        var registry = host.engine.world.live;
        IEnumerable<Component> listed = kind switch
        {
            nameof(MeshRenderer) => registry.renderers,
            nameof(Camera) => registry.cameras,
            nameof(Light) => registry.lights,
            nameof(WorldBend) => registry.bends,
            nameof(WorldText) => registry.worldTexts,
            _ => Array.Empty<Component>(),
        };
        // The three steppers have no registry list read here, so their order is the order in which
        // their callbacks logged; for them listed is empty.
        return kind.EndsWith("Stepper") ? log.ToArray() : listed.Select(c => c.name).ToArray();
    }

    // A component switched off leaves every list it is in, and one switched on again comes back
    // once, after the others, whichever single list it is in.
    [Theory]
    [InlineData(nameof(Stepper))]
    [InlineData(nameof(LateStepper))]
    [InlineData(nameof(FixedStepper))]
    [InlineData(nameof(MeshRenderer))]
    [InlineData(nameof(Camera))]
    [InlineData(nameof(Light))]
    [InlineData(nameof(WorldBend))]
    [InlineData(nameof(WorldText))]
    public void A_component_switched_off_and_on_leaves_its_list_and_comes_back_last(string kind)
    {
        using var host = new HeadlessHost();
        var world = host.engine.world;
        var log = new List<string>();
        var made = new List<Component>();
        world.Build(() =>
        {
            foreach (var n in new[] { "a", "b", "c" }) made.Add(Make(world.CreateObject(n), kind, log));
        });
        string[] Frame()
        {
            log.Clear();
            // The step has to be long enough for a fixed update to fall due, or FixedStepper would
            // log nothing in that frame.
            host.engine.Tick(0.02f);
            return Walked(host, kind, log);
        }

        Assert.Equal(new[] { "a", "b", "c" }, Frame());
        made[0].enabled = false;
        Assert.Equal(new[] { "b", "c" }, Frame());
        made[0].enabled = true;
        // Rejoining appends, so "a" does not get its old first place back. Destroying "b" then
        // closes the gap without disturbing the others: b, c, a becomes c, a.
        Assert.Equal(new[] { "b", "c", "a" }, Frame());
        world.Destroy(made[1].gameObject);
        Assert.Equal(new[] { "c", "a" }, Frame());
    }

    // The lists have room for every component made, switched on or not: one that comes on in
    // play (a bullet's flight, a shield's glow) joins without growing a list.
    [Theory]
    [InlineData(nameof(Stepper))]
    [InlineData(nameof(LateStepper))]
    [InlineData(nameof(FixedStepper))]
    [InlineData(nameof(MeshRenderer))]
    [InlineData(nameof(Light))]
    [InlineData(nameof(WorldText))]
    public void Components_made_switched_off_join_their_list_later_without_allocating(string kind)
    {
        using var host = new HeadlessHost();
        var world = host.engine.world;
        // Room for 128 names keeps the log itself from growing while allocations are measured. The
        // fullest tick logs about 41 names, and Clear keeps the capacity.
        var log = new List<string>(128);
        var hidden = new List<GameObject>();
        world.Build(() =>
        {
            Make(world.CreateObject("shown"), kind, log);
            for (var i = 0; i < 40; i++)
            {
                var go = world.CreateObject("hidden" + i);
                Make(go, kind, log);
                // The component is added first and hidden afterwards, so it exists in the world
                // but is not yet enabled when the batch ends.
                go.SetActive(false);
                hidden.Add(go);
            }
        });
        // This tick runs before the count starts, so the first frame's one-time work is not
        // charged to the objects joining later.
        host.engine.Tick(0.02f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var go in hidden)
        {
            log.Clear();
            go.SetActive(true);
            host.engine.Tick(0.02f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The shown object and the 40 hidden ones make 41. For the steppers the log holds just the
        // last tick, in which all of them were active; Distinct counts a name once even if it was
        // logged twice.
        Assert.Equal(41, Walked(host, kind, log).Distinct().Count());
        Assert.Equal(0, allocated);
    }

    private static Component Make(GameObject go, string kind, List<string> log)
    {
        // WorldBend is the default arm, so a misspelt kind would quietly make a bend here while
        // Walked returned nothing for it.
        Component c = kind switch
        {
            nameof(Stepper) => go.AddComponent<Stepper>(),
            nameof(LateStepper) => go.AddComponent<LateStepper>(),
            nameof(FixedStepper) => go.AddComponent<FixedStepper>(),
            nameof(MeshRenderer) => go.AddComponent<MeshRenderer>(),
            nameof(Camera) => go.AddComponent<Camera>(),
            nameof(Light) => go.AddComponent<Light>(),
            nameof(WorldText) => go.AddComponent<WorldText>(),
            _ => go.AddComponent<WorldBend>(),
        };
        if (c is Logger logger) logger.log = log;
        return c;
    }
}
