using System.Numerics;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Engine.Hosting;

/// <summary>
/// Drives an engine without a window: fixed frames, a fed pointer and keys, a captured log and a
/// set clock. Preferences and the log live in a data folder of its own (a fresh temporary one,
/// removed with the host, unless one is given). Buttons are pressed and labels read by object
/// name, through the real input and hit-testing.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float frame = 1f / 60f;

    /// <summary>The local date and time the clock shows until told otherwise.</summary>
    public static readonly DateTime startTime = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    private readonly bool ownsDirectory;
    private Vector2 pointer = new(640, 360);
    private bool held;

    public HeadlessHost(int seed = 1, bool developerMode = false, string? dataDirectory = null)
    {
        ownsDirectory = dataDirectory == null;
        this.dataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "pedalblitz-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.dataDirectory);
        engine = new EngineHost(new EngineOptions
        {
            seed = seed,
            dataDirectory = this.dataDirectory,
            developerMode = developerMode,
            logToStandardError = false,
            captureLog = true,
        });
        engine.clock.Pin(startTime);
        // The test that made this host runs the game's class-level members on its engine.
        engine.MakeCurrent();
    }

    public EngineHost engine { get; }

    public string dataDirectory { get; }

    public IReadOnlyList<string> logLines => engine.log.lines;

    /// <summary>Feeds the input before each frame instead of the held pointer (the built-in player).</summary>
    public Action? player { get; set; }

    /// <summary>The drawing a windowed host would do in each frame.</summary>
    public Action? draw { get; set; }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (player != null) player();
            else engine.input.FeedPointer(held, pointer);
            engine.Tick(frame, draw);
        }
    }

    /// <summary>Ticks whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds) => Tick((int)MathF.Ceiling(seconds / frame - 1e-4f));

    /// <summary>Ticks until <paramref name="done"/> holds, for at most <paramref name="seconds"/>; answers whether it held.</summary>
    public bool TickUntil(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += frame)
        {
            if (done()) return true;
            Tick();
        }
        return done();
    }

    public void Load(string scene) => engine.world.LoadSceneNow(scene);

    /// <summary>Sets the window size the UI lays out in (and the width that pointer drags are measured by).</summary>
    public void SetWindowSize(int width, int height)
    {
        engine.device.screenWidth = width;
        engine.device.screenHeight = height;
        engine.input.FeedScreenSize(width, height);
    }

    public void SetNow(DateTime now) => engine.clock.Set(now);

    // ---------------------------------------------------------------- pointer and keys

    public void HoldPointer(Vector2? at = null)
    {
        if (at.HasValue) pointer = at.Value;
        held = true;
    }

    public void ReleasePointer() => held = false;

    /// <summary>Moves the held pointer by pixels, evenly over the frames.</summary>
    public void Drag(float pixelsX, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            pointer += new Vector2(pixelsX / frames, 0);
            Tick();
        }
    }

    /// <summary>Holds the pointer at <paramref name="from"/> for a frame, moves it evenly to <paramref name="to"/> over the frames, then releases it.</summary>
    public void DragPointer(Vector2 from, Vector2 to, int frames = 5)
    {
        HoldPointer(from);
        Tick();
        for (var i = 1; i <= frames; i++)
        {
            HoldPointer(Vector2.Lerp(from, to, i / (float)frames));
            Tick();
        }
        ReleasePointer();
        Tick();
    }

    public void PressKey(Key key, int frames = 2)
    {
        engine.input.FeedKey(key, true);
        Tick(frames);
        engine.input.FeedKey(key, false);
        Tick();
    }

    // ---------------------------------------------------------------- the UI by name

    /// <summary>
    /// Presses the active button of that name at the centre of its rect: held for two frames,
    /// released for one. Returns whether it fired (a covered or non-interactable button does not).
    /// </summary>
    public bool PressButton(string objectName)
    {
        var button = FindActive<Button>(engine, objectName)
            ?? throw new InvalidOperationException($"no active object {objectName} with a button");
        var rect = button.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"{objectName} has no RectTransform");
        var before = button.pressCount;
        HoldPointer(engine.ui.ScreenRect(rect).center);
        Tick(2);
        ReleasePointer();
        Tick();
        return button.pressCount > before;
    }

    public Label FindLabel(string objectName) =>
        FindActive<Label>(engine, objectName)
            ?? throw new InvalidOperationException($"no active object {objectName} with a label");

    /// <summary>The component on the first active object of that name that has one.</summary>
    public static T? FindActive<T>(EngineHost engine, string objectName) where T : class
    {
        var roots = new List<GameObject>();
        engine.world.GetRoots(roots);
        foreach (var root in roots)
        {
            var found = Search<T>(root, objectName);
            if (found != null) return found;
        }
        return null;
    }

    private static T? Search<T>(GameObject go, string objectName) where T : class
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == objectName && go.GetComponent<T>() is { } found) return found;
        foreach (var child in go.transform.children)
        {
            var deeper = Search<T>(child.gameObject, objectName);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public void Dispose()
    {
        engine.Dispose();
        if (ownsDirectory)
        {
            try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
