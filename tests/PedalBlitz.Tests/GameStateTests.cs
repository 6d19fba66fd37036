/*
 * Checks that class-level game state belongs to an engine and not to the process. The first tests
 * run two engines side by side and switch the current one to see which values show through, who
 * registers where, and what happens in code with no engine or on a pool thread. The last test
 * scans three assemblies by reflection for static fields that could hold shared mutable state and
 * compares them with a list of reasoned exceptions. That list must match the scan in both
 * directions, so adding or removing such a field means editing it.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Progress;
using PedalBlitz.Services;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests;

public class GameStateTests
{
    [Fact]
    public void Each_engine_has_its_own_class_level_values_and_a_new_start_begins_from_the_process_start_values()
    {
        using var first = new GameFixture();
        PlayerController.upgradeDressCount = 3;
        Runner_SceneManager.chunkSize = 30f;
        Runner_SceneManager.moveVector = Vector3.UnitX;
        JAllCalls.bigAdShownedCount = 5;
        JAllCalls.rateCounter = 2;
        JAllCalls.showingDefaultRate = true;
        JAllCalls.isWatchVideoForCoins = JAllCalls.isUnlockChar = JAllCalls.isWatchVideo100Coins = true;
        JAllCalls.freeCreditType = "x";
        JAllCalls.nativeOutTime = 4f;
        JAllCalls.subscriptionCount = 1;
        // Kept for identity: the same controller must show up again when the first engine is
        // current, not merely some controller.
        var firstUi = UiController._instance;
        Assert.NotNull(firstUi);

        // Creating the host is enough to make its engine current with fresh values; there is no
        // Attach here. From this line on the same static names read and write the second engine's
        // state.
        using var second = new HeadlessHost();
        Assert.Same(second.engine, GameApp.engine);
        GameData.SetCoins(7); // the coin bank writes to the current engine's store
        Assert.Equal(7, second.engine.prefs.GetInt("totalmoney"));
        Assert.Equal(0, first.engine.prefs.GetInt("totalmoney"));
        Assert.Equal(0, PlayerController.upgradeDressCount);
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

        // The first engine kept its own values; its frames see them while the second is current.
        first.host.Tick();
        first.engine.MakeCurrent();
        Assert.Same(firstUi, UiController._instance);
        Assert.Equal(3, PlayerController.upgradeDressCount);
        Assert.Equal(5, JAllCalls.bigAdShownedCount);
        Assert.Equal("x", JAllCalls.freeCreditType);

        // Starting the game on it again begins from the process-start values.
        GameApp.Attach(first.engine);
        Assert.Null(UiController._instance);
        Assert.Equal(0, PlayerController.upgradeDressCount);
        Assert.Equal(0, JAllCalls.bigAdShownedCount);
    }

    [Fact]
    public void Components_register_on_their_own_engine_whichever_engine_the_caller_made_current()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        // The second engine is current, being the last one made, yet the component is added to the
        // first one's world. The null below shows that registration followed the component's own
        // engine and did not leak into the caller's.
        var facade = first.engine.world.CreateObject("JAllCalls").AddComponent<JAllCalls>();

        Assert.Null(JAllCalls.instance);
        first.engine.MakeCurrent();
        Assert.Same(facade, JAllCalls.instance);
    }

    [Fact]
    public void Class_level_members_refuse_code_that_no_engine_runs()
    {
        using var host = new HeadlessHost();
        // The lambda is run where no engine is current and the exception is handed back as a
        // value. Reading the member must fail there rather than answer null, which would look like
        // a game that has not started yet.
        var failure = OffEngine.Run(() => _ = JAllCalls.instance);
        Assert.IsType<InvalidOperationException>(failure);
        Assert.Contains("No engine runs this code", failure.Message);
    }

    [Fact]
    public async Task Work_started_by_an_engine_s_code_reaches_that_engine()
    {
        using var host = new HeadlessHost();
        GameApp.Attach(host.engine);
        // Task.Run carries the caller's execution context to the pool thread, so a value kept per
        // flow of code reaches it. A value kept per thread would not be there.
        var fromPool = await Task.Run(() => GameApp.engine);
        Assert.Same(host.engine, fromPool);
    }

    [Fact]
    public void No_mutable_static_of_the_game_s_assemblies_escapes_the_engine()
    {
        // Fields that cannot change are dropped first; the rest are reduced to "Type.Field" names
        // so that they can be matched against the exceptions as plain sets.
        var found = StaticFields().Where(f => !PlainData(f)).Select(Name).ToHashSet();
        var excepted = exceptions.SelectMany(e => e.fields).ToHashSet();

        // Sorted so that a failure message lists the names in the same order on every run.
        var escaped = found.Except(excepted).Order().ToArray();
        Assert.True(escaped.Length == 0, "class-level values outside the engine's state: " + string.Join(", ", escaped));
        // Every exception still names a field, so the list cannot outlive what it excuses.
        var stale = excepted.Except(found).Order().ToArray();
        Assert.True(stale.Length == 0, "excepted but not found: " + string.Join(", ", stale));
    }

    // Fields kept at class level on purpose, each with why it belongs to no engine.
    private static readonly (string why, string[] fields)[] exceptions =
    [
        ("the way to the current engine itself: one value per flow of code, never shared between flows",
            ["CurrentEngine.ambient"]),
        ("caches of what the code of a type holds (operations, fields, kinds), filled from types alone and safe between threads",
            ["OperationCache.cache", "EventOperationCache.cache", "ComponentKind.kinds", "StaticBatch.referenceFields", "OperationBinder.wrappers"]),
        ("joined meshes by material and parts: pure geometry, locked per material, shared so a host uploads each once",
            ["StaticBatch.joinedMeshes"]),
        ("a stamp that changes whenever a material's blending or draw group changes; materials can be shared by engines, so it counts for all",
            ["Material.groupChanges"]),
        ("shared empty values that nothing adds to",
            ["Transform.noChildren", "WaitForEndOfFrame.instance"]),
        ("meshes, materials and pictures built once from constants and never changed, shared like the font",
            ["DailyRewardBoard.post", "DailyRewardBoard.panel", "DailyRewardBoard.trim", "DailyRewardBoard.wood", "DailyRewardBoard.face",
             "DailyRewardBoard.frame", "RewardFaces.claimable", "RewardFaces.nonClaimable"]),
        ("tables of constant words, numbers, colours and keys, filled from constants when the type loads and only read",
            ["AutoPlayer.sheetButtons", "AutoPlayer.surfaceCloseButtons", "DailyRewardBuilder.dayCoins", "DataFolderLock.heldElsewhere",
             "GameIconFiles.icnsSizes", "GameIconFiles.icoSizes", "GameIconFiles.windowSizes",
             "DesktopHost.keyMap", "DesktopHost.padMap", "KeyBindings.actions", "KeyBindings.defaults", "DigitPainter.glyphs", "GroundKit.themes", "HostOptions.flags", "JAds.googleAchievementIDs",
             "JAds.iOSAchievementIDs", "NumberTexts.texts", "PageWords.pages", "PageWords.words", "Palette.awnings", "Palette.cars",
             "Palette.confetti", "Palette.huts", "Palette.walls", "PngDataLimit.passes",
             "QualityButton.captions", "QualityGovernor.scales", "Garage.prices", "ResultPageBuilder.multipliers", "ResultPageBuilder.sectorColors",
             "ReviewScreen.hints", "SandboxAdScreen.rewardLeft", "SandboxAdScreen.videoLeft", "SandboxSettings.kindWords",
             "SandboxSettings.networkWords", "TrackHints.keys", "TrackHints.texts", "TrackPieces.byDifficulty", "TrackPieces.middleNames", "UiFonts.sizes"]),
        ("raylib has one window per process: the size to return to from full screen belongs to that window",
            ["DesktopWindow.windowedWidth", "DesktopWindow.windowedHeight"]),
    ];

    /// <summary>
    /// Covers the game, the engine and the desktop program. Read-only fields are kept, since a
    /// read-only list or array can still be changed inside; constants are left out. Names starting
    /// with "&lt;&gt;" are the compiler's own, while a property's backing field starts with "&lt;"
    /// and the property's name, and so stays in.
    /// </summary>
    private static IEnumerable<FieldInfo> StaticFields() =>
        new[] { typeof(GameApp).Assembly, typeof(EngineHost).Assembly, typeof(PedalBlitz.Desktop.Program).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.Name.StartsWith("<>", StringComparison.Ordinal));

    // A read-only field of a value that cannot change: a number, a text, a vector, a colour, a
    // delegate. (A read-only struct field cannot be written through, whatever its own fields.)
    private static bool PlainData(FieldInfo f) => f.IsInitOnly && PlainType(f.FieldType);

    /// <summary>
    /// A struct is plain when all its instance fields are, checked recursively: a vector of floats
    /// passes, a struct holding an array does not. Primitives must be accepted first, because a
    /// primitive's own field is of the same type and the recursion would not end.
    /// </summary>
    private static bool PlainType(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || typeof(Delegate).IsAssignableFrom(t)
        || (t.IsValueType && t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(f => PlainType(f.FieldType)));

    /// <summary>
    /// Turns a backing field into its property's name, so "&lt;ambient&gt;k__BackingField" in
    /// CurrentEngine becomes "CurrentEngine.ambient", the form used in the exception list.
    /// </summary>
    private static string Name(FieldInfo f)
    {
        var name = f.Name;
        if (name.StartsWith('<')) name = name[1..name.IndexOf('>')];
        return f.DeclaringType!.Name + "." + name;
    }
}
