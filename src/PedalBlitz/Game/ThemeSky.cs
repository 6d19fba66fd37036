using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Kits;

namespace PedalBlitz.Game;

/// <summary>
/// Tints the camera's sky and fog towards the theme of the piece the rider is about to reach,
/// fading slowly, so that a new stretch of scenery arrives under its own sky.
/// </summary>
public sealed class ThemeSky : Component
{
    /// <summary>How far ahead of the rider the sky starts turning.</summary>
    public const float lookAhead = 20f;

    /// <summary>Share of the way to the new colours covered per second.</summary>
    public const float fadeRate = 0.8f;

    public Camera? view;

    private readonly List<PieceScenery> pieces = new();

    protected override void Start()
    {
        engine.world.FindObjectsOfType(pieces);
        if (view == null || !Here(out var theme)) return;
        var (top, horizon, fog) = GroundKit.SkyOf(theme);
        view.skyTopColor = top;
        view.skyHorizonColor = horizon;
        view.fogColor = fog;
    }

    protected override void LateUpdate()
    {
        if (view == null || !Here(out var theme)) return;
        var (top, horizon, fog) = GroundKit.SkyOf(theme);
        var k = Mathf.Clamp01(Time.deltaTime * fadeRate);
        view.skyTopColor = Color.Lerp(view.skyTopColor, top, k);
        view.skyHorizonColor = Color.Lerp(view.skyHorizonColor, horizon, k);
        view.fogColor = Color.Lerp(view.fogColor, fog, k);
    }

    private bool Here(out SceneryTheme theme)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var z = pieces[i].transform.position.Z;
            if (z <= lookAhead && lookAhead < z + Runner_SceneManager.chunkSize)
            {
                theme = pieces[i].theme;
                return true;
            }
        }
        theme = default;
        return false;
    }
}
