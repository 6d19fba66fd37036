/*
 * Checks that attaching the game to an engine puts its class-level values back to what they were
 * at process start. One test sets known members by hand on a first engine, attaches a second and
 * asserts the literal start values. The other finds the assignable static fields by reflection,
 * records them, changes them all, attaches again and compares. Both work on state shared by the
 * whole game, so the order of record, change, attach and compare must stay as it is.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Progress;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Game;

public class GameStaticsTests
{
    [Fact]
    public void Attach_puts_every_class_level_value_back_to_its_process_start_value()
    {
        using var first = new GameFixture();
        // The values set here differ from the start values asserted below, so a member that the
        // reset misses makes its assertion fail.
        PlayerController.upgradeDressCount = 3;
        PlayerController.upgradeCycleCount = 2;
        Runner_SceneManager.chunkSize = 30f;
        Runner_SceneManager.moveVector = Vector3.UnitX;
        JAllCalls.bigAdShownedCount = 5;
        JAllCalls.rateCounter = 2;
        JAllCalls.showingDefaultRate = true;
        JAllCalls.isWatchVideoForCoins = JAllCalls.isUnlockChar = JAllCalls.isWatchVideo100Coins = true;
        JAllCalls.freeCreditType = "x";
        JAllCalls.nativeOutTime = 4f;
        JAllCalls.subscriptionCount = 1;

        using var second = new HeadlessHost();
        PedalBlitz.GameApp.Attach(second.engine);

        Assert.Same(second.engine, PedalBlitz.GameApp.engine);
        GameData.SetCoins(7); // the coin bank writes to the attached engine's store
        // The two stores are read side by side: 7 in the second and 0 in the first shows that the
        // coin bank was bound anew and did not keep writing to the earlier engine.
        Assert.Equal(7, second.engine.prefs.GetInt("totalmoney"));
        Assert.Equal(0, first.engine.prefs.GetInt("totalmoney"));
        Assert.Equal(0, PlayerController.upgradeDressCount);
        Assert.Equal(0, PlayerController.upgradeCycleCount);
        Assert.Equal(60f, Runner_SceneManager.chunkSize);
        Assert.Equal(new Vector3(0f, 0f, -1f), Runner_SceneManager.moveVector);
        Assert.Null(Runner_SceneManager.get);
        Assert.Null(Runner_SceneManager.lastChunk);
        Assert.Null(GameManager._instance);
        Assert.Null(AudioManager._instance);
        Assert.Null(UiController._instance);
        Assert.Null(JAllCalls.instance);
        Assert.Equal(0, JAllCalls.bigAdShownedCount);
        Assert.Equal(0, JAllCalls.rateCounter);
        Assert.False(JAllCalls.showingDefaultRate);
        Assert.False(JAllCalls.isWatchVideoForCoins || JAllCalls.isUnlockChar || JAllCalls.isWatchVideo100Coins);
        Assert.Equal("", JAllCalls.freeCreditType);
        Assert.Equal(0f, JAllCalls.nativeOutTime);
        Assert.Equal(0, JAllCalls.subscriptionCount);
    }

    [Fact]
    public void Attach_resets_every_static_field_of_the_game_found_by_reflection()
    {
        using var first = new HeadlessHost();
        PedalBlitz.GameApp.Attach(first.engine);
        var fields = MutableStatics();
        // The start values must be read after the first Attach and before the loop changes
        // anything. fields, atStart and changed share one index, so the field array is built once
        // and not queried again.
        var atStart = fields.Select(f => f.GetValue(null)).ToArray();

        var changed = new object?[fields.Length];
        // Every field is changed before the second Attach, so one single call has to restore them
        // all.
        for (var i = 0; i < fields.Length; i++)
        {
            changed[i] = Changed(fields[i], atStart[i]);
            fields[i].SetValue(null, changed[i]);
        }
        using var second = new HeadlessHost();
        PedalBlitz.GameApp.Attach(second.engine);

        for (var i = 0; i < fields.Length; i++)
        {
            var now = fields[i].GetValue(null);
            var name = fields[i].DeclaringType!.Name + "." + fields[i].Name;
            // SameValue accepts another object of the same type, so an object that was simply left
            // in place needs this identity check. Value types come back in a new box from GetValue
            // and are judged by the comparison below; so is a field that was set to null.
            Assert.False(ReferenceEquals(now, changed[i]) && now != null, name + " kept the value it was given");
            Assert.True(SameValue(atStart[i], now), $"{name}: {now} after the reset, {atStart[i]} at start");
        }
    }

    // Every assignable static field of the game, its auto-properties' backing fields included;
    // the engine and the coin bank's store are bound to the attached engine instead.
    private static FieldInfo[] MutableStatics() =>
        typeof(PedalBlitz.GameApp).Assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.Name.StartsWith("<>", StringComparison.Ordinal)
                && f.DeclaringType!.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .Where(f => !(f.DeclaringType == typeof(PedalBlitz.GameApp) && f.Name == nameof(PedalBlitz.GameApp.engine)))
            .Where(f => !(f.DeclaringType == typeof(GameData) && f.FieldType == typeof(PedalBlitz.Engine.Storage.PreferenceStore)))
            .ToArray();

    /// <summary>
    /// Returns a value that differs from the given one and fits the field: false becomes true, 60
    /// becomes 61, a string array gains an item. A non-null object of another reference type is
    /// changed to null. A value type without a case throws, so a new kind of static field has to be
    /// given a case here and cannot slip through untested.
    /// </summary>
    private static object? Changed(FieldInfo field, object? value)
    {
        var type = field.FieldType;
        if (value == null && type == typeof(string)) return "~";
        if (value == null && typeof(Delegate).IsAssignableFrom(type)) return DoNothing(type);
        if (value == null)
        {
            Assert.False(type.IsAbstract || type.IsInterface, $"{field.DeclaringType!.Name}.{field.Name}: no value to try for {type.Name}");
            // Creates the object without running its constructor, so a component or manager type
            // can be tried with no scene behind it. An abstract type or interface cannot be
            // created this way, hence the assertion before it.
            return RuntimeHelpers.GetUninitializedObject(type);
        }
        return value switch
        {
            bool b => !b,
            int n => n + 1,
            float x => x + 1f,
            Vector3 v => v + Vector3.UnitX,
            string text => text + "~",
            string[] items => items.Append("~").ToArray(),
            _ => type.IsValueType
                ? throw new InvalidOperationException($"{field.DeclaringType!.Name}.{field.Name}: no other value to try for {type.Name}")
                : null,
        };
    }

    // A handler of any delegate type that does nothing (an event with a listener left on it).
    private static Delegate DoNothing(Type type)
    {
        // The parameters are copied from the delegate's Invoke method and the body is the default
        // of its return type, so the compiled lambda fits any signature, void included.
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
        return System.Linq.Expressions.Expression.Lambda(type, System.Linq.Expressions.Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    /// <summary>
    /// Decides what counts as restored: arrays of strings by content, value types and strings by
    /// equality, other objects by identity or the same exact type, because a reset may build a new
    /// instance. Null matches only null.
    /// </summary>
    private static bool SameValue(object? expected, object? actual) => (expected, actual) switch
    {
        (null, null) => true,
        (string[] a, string[] b) => a.SequenceEqual(b),
        (null, _) or (_, null) => false,
        _ => expected.GetType().IsValueType || expected is string ? expected.Equals(actual) : ReferenceEquals(expected, actual) || expected.GetType() == actual.GetType(),
    };
}
