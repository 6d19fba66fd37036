using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Engine.Ui;

/// <summary>A picture, or a plain colour when there is none, filling its rect; tinted by its colour.</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Picture? picture;

    public FillMethod fillMethod;

    /// <summary>For <see cref="FillMethod.Radial360"/>: sweep clockwise from the top (else anticlockwise).</summary>
    public bool fillClockwise = true;

    /// <summary>Rounds the corners, in reference units; half the shorter side makes a pill or a circle.</summary>
    public float cornerRadius;

    /// <summary>
    /// Turns the picture clockwise by this many degrees about its rect's centre; for a picture
    /// with square corners and no fill, so a spinning picture is painted once.
    /// </summary>
    public float rotation;

    /// <summary>How much shows, 0..1, along the fill method.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(value);
    }
}
