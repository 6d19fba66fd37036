using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;

namespace PedalBlitz.Hud;

/// <summary>
/// A sense of speed: thin streaks rush outwards at the sides of the screen, from the point where
/// the road meets the sky, denser-looking, longer and brighter as the track gathers speed. None
/// while the rider stands, while the game is paused, or behind the win page.
/// </summary>
public sealed class SpeedLines : Component
{
    /// <summary>Below this share of cruising speed no streak shows.</summary>
    public const float threshold = 0.3f;

    public const float brightest = 0.7f;

    /// <summary>The streaks radiate from here: a share of the canvas's width and height from the bottom left.</summary>
    public static readonly Vector2 vanishingPoint = new(0.5f, 0.64f);

    public Canvas? canvas;
    public List<Image> streaks = new();
    public GameObject? winPage;
    public GameObject? pausePage;

    // The streaks' own random source: the game's seeded one decides the rules and must not be drawn from.
    private uint noise = 0x9E3779B9u;
    private float[] angle = Array.Empty<float>();
    private float[] age = Array.Empty<float>();
    private float[] life = Array.Empty<float>();
    private RectTransform?[] rects = Array.Empty<RectTransform?>();

    /// <summary>0 (none) to 1 (cruising speed), as of the last frame.</summary>
    public float strength { get; private set; }

    protected override void Awake()
    {
        angle = new float[streaks.Count];
        age = new float[streaks.Count];
        life = new float[streaks.Count];
        rects = new RectTransform?[streaks.Count];
        for (var i = 0; i < streaks.Count; i++)
        {
            rects[i] = streaks[i].GetComponent<RectTransform>();
            Respawn(i);
            // Spread over their lives, so they do not all start together.
            age[i] = life[i] * i / MathF.Max(1, streaks.Count);
            streaks[i].color = streaks[i].color with { W = 0f };
        }
    }

    /// <summary>How strong the streaks are for a track speed; 0 when paused or behind the win page.</summary>
    public float StrengthFor(float speed)
    {
        if (Time.timeScale <= 0f) return 0f;
        if (pausePage != null && pausePage.activeInHierarchy) return 0f;
        if (winPage != null && winPage.activeInHierarchy) return 0f;
        var pace = Mathf.Clamp01((speed / PlayerController.cruisingSpeed - threshold) / (1f - threshold));
        return pace * pace;
    }

    protected override void Update()
    {
        var track = Runner_SceneManager.get;
        strength = Exists(track) ? StrengthFor(track.speed) : 0f;
        if (canvas == null) return;
        var size = canvas.size;
        var centre = vanishingPoint * size;
        var reach = new Vector2(size.X * 0.5f, size.Y * 0.5f);
        // The streaks rush out faster as the track does.
        var dt = Time.deltaTime * (0.6f + 0.8f * strength);
        for (var i = 0; i < streaks.Count; i++)
        {
            var image = streaks[i];
            age[i] += dt;
            if (age[i] >= life[i]) Respawn(i);
            var t = age[i] / life[i];
            var alpha = strength <= 0f ? 0f : brightest * strength * MathF.Sin(MathF.PI * t);
            image.color = image.color with { W = alpha };
            var rect = rects[i];
            if (alpha <= 0f || rect == null) continue;
            var direction = new Vector2(MathF.Cos(angle[i]) * reach.X, MathF.Sin(angle[i]) * reach.Y);
            rect.anchoredPosition = centre + direction * (0.62f + 0.55f * t);
            rect.sizeDelta = new Vector2((50f + 190f * strength) * (0.5f + 0.5f * t), 3f);
            // The UI turns pictures clockwise on a screen whose y points down.
            image.rotation = MathF.Atan2(-direction.Y, direction.X) * Mathf.Rad2Deg;
        }
    }

    private void Respawn(int i)
    {
        age[i] = 0f;
        life[i] = 0.35f + 0.3f * Next();
        // Left and right of the road, never straight up or down over the rider and the HUD's middle.
        var spread = (Next() - 0.5f) * 1.9f;
        angle[i] = Next() < 0.5f ? spread : MathF.PI + spread;
    }

    private float Next()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return (noise & 0xFFFFFF) / 16777216f;
    }
}
