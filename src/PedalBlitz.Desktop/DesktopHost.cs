using System.Diagnostics;
using System.Numerics;
using PedalBlitz.Autoplay;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>
/// The raylib window around one engine: feeds it input, window size and focus, ticks it once a
/// frame, draws what it holds (3D, then the UI) and plays its sounds. See HOST.md.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    private const float fixedFrame = 1f / 60f;

    private static readonly (Key key, KeyboardKey raylib)[] keyMap =
    {
        (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
        (Key.M, KeyboardKey.M), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.W, KeyboardKey.W), (Key.S, KeyboardKey.S), (Key.P, KeyboardKey.P), (Key.F11, KeyboardKey.F11), (Key.F, KeyboardKey.F),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.E, KeyboardKey.E), (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L), (Key.N, KeyboardKey.N),
        (Key.O, KeyboardKey.O), (Key.Q, KeyboardKey.Q), (Key.R, KeyboardKey.R), (Key.T, KeyboardKey.T), (Key.U, KeyboardKey.U),
        (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X), (Key.Y, KeyboardKey.Y), (Key.Z, KeyboardKey.Z),
        (Key.Digit0, KeyboardKey.Zero), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two), (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four), (Key.Digit5, KeyboardKey.Five), (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven),
        (Key.Digit8, KeyboardKey.Eight), (Key.Digit9, KeyboardKey.Nine),
        (Key.Tab, KeyboardKey.Tab), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
    };

    // The first pad's buttons as the game's pad keys (raylib's names: right face down is A on the common layout).
    private static readonly (Key key, GamepadButton raylib)[] padMap =
    {
        (Key.PadA, GamepadButton.RightFaceDown), (Key.PadB, GamepadButton.RightFaceRight), (Key.PadX, GamepadButton.RightFaceLeft),
        (Key.PadY, GamepadButton.RightFaceUp), (Key.PadStart, GamepadButton.MiddleRight), (Key.PadUp, GamepadButton.LeftFaceUp),
        (Key.PadDown, GamepadButton.LeftFaceDown), (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight),
    };

    // Resting (paused, unfocused, minimised): a few ticks a second with sleeps in
    // between, and a redraw only when the player did something or a while has passed.
    private const double restTick = 0.1;
    private const double restRedraw = 0.5;

    private readonly EngineHost engine;
    private readonly HostOptions options;
    private readonly RenderList renderList = new();
    private readonly TextureCache textures = new();
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly AudioPlayer audio;
    private readonly Action draw;
    private readonly AutoPlayer? autoPlayer;
    private readonly ScreenSaverInhibitor screenSaver = new();
    private readonly DrawRecorder? recorder;
    private bool focused = true;
    private bool everFocused;
    private bool captureThisFrame;
    private bool captured;
    private int width, height;
    private int clipboardVersion;
    private Scene? uploadedScene;
    private readonly QualityGovernor quality;
    private readonly SceneTarget sceneTarget = new();
    private bool multisamplingOn;
    private bool textShown;
    // 60 frames a second, but for a counted run with a fixed step, which goes as fast as it can.
    private readonly bool paced;
    private readonly IntPtr finish;
    private int fullscreenToggles;
    private long lastDrawn;
    private long lastTick;
    private Vector2 lastMouse;

    /// <summary>True once the screenshot asked for was written.</summary>
    public bool screenshotSaved { get; private set; }

    /// <summary>Takes over the open window (see <see cref="DesktopWindow"/>) and the audio and fonts made for this engine.</summary>
    public DesktopHost(EngineHost engine, HostOptions options, AudioPlayer audio, UiFonts fonts, string? graphicsNote, bool multisampled)
    {
        this.engine = engine;
        this.options = options;
        this.audio = audio;
        var renderer = GlRenderer.Name();
        engine.log.Write($"start: Pedal Blitz {engine.device.versionName} on {engine.device.operatingSystem}, " +
            $"renderer {(renderer.Length > 0 ? renderer : "unknown")}, window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        if (graphicsNote != null) engine.log.Write(graphicsNote);
        // A held steering key is a finger held on the road: the keys steer without the mouse.
        engine.input.steeringKeysHoldPointer = true;
        scene = new SceneRenderer(Path.Combine(AppContext.BaseDirectory, "Assets", "Shaders"), textures);
        ui = new UiRenderer(textures, fonts);
        if (options.recordDrawsPath != null)
        {
            recorder = new DrawRecorder(options.recordDrawsPath, FrameTimes.Riding);
            scene.recorder = recorder;
            ui.recorder = recorder;
            textures.recorder = recorder;
        }
        draw = options.throwInFrame > 0 ? DrawOrThrow : Draw;
        quality = new QualityGovernor(multisampled, fixedMultisampling: options.msaa != null, options.renderScale, GlRenderer.IsSoftware(GlRenderer.Name()));
        paced = !(options.fixedStep && options.frames > 0);
        finish = GlRenderer.FinishFunction();
        multisamplingOn = multisampled;
        AdaptQuality(null);
        // A stored setting other than auto was just written down with what it turns on.
        if (quality.setting == GraphicsQuality.Auto) engine.log.Write($"graphics: quality auto, {quality.state}");
        if (options.autoplay) autoPlayer = new AutoPlayer(engine) { quitOnWin = options.untilWin };
    }

    /// <summary>Runs frames until the window closes, the game asks to quit or the counted frames are done.</summary>
    public int Run()
    {
        var frames = options.frames;
        var times = frames > 0 ? new FrameTimes(frames) : null;
        var frame = 0;
        ApplyKeptFullscreen();
        lastTick = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose())
        {
            var start = Stopwatch.GetTimestamp();
            var behindScreen = engine.foreground != null;
            FeedInput();
            FeedFocus();
            FollowFullscreen();
            var resting = Resting() && frames == 0;
            var dt = options.fixedStep ? fixedFrame : resting ? (float)Stopwatch.GetElapsedTime(lastTick, start).TotalSeconds : Raylib.GetFrameTime();
            lastTick = start;
            captureThisFrame = options.screenshotPath != null && frames > 0 && frame == frames - 1;

            var swapMs = 0f;
            if (resting && (Raylib.IsWindowMinimized() || !RedrawWanted(start)))
            {
                // Nothing to show: tick without drawing, poll the window and sleep until the next rest tick.
                engine.Tick(dt, null);
                Raylib.PollInputEvents();
                Thread.Sleep(TimeSpan.FromSeconds(restTick));
            }
            else
            {
                Raylib.BeginDrawing();
                engine.Tick(dt, draw);
                // A paced frame's swap can wait for the screen: the drawing is finished first and
                // the swap left out of the work the governor judges.
                if (paced) GlRenderer.Finish(finish);
                var drawn = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                lastDrawn = Stopwatch.GetTimestamp();
                if (paced) swapMs = (float)Stopwatch.GetElapsedTime(drawn, lastDrawn).TotalMilliseconds;
                // A counted run says when text first reached the screen: the start-up figure's end.
                if (times != null && !textShown && ui.textDrawn)
                {
                    textShown = true;
                    Console.WriteLine($"first text: frame {frame + 1}");
                }
            }
            audio.Update(engine.audio, engine.foreground != null);
            CopyClipboard();
            // The game asks to stay awake; the desktop does so while the window is in front.
            screenSaver.Set(engine.device.keepAwake && focused);
            // After the last counted frame nothing is drawn again: a scene loaded on it needs no upload.
            var last = frames > 0 && frame == frames - 1;
            if (engine.world.activeScene != uploadedScene && !last) Upload();

            var ms = (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            times?.Add(ms, behindScreen);
            // A resting frame sleeps: it says nothing of how fast frames are drawn.
            AdaptQuality(resting ? null : ms - swapMs);
            if (paced && !resting && ms < fixedFrame * 1000f) Raylib.WaitTime(fixedFrame - ms / 1000f);
            frame++;
            if (frames > 0 && frame >= frames) break;
            if (engine.device.quitRequested) break;
        }
        // Closed early or by the game: draw the scene as it stands once more for the picture.
        if (options.screenshotPath != null && !captured)
        {
            captureThisFrame = true;
            Raylib.BeginDrawing();
            Draw();
            Raylib.EndDrawing();
        }
        if (times != null) Console.WriteLine(times.Summary());
        return 0;
    }

    // Paused (a test advertisement's progress bar is not: it keeps moving), unfocused, minimised.
    private bool Resting() =>
        Raylib.IsWindowMinimized() || !focused || (engine.time.timeScale == 0f && engine.foreground == null);

    // While resting, a frame is drawn for the player's input, and every so often for anything that changed by itself.
    private bool RedrawWanted(long now)
    {
        var mouse = Raylib.GetMousePosition();
        var moved = mouse != lastMouse;
        lastMouse = mouse;
        if (moved || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left)
            || Raylib.IsWindowResized() || engine.input.padConnected && AnyPadButton()) return true;
        return Stopwatch.GetElapsedTime(lastDrawn, now).TotalSeconds >= restRedraw;
    }

    private static bool AnyPadButton()
    {
        foreach (var (_, button) in padMap)
        {
            if (Raylib.IsGamepadButtonDown(0, button)) return true;
        }
        return MathF.Abs(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)) > InputState.padDeadZone;
    }

    // The full-screen setting is kept: a start applies it, F11 and the settings page change it.
    private void ApplyKeptFullscreen()
    {
        fullscreenToggles = engine.device.fullscreenToggles;
        if (engine.prefs.GetString(fullscreenKey) == "on" && !Raylib.IsWindowFullscreen()) DesktopWindow.ToggleFullscreen();
        engine.device.fullscreen = Raylib.IsWindowFullscreen();
    }

    private void FollowFullscreen()
    {
        if (engine.device.fullscreenToggles != fullscreenToggles)
        {
            fullscreenToggles = engine.device.fullscreenToggles;
            ToggleFullscreen();
        }
        engine.device.fullscreen = Raylib.IsWindowFullscreen();
    }

    private void ToggleFullscreen()
    {
        DesktopWindow.ToggleFullscreen();
        engine.prefs.SetString(fullscreenKey, Raylib.IsWindowFullscreen() ? "on" : "off");
    }

    /// <summary>The preference that keeps the full-screen choice ("on" or "off").</summary>
    public const string fullscreenKey = "fullscreen";

    // The setting is read from the preferences every frame (a lookup in memory), so a change on the
    // pause page applies on the next frame.
    private void AdaptQuality(float? frameMs)
    {
        var line = quality.Apply(QualityGovernor.Parse(engine.prefs.GetString(QualityGovernor.preferenceKey)));
        if (line != null) engine.log.Write(line);
        if (frameMs is { } ms && quality.AddFrame(ms) is { } step) engine.log.Write(step);
        if (quality.multisampling == multisamplingOn) return;
        multisamplingOn = quality.multisampling;
        GlRenderer.SetMultisampling(multisamplingOn);
    }

    // A scene's meshes and pictures go to the GPU when it loads, not on the frame that first shows
    // them; meshes that no object holds any more leave it.
    private void Upload()
    {
        // After the first frame, so the first text does not wait; before any ride.
        if (!entryPointsBound)
        {
            // Binding compiles a stub per entry point, some tens of milliseconds the intro's
            // frames need not wait for.
            new Thread(NativeEntryPoints.BindAll) { IsBackground = true, Name = "bind" }.Start();
            entryPointsBound = true;
        }
        uploadedScene = engine.world.activeScene;
        scene.Upload(engine, textures);
        ui.Upload(engine);
        textures.MakeRoom();
    }

    private void FeedInput()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        engine.device.screenWidth = width;
        engine.device.screenHeight = height;
        engine.input.FeedScreenSize(width, height);
        engine.input.FeedPointer(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
        foreach (var (key, raylib) in keyMap) engine.input.FeedKey(key, Raylib.IsKeyDown(raylib));
        // The first gamepad: its buttons as keys, its left stick as a lean (the d-pad is a key too).
        var pad = Raylib.IsGamepadAvailable(0);
        engine.input.FeedPad(pad, pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f);
        foreach (var (key, button) in padMap) engine.input.FeedKey(key, pad && Raylib.IsGamepadButtonDown(0, button));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) engine.input.FeedScroll(wheel);
        // Alt+Enter is the window's, not the game's start key.
        if (alt) engine.input.FeedKey(Key.Enter, false);

        // Typed characters with the keyboard layout applied; only the basic plane fits a char.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue) engine.input.FeedText((char)c);
        }
        // The built-in player takes the pointer, as a second mouse would; the keys stay the person's.
        autoPlayer?.Feed();
    }

    // The game put a text on the clipboard during the frame.
    private void CopyClipboard()
    {
        var device = engine.device;
        if (device.clipboardVersion == clipboardVersion) return;
        clipboardVersion = device.clipboardVersion;
        Raylib.SetClipboardText(device.clipboardText ?? "");
    }

    // Some window systems (a bare X server) never give the window focus; only a focus that was
    // once had can be lost.
    private void FeedFocus()
    {
        var now = Raylib.IsWindowFocused();
        if (now) everFocused = true;
        if (!everFocused || now == focused) return;
        focused = now;
        engine.SetFocus(now);
    }

    private void Draw()
    {
        renderList.Collect(engine);
        recorder?.BeginFrame(width, height);
        var (w, h) = sceneTarget.Begin(width, height, quality.renderScale);
        scene.Draw(renderList, w, h);
        sceneTarget.End(width, height);
        // Labels in the world are text: drawn at the window's full resolution like the UI.
        ui.DrawWorldTexts(renderList, width, height);
        ui.Draw(engine);
        recorder?.EndFrame();
        if (captureThisFrame) Capture();
    }

    // The crash report's check: an exception from inside the engine's frame, where a fault of the
    // game would throw it.
    private void DrawOrThrow()
    {
        if (++drawnFrames == options.throwInFrame) throw new InvalidOperationException($"thrown in frame {drawnFrames} as --throw-in-frame asked");
        Draw();
    }

    private int drawnFrames;
    private bool entryPointsBound;

    // The back buffer still holds this frame before EndDrawing swaps it.
    private void Capture()
    {
        captureThisFrame = false;
        captured = true;
        var path = Path.GetFullPath(options.screenshotPath!);
        var folder = Path.GetDirectoryName(path);
        try
        {
            // Checked at the start; made again if it went away during the run.
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.log.Write($"screenshot: could not write {path}: {e.Message}");
            return;
        }
        // Flush what is still batched, or the picture misses the last draws.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path) && File.Exists(path);
        Raylib.UnloadImage(image);
        screenshotSaved = ok;
        engine.log.Write(ok ? $"screenshot: {path}" : $"screenshot: could not write {path}");
    }

    public void Dispose()
    {
        screenSaver.Dispose();
        recorder?.Dispose();
        audio.Dispose();
        ui.Dispose();
        scene.Dispose();
        sceneTarget.Dispose();
        textures.Dispose();
        Raylib.CloseWindow();
    }
}
