using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Input;

namespace PedalBlitz.Tests;

/// <summary>
/// Drives an engine headless for a test: fixed frames, pointer and keys, captured log, a set clock.
/// Preferences live in a fresh temporary folder that is removed with the host.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float frame = 1f / 60f;

    private Vector2 pointer = new(640, 360);
    private bool held;

    public TestHost(int seed = 1, bool developerMode = false, string? dataDirectory = null)
    {
        ownsDirectory = dataDirectory == null;
        this.dataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "pedalblitz-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.dataDirectory);
        engine = new EngineHost(new EngineOptions
        {
            seed = seed,
            dataDirectory = this.dataDirectory,
            developerMode = developerMode,
            logToStandardError = false,
            captureLog = true,
        });
        engine.clock.Set(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local));
    }

    public EngineHost engine { get; }

    public string dataDirectory { get; }

    private readonly bool ownsDirectory;

    public IReadOnlyList<string> logLines => engine.log.lines;

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.input.FeedPointer(held, pointer);
            engine.Tick(frame);
        }
    }

    /// <summary>Ticks whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds) => Tick((int)MathF.Ceiling(seconds / frame - 1e-4f));

    public void Load(string scene)
    {
        engine.world.LoadSceneNow(scene);
    }

    public void HoldPointer(Vector2? at = null)
    {
        if (at.HasValue) pointer = at.Value;
        held = true;
    }

    public void ReleasePointer() => held = false;

    /// <summary>Moves the held pointer by pixels over one frame.</summary>
    public void Drag(float pixelsX, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            pointer += new Vector2(pixelsX / frames, 0);
            Tick();
        }
    }

    public void PressKey(Key key, int frames = 2)
    {
        engine.input.FeedKey(key, true);
        Tick(frames);
        engine.input.FeedKey(key, false);
        Tick();
    }

    public void SetNow(DateTime now) => engine.clock.Set(now);

    public void Dispose()
    {
        engine.Dispose();
        if (ownsDirectory)
        {
            try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
