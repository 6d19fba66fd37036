using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Game;

/// <summary>
/// Teaches a new player the track: the first jump pad, shooting pad, floor button and brake strip
/// of a run each get a short hint as they come into view, until the player has used that kind
/// once (remembered in the preferences, so the hints stop for good). What a ride teaches is
/// written down when the ride stops or the scene ends: the store's commit has no place in a riding frame.
/// </summary>
public sealed class TrackHints : Component
{
    public const float lookAhead = 34f;
    public const float showSeconds = 3.2f;

    public const string jumpPadText = "Ride over the orange pad to jump the hurdle";
    public const string shootPadText = "Ride over the red pad to blast the barrier";
    public const string floorButtonText = "Roll over the button to build the bridge";
    public const string brakeText = "The brake strip slows you to the finish";

    private enum Kind { JumpPad, ShootPad, FloorButton, Brake }

    private static readonly string[] keys = { "hintjumppad", "hintshootpad", "hintfloorbutton", "hintbrake" };
    private static readonly string[] texts = { jumpPadText, shootPadText, floorButtonText, brakeText };

    public GameObject? panel;
    public Label? text;

    private readonly List<Transform>[] marks = { new(), new(), new(), new() };
    private readonly bool[] shownThisRun = new bool[4];
    private readonly bool[] learned = new bool[4];
    private bool learnedUnsaved;
    private bool ridingBefore;
    private readonly List<SetRandomPosition> pads = new();
    private readonly List<ButtonActivator> buttons = new();
    private float shownFor;

    protected override void Start()
    {
        panel?.SetActive(false);
        engine.world.FindObjectsOfType(pads, includeInactive: true);
        foreach (var pad in pads) marks[pad.gameObject.name == "shootTrigger" ? (int)Kind.ShootPad : (int)Kind.JumpPad].Add(pad.transform);
        engine.world.FindObjectsOfType(buttons, includeInactive: true);
        foreach (var button in buttons) marks[(int)Kind.FloorButton].Add(button.transform);
        var strips = new List<Engine.Physics.BoxCollider>();
        engine.world.FindObjectsOfType(strips, includeInactive: true);
        foreach (var strip in strips)
        {
            if (strip.gameObject.name == "break") marks[(int)Kind.Brake].Add(strip.transform);
        }
    }

    protected override void Update()
    {
        Learn();
        // Saved from the frame after the ride stopped: the frame that stops it still counts as riding.
        var riding = Riding();
        if (learnedUnsaved && !riding && !ridingBefore) SaveLearned();
        ridingBefore = riding;
        if (panel != null && panel.activeSelf)
        {
            shownFor += Time.unscaledDeltaTime;
            if (shownFor >= showSeconds) panel.SetActive(false);
            return;
        }
        for (var k = 0; k < marks.Length; k++)
        {
            if (shownThisRun[k] || learned[k] || engine.prefs.GetInt(keys[k]) != 0 || !InView(marks[k])) continue;
            shownThisRun[k] = true;
            Show(texts[k]);
            return;
        }
    }

    // A used pad hides its visual, a pressed button stretches its bridge, a brake strip slows the track.
    private void Learn()
    {
        for (var i = 0; i < pads.Count; i++)
        {
            var pad = pads[i];
            if (pad.meshObject == null || pad.meshObject.activeSelf) continue;
            Learned(pad.gameObject.name == "shootTrigger" ? Kind.ShootPad : Kind.JumpPad);
        }
        for (var i = 0; i < buttons.Count; i++)
        {
            var bridge = buttons[i].platform;
            if (bridge != null && bridge.transform.localScale.Z > 1f) Learned(Kind.FloorButton);
        }
        var track = Runner_SceneManager.get;
        if (Exists(track) && track.slowDown) Learned(Kind.Brake);
    }

    private void Learned(Kind kind)
    {
        if (learned[(int)kind]) return;
        learned[(int)kind] = true;
        learnedUnsaved = true;
    }

    protected override void OnDisable()
    {
        if (learnedUnsaved) SaveLearned();
    }

    protected override void OnDestroy()
    {
        if (learnedUnsaved) SaveLearned();
    }

    private void SaveLearned()
    {
        learnedUnsaved = false;
        for (var k = 0; k < keys.Length; k++)
        {
            if (learned[k] && engine.prefs.GetInt(keys[k]) == 0) engine.prefs.SetInt(keys[k], 1);
        }
    }

    private static bool Riding() => Runner_SceneManager.get is { } track && track.exists && !track.stopPlatform && track.speed > 0f;

    private static bool InView(List<Transform> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.gameObject.activeInHierarchy) continue;
            var z = t.position.Z;
            if (z > 6f && z < lookAhead) return true;
        }
        return false;
    }

    private void Show(string hint)
    {
        if (text != null) text.text = hint;
        shownFor = 0f;
        panel?.SetActive(true);
    }
}
