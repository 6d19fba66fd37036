using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Startup;

/// <summary>
/// The intro's logo animation, posed by the intro animator's clip for a time: "PEDAL BLITZ" is
/// on screen from the first frame and pops up to its size while the wheel rolls in from the left
/// and settles above it, then the tagline fades in.
/// </summary>
public sealed class IntroLogo : Component
{
    public const float length = 2.2f;
    public const float rollSeconds = 1.1f;

    /// <summary>
    /// The title's scale on the first frame, and how long it takes to pop up to full size: it
    /// grows from a size that can be read, so the first frame a player sees already says the
    /// game's name.
    /// </summary>
    public const float titleStartScale = 0.72f;
    public const float titlePopSeconds = 0.5f;

    /// <summary>The wheel's picture, painted once; the pose turns the image.</summary>
    public Image? wheelImage;
    public RectTransform? wheelRect;
    public RectTransform? titleRect;
    public Label? tagline;

    /// <summary>Where the wheel rests, and how far left it starts.</summary>
    public Vector2 wheelRest = new(0f, 110f);
    public float rollDistance = 900f;
    public float wheelRadius = 90f;

    public void Pose(float t)
    {
        // Rolling in and slowing to a stop: the turn follows the distance rolled.
        var roll = 1f - Cube(1f - Mathf.Clamp01(t / rollSeconds));
        var x = wheelRest.X - rollDistance * (1f - roll);
        if (wheelRect != null) wheelRect.anchoredPosition = new Vector2(x, wheelRest.Y);
        if (wheelImage != null) wheelImage.rotation = (x - wheelRest.X) / wheelRadius * Mathf.Rad2Deg;

        var pop = titleStartScale + (1f - titleStartScale) * OutBack(Mathf.Clamp01(t / titlePopSeconds));
        if (titleRect != null) titleRect.transform.localScale = new Vector3(pop, pop, 1f);
        if (tagline != null) tagline.color = tagline.color with { W = Mathf.Clamp01((t - 1.3f) / 0.4f) };
    }

    private static float Cube(float v) => v * v * v;

    private static float OutBack(float v)
    {
        const float s = 1.70158f;
        var u = v - 1f;
        return 1f + (s + 1f) * u * u * u + s * u * u;
    }
}
