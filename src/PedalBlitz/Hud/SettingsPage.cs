using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// The settings a desktop player expects, on the HUD's object so they apply from the first frame:
/// the sound and music volumes (under the sound switch, which still mutes everything), the
/// graphics quality, full screen, and the keys of the run's actions, with the CONTROLS page that
/// lists every way to play. All of it is kept in the preferences.
/// </summary>
public sealed class SettingsPage : Component
{
    public const string soundVolumeKey = "soundVolume";
    public const string musicVolumeKey = "musicVolume";
    public const string waitingText = "PRESS A KEY";

    public GameObject? page;
    public GameObject? controlsPage;
    public VolumeSlider? soundSlider;
    public VolumeSlider? musicSlider;
    public Label? fullscreenCaption;
    public Label? status;
    public Label? keyboardText;
    public readonly Dictionary<GameAction, Label> keyCaptions = new();

    /// <summary>The small key names under the ride's buttons, which follow the keys chosen.</summary>
    public readonly Dictionary<GameAction, Label> buttonHints = new();

    private GameAction? waiting;

    public KeyBindings bindings { get; private set; } = null!;

    /// <summary>The settings page or the controls page is up.</summary>
    public bool isOpen => (page != null && page.activeSelf) || (controlsPage != null && controlsPage.activeSelf);

    /// <summary>A key is being chosen for an action: every key goes to that.</summary>
    public bool isWaitingForKey => waiting != null;

    protected override void Awake()
    {
        bindings = new KeyBindings(engine.prefs);
        engine.audio.effectsVolume = engine.prefs.GetFloat(soundVolumeKey, 1f);
        engine.audio.musicVolume = engine.prefs.GetFloat(musicVolumeKey, 1f);
        ApplySteering();
    }

    protected override void Start()
    {
        if (soundSlider != null)
        {
            soundSlider.Set(engine.audio.effectsVolume, tell: false);
            soundSlider.changed = v =>
            {
                engine.audio.effectsVolume = v;
                engine.prefs.SetFloat(soundVolumeKey, v);
            };
        }
        if (musicSlider != null)
        {
            musicSlider.Set(engine.audio.musicVolume, tell: false);
            musicSlider.changed = v =>
            {
                engine.audio.musicVolume = v;
                engine.prefs.SetFloat(musicVolumeKey, v);
            };
        }
        ShowKeys();
    }

    public void Open()
    {
        controlsPage?.SetActive(false);
        page?.SetActive(true);
        waiting = null;
        Say("");
        ShowKeys();
    }

    /// <summary>Esc: the controls page back to the settings, a key choice cancelled, or the page closed.</summary>
    public void Back()
    {
        if (waiting != null)
        {
            waiting = null;
            ShowKeys();
            Say("");
        }
        else if (controlsPage != null && controlsPage.activeSelf)
        {
            controlsPage.SetActive(false);
            page?.SetActive(true);
        }
        else
        {
            page?.SetActive(false);
        }
    }

    public void Close()
    {
        waiting = null;
        page?.SetActive(false);
        controlsPage?.SetActive(false);
    }

    public void OpenControls()
    {
        waiting = null;
        ShowKeys();
        if (keyboardText != null) keyboardText.text = KeyboardLines();
        page?.SetActive(false);
        controlsPage?.SetActive(true);
    }

    public void ToggleFullscreen() => engine.device.ToggleFullscreen();

    /// <summary>The next key pressed goes to the action (Esc cancels).</summary>
    public void Choose(GameAction action)
    {
        waiting = action;
        ShowKeys();
        Say("press the new key for " + KeyBindings.Title(action) + ", Esc to cancel");
    }

    public void ResetKeys()
    {
        waiting = null;
        bindings.Reset();
        ApplySteering();
        ShowKeys();
        Say("keys back to their first places");
    }

    protected override void Update()
    {
        if (fullscreenCaption != null)
        {
            var text = engine.device.fullscreen ? "FULL SCREEN: ON" : "FULL SCREEN: OFF";
            if (fullscreenCaption.text != text) fullscreenCaption.text = text;
        }
        if (waiting is not { } action) return;
        for (var k = 0; k < (int)Key.PadA; k++)
        {
            var key = (Key)k;
            if (key == Key.Escape || !Input.GetKeyDown(key)) continue;
            if (bindings.Rebind(action, key, out var refusal))
            {
                waiting = null;
                ApplySteering();
                Say(KeyBindings.Title(action) + " is now " + KeyBindings.Name(key));
            }
            else
            {
                Say(refusal! + ": pick another key");
            }
            ShowKeys();
            return;
        }
    }

    private void ApplySteering() => engine.input.SetSteeringKeys(bindings[GameAction.SteerLeft], bindings[GameAction.SteerRight]);

    private void ShowKeys()
    {
        foreach (var (action, label) in keyCaptions) label.text = waiting == action ? waitingText : KeyBindings.Name(bindings[action]);
        foreach (var (action, label) in buttonHints) label.text = KeyBindings.Name(bindings[action]);
    }

    private void Say(string text)
    {
        if (status != null) status.text = text;
    }

    private string KeyboardLines() =>
        $"{KeyBindings.Name(bindings[GameAction.SteerLeft])} / {KeyBindings.Name(bindings[GameAction.SteerRight])} or \u2190 / \u2192  steer\n"
        + $"{KeyBindings.Name(bindings[GameAction.Jump])}  jump\n"
        + $"{KeyBindings.Name(bindings[GameAction.Shoot])} or \u2191  shoot\n"
        + $"{KeyBindings.Name(bindings[GameAction.Shield])} or \u2193  shield\n"
        + $"{KeyBindings.Name(bindings[GameAction.Pause])} or ESC  pause\n"
        + "ENTER  ride, retry\nM  sound on or off\nF11  full screen";
}
