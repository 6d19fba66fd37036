using System.Numerics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// One pooled HUD element that a show moves about: made once with the scene, switched on while
/// it plays and handed back when it ends. Positions are canvas units from the bottom left.
/// </summary>
public sealed class HudSprite
{
    public HudSprite(GameObject gameObject, Graphic graphic)
    {
        this.gameObject = gameObject;
        rect = gameObject.GetComponent<RectTransform>()!;
        this.graphic = graphic;
        color = graphic.color;
    }

    public GameObject gameObject { get; }
    public RectTransform rect { get; }
    public Graphic graphic { get; }

    /// <summary>The graphic's own colour.</summary>
    public Vector4 color { get; }

    /// <summary>The colour of this play, which fades scale down from.</summary>
    public Vector4 tint;

    public Vector2 from;
    public Vector2 to;
    public float age;
    public float seconds;
    public bool busy;

    /// <summary>What the sprite stands for while it plays: the counter it flies to.</summary>
    public int kind;

    /// <summary>What a pop-up adds up.</summary>
    public int count;

    public float progress => seconds > 0f ? Math.Clamp(age / seconds, 0f, 1f) : 1f;

    /// <summary>Starts a play; a delay keeps it hidden at the start for that long.</summary>
    public void Begin(Vector2 start, Vector2 end, float duration, int kindOf, float delay = 0f) => Begin(start, end, duration, kindOf, color, delay);

    public void Begin(Vector2 start, Vector2 end, float duration, int kindOf, Vector4 tintOf, float delay = 0f)
    {
        from = start;
        to = end;
        age = -delay;
        tint = tintOf;
        seconds = duration;
        kind = kindOf;
        busy = true;
        gameObject.transform.localScale = delay > 0f ? Vector3.Zero : Vector3.One;
        graphic.color = tint;
        rect.anchoredPosition = start;
        gameObject.SetActive(true);
    }

    public void End()
    {
        busy = false;
        gameObject.SetActive(false);
    }
}
