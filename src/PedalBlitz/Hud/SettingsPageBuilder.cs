/*
 * Builds the settings and controls pages as object trees, each with its own shade and card, and
 * wires them to a single SettingsPage component on the HUD canvas's object. Build adds that
 * component first, because the page builders bind its methods to buttons and fill its fields with
 * the labels, sliders and key captions it later writes to. Slider and Column make the parts that
 * repeat. Both pages are left hidden; from then on SettingsPage decides which one is up and what
 * the changing texts say.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// The SETTINGS page (volumes, the sound switch, quality, full screen on the left; the keys on the
/// right) and the CONTROLS page, both on one opaque card above the start screen and the pause page.
/// </summary>
public static class SettingsPageBuilder
{
    public const string pageName = "SettingsPage";
    public const string controlsPageName = "ControlsPage";

    private static readonly Vector2 top = new(0.5f, 1f);
    private static readonly Vector2 topLeft = new(0f, 1f);
    private static readonly Vector2 bottom = new(0.5f, 0f);
    private static readonly Vector2 middle = new(0.5f, 0.5f);
    private static readonly Vector2 cardSize = new(940f, 640f);
    private static readonly Vector4 muted = new(0.75f, 0.79f, 0.9f, 1f);

    public static SettingsPage Build(EngineHost e, HudParts hud, Transform parent, Action soundSwitch)
    {
        // Sits on the canvas object rather than on a page, since the pages are switched off while
        // this still has work to do, such as applying the stored volumes and steering keys in
        // Awake.
        var settings = hud.canvas.gameObject.AddComponent<SettingsPage>();
        settings.page = BuildSettings(e, parent, settings, soundSwitch);
        settings.controlsPage = BuildControls(e, parent, settings);
        Hint(settings, GameAction.Jump, hud.jumpButton);
        Hint(settings, GameAction.Shoot, hud.shootButton);
        Hint(settings, GameAction.Shield, hud.shieldButton);
        return settings;
    }

    /// <summary>
    /// Finds the key label by name: a child called like the button's object plus " Key". If the
    /// child or its Label is missing, the button gets no entry in buttonHints and ShowKeys passes
    /// it over, so renaming either object silently stops the hint from following the chosen key.
    /// </summary>
    private static void Hint(SettingsPage settings, GameAction action, Button button)
    {
        var hint = button.transform.Find(button.gameObject.name + " Key")?.gameObject.GetComponent<Label>();
        if (hint != null) settings.buttonHints[action] = hint;
    }

    private static GameObject BuildSettings(EngineHost e, Transform parent, SettingsPage settings, Action soundSwitch)
    {
        var page = UiKit.Page(e, pageName, parent);
        UiKit.Shade(e, "SettingsShade", page.transform, UiKit.shade);
        var card = UiKit.Panel(e, "SettingsCard", page.transform, middle, Vector2.Zero, cardSize, UiKit.card with { W = 1f }, 36f).transform;
        UiKit.PlacedLabel(e, "SettingsTitle", card, top, new Vector2(0f, -16f), new Vector2(600f, 70f), "SETTINGS", 56f, UiKit.gold).outlineColor = UiKit.ink;
        UiKit.Button(e, "SettingsCloseButton", card, new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(64f, 64f), "\u2715", UiKit.red, out _, 30f)
            .AddSceneAction(settings.Close);

        // Left: how it sounds and looks.
        settings.soundSlider = Slider(e, card, "Sound", "SOUND", -120f);
        settings.musicSlider = Slider(e, card, "Music", "MUSIC", -200f);
        // The left column goes down in steps of 80, from the sound slider at -120 to CONTROLS at
        // -520, so buttons 60 high stay 20 apart.
        var sound = UiKit.Button(e, "SettingsSoundButton", card, topLeft, new Vector2(40f, -280f), new Vector2(420f, 60f), "SOUND ON", UiKit.blue, out var soundLabel, 28f);
        sound.AddSceneAction(soundSwitch);
        sound.gameObject.AddComponent<SoundCaption>().label = soundLabel;
        QualityButton.Build(e, card, topLeft, new Vector2(40f, -360f), new Vector2(420f, 60f));
        // The label goes straight into the field that SettingsPage.Update compares with the
        // device's state, so this caption corrects itself however full screen was switched.
        UiKit.Button(e, "FullscreenButton", card, topLeft, new Vector2(40f, -440f), new Vector2(420f, 60f), "FULL SCREEN: OFF", UiKit.orange, out settings.fullscreenCaption, 28f)
            .AddSceneAction(settings.ToggleFullscreen);
        UiKit.Button(e, "ControlsButton", card, topLeft, new Vector2(40f, -520f), new Vector2(420f, 60f), "CONTROLS", UiKit.green, out _, 28f)
            .AddSceneAction(settings.OpenControls);

        // Right: the keys, one row an action.
        UiKit.PlacedLabel(e, "KeysCaption", card, topLeft, new Vector2(500f, -104f), new Vector2(400f, 36f), "KEYS (press one to change it)", 24f, muted, TextAlignment.Left);
        // Rows are 62 apart and 52 high. The sixth starts at -146 - 5 * 62 = -456 and ends at
        // -508, just above RESET KEYS at -520; a seventh would run into that button.
        var y = -146f;
        foreach (var action in KeyBindings.all)
        {
            var name = action.ToString();
            UiKit.PlacedLabel(e, name + "KeyCaption", card, topLeft, new Vector2(500f, y - 6f), new Vector2(220f, 40f), KeyBindings.Title(action), 26f, UiKit.white, TextAlignment.Left);
            // The caption starts empty because ShowKeys writes the bound key's name, or the
            // waiting text, through keyCaptions.
            var button = UiKit.Button(e, name + "KeyButton", card, topLeft, new Vector2(730f, y), new Vector2(170f, 52f), "", UiKit.purple, out var caption, 26f, 16f);
            // The loop variable is new on each pass, so each button keeps its own action.
            button.AddSceneAction(() => settings.Choose(action));
            settings.keyCaptions[action] = caption;
            y -= 62f;
        }
        UiKit.Button(e, "ResetKeysButton", card, topLeft, new Vector2(600f, -520f), new Vector2(300f, 60f), "RESET KEYS", UiKit.red, out _, 28f)
            .AddSceneAction(settings.ResetKeys);
        settings.status = UiKit.PlacedLabel(e, "SettingsStatus", card, bottom, new Vector2(0f, 22f), new Vector2(860f, 40f), "", 24f, UiKit.gold);
        // SettingsPage.isOpen reads this active flag, so a page left on here would count as open
        // from the start.
        page.SetActive(false);
        return page;
    }

    // A caption, a minus button, the track with its fill and knob, a plus button and the percentage.
    private static VolumeSlider Slider(EngineHost e, Transform card, string name, string caption, float y)
    {
        UiKit.PlacedLabel(e, name + "VolumeCaption", card, topLeft, new Vector2(40f, y - 4f), new Vector2(110f, 44f), caption, 26f, UiKit.white, TextAlignment.Left);
        var row = e.world.CreateObject(name + "VolumeRow", card);
        row.AddComponent<RectTransform>().Place(topLeft, new Vector2(150f, y), new Vector2(310f, 52f));
        var slider = row.AddComponent<VolumeSlider>();
        UiKit.Button(e, name + "VolumeDown", row.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(48f, 48f), "\u2013", UiKit.blue, out _, 32f)
            .AddSceneAction(slider.StepDown);
        UiKit.Button(e, name + "VolumeUp", row.transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(48f, 48f), "+", UiKit.blue, out _, 32f)
            .AddSceneAction(slider.StepUp);
        // The track takes presses over its whole height; the bar inside it is slim.
        var track = e.world.CreateObject(name + "VolumeTrack", row.transform);
        track.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(150f, 48f));
        // Alpha 0 keeps the 48-unit-high press area out of sight, leaving the 14-unit well as the
        // visible bar.
        track.AddComponent<Image>().color = new Vector4(1f, 1f, 1f, 0f);
        slider.track = track.AddComponent<Button>();
        var well = UiKit.Panel(e, name + "VolumeWell", track.transform, middle, Vector2.Zero, new Vector2(150f, 14f), new Vector4(0.05f, 0.06f, 0.1f, 1f), 7f, false);
        well.GetComponent<RectTransform>()!.pivot = middle;
        var fill = UiKit.Panel(e, name + "VolumeFill", well.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(150f, 14f), UiKit.green, 7f, false);
        fill.fillMethod = FillMethod.Horizontal;
        slider.fill = fill;
        var knob = UiKit.Panel(e, name + "VolumeKnob", well.transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(26f, 26f), UiKit.white, 13f, false);
        // With its pivot in the middle the knob is centred on its anchor, the well's right end,
        // and reaches 13 units past it.
        knob.GetComponent<RectTransform>()!.pivot = middle;
        slider.knob = knob.GetComponent<RectTransform>();
        slider.percent = UiKit.PlacedLabel(e, name + "VolumePercent", row.transform, new Vector2(1f, 0.5f), new Vector2(-54f, 0f), new Vector2(0f, 0f), "", 22f, muted, TextAlignment.Right);
        slider.percent.gameObject.SetActive(false);
        return slider;
    }

    private static GameObject BuildControls(EngineHost e, Transform parent, SettingsPage settings)
    {
        var page = UiKit.Page(e, controlsPageName, parent);
        UiKit.Shade(e, "ControlsShade", page.transform, UiKit.shade);
        var card = UiKit.Panel(e, "ControlsCard", page.transform, middle, Vector2.Zero, cardSize, UiKit.card with { W = 1f }, 36f).transform;
        UiKit.PlacedLabel(e, "ControlsTitle", card, top, new Vector2(0f, -16f), new Vector2(600f, 70f), "CONTROLS", 56f, UiKit.gold).outlineColor = UiKit.ink;
        // Left empty because the lines depend on the bindings: OpenControls writes them afresh
        // each time the page is shown. The other two columns are fixed text.
        Column(e, card, "Keyboard", "KEYBOARD", 40f, 340f, out settings.keyboardText, "");
        Column(e, card, "Mouse", "MOUSE", 400f, 220f, out _,
            "hold the button and drag sideways to steer\n\nclick the buttons\n\nthe wheel scrolls lists");
        Column(e, card, "Gamepad", "GAMEPAD", 640f, 270f, out _,
            "left stick or d-pad  steer\nA  jump\nX  shoot\nB  shield\nSTART  pause, resume\n\nin menus: d-pad moves, A presses, B goes back");
        // Back rather than Close, so the player returns to the settings instead of leaving both
        // pages.
        UiKit.Button(e, "ControlsBackButton", card, bottom, new Vector2(0f, 30f), new Vector2(260f, 68f), "BACK", UiKit.green, out _, 32f)
            .AddSceneAction(settings.Back);
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Headings and texts share fixed heights, so columns line up whatever their x. The three in
    /// use span 40 to 380, 400 to 620 and 640 to 910 on a card 940 wide, which leaves gaps of 20.
    /// The label is handed out for a caller that rewrites its text later.
    /// </summary>
    private static void Column(EngineHost e, Transform card, string name, string heading, float x, float width, out Label text, string lines)
    {
        UiKit.PlacedLabel(e, name + "Heading", card, topLeft, new Vector2(x, -104f), new Vector2(width, 40f), heading, 30f, UiKit.orange, TextAlignment.Left);
        text = UiKit.PlacedLabel(e, name + "Text", card, topLeft, new Vector2(x, -152f), new Vector2(width, 360f), lines, 22f, UiKit.white, TextAlignment.TopLeft);
        text.bold = false;
        text.lineSpacing = 1.3f;
    }
}
