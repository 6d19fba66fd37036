using System.Numerics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// A volume from 0 to 1 on a track: dragged along with the pointer, or stepped by a tenth with its
/// minus and plus buttons (so keys and a pad reach it too). Tells its owner on every change.
/// </summary>
public sealed class VolumeSlider : Component
{
    public const float step = 0.1f;

    public Button? track;
    public Image? fill;
    public RectTransform? knob;
    public Label? percent;
    public Action<float>? changed;

    public float value { get; private set; } = 1f;

    public void Set(float v, bool tell = true)
    {
        value = Math.Clamp(MathF.Round(v * 100f) / 100f, 0f, 1f);
        if (fill != null) fill.fillAmount = value;
        if (knob != null) knob.anchorMin = knob.anchorMax = new Vector2(value, 0.5f);
        if (percent != null) percent.text = ((int)MathF.Round(value * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        if (tell) changed?.Invoke(value);
    }

    public void StepDown() => Set(value - step);

    public void StepUp() => Set(value + step);

    protected override void Update()
    {
        // A press that began on the track drags the value with the pointer.
        if (track == null || engine.ui.pressedButton != track || !Input.pointerButtonHeld) return;
        var rect = engine.ui.ScreenRect(track.GetComponent<RectTransform>()!);
        if (rect.width <= 0f) return;
        var v = (Input.pointerPosition.X - rect.x) / rect.width;
        if (MathF.Abs(v - value) >= 0.005f) Set(v);
    }
}
