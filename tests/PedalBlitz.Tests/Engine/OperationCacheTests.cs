/*
 * Checks the caches that turn a component type and a method name into a delegate taking the
 * component as its argument. The nested components write each call into a shared list, so a test
 * can see which method and overload ran. OperationCache covers methods without arguments;
 * EventOperationCache gives separate delegates for int, float and string.
 */
using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Tests.Engine;

public class OperationCacheTests
{
    private class Base : Component
    {
        public readonly List<string> calls = new();

        public virtual void Step() => calls.Add("base step");

        /// <summary>
        /// Reflection on Derived doesn't return private methods of its base, so finding this one
        /// requires a walk up the base types.
        /// </summary>
        private void Kept() => calls.Add("base kept");
    }

    private sealed class Derived : Base
    {
        public override void Step() => calls.Add("derived step");

        public int Count() { calls.Add("count"); return calls.Count; }

        public string Named() { calls.Add("named"); return "n"; }

        public void Take(int value) => calls.Add($"int {value}");

        /// <summary>
        /// Shares its name with the int overload, so the lookup has to choose by parameter type as
        /// well.
        /// </summary>
        public void Take(string? value) => calls.Add($"string {value}");

        public void Only(float value) => calls.Add($"float {value}");
    }

    [Theory]
    [InlineData("Step", "derived step")] // a virtual operation is called virtually
    [InlineData("Kept", "base kept")] // a private one of a base type
    [InlineData("Count", "count")] // results are dropped, of value and reference types
    [InlineData("Named", "named")]
    public void Bound_operation_calls_the_method_on_the_component(string name, string expected)
    {
        var component = new Derived();
        OperationCache.Get(typeof(Derived), name)!(component);
        Assert.Equal(new[] { expected }, component.calls);
    }

    /// <summary>
    /// Step is the control: it shows that the null for Kept comes from its being private.
    /// </summary>
    [Fact]
    public void Public_lookup_leaves_out_private_operations()
    {
        Assert.Null(OperationCache.GetPublic(typeof(Derived), "Kept"));
        Assert.NotNull(OperationCache.GetPublic(typeof(Derived), "Step"));
    }

    [Fact]
    public void Event_operations_take_the_argument_of_their_own_type_only()
    {
        var ops = EventOperationCache.Get(typeof(Derived), "Take");
        var component = new Derived();
        ops.withInt!(component, 3);
        ops.withString!(component, "go");
        // Take has no float overload. C# would convert an int to a float by itself, but the cache
        // doesn't, in either lookup here.
        Assert.Null(ops.withFloat);
        // An int never reaches an operation that takes a float.
        Assert.Null(EventOperationCache.Get(typeof(Derived), "Only").withInt);
        EventOperationCache.Get(typeof(Derived), "Only").withFloat!(component, 2f);
        Assert.Equal(new[] { "int 3", "string go", "float 2" }, component.calls);
    }
}
