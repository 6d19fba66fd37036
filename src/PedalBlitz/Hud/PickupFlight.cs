using System.Globalization;
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Tweening;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;
using PedalBlitz.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// The show of a collected pickup: a coin flies from where it was taken to the run's coins, a
/// battery to the tip of the energy bar, and the counter punches when it lands; a "+N" rises and
/// fades under the counter it counts into. Both keep off the road ahead of the rider: the "+N"
/// sits by its counter above the horizon, and an icon swings out towards the screen's side
/// before it rises to its counter. The counts themselves change when the contact rules say; this only shows.
/// Every element comes from small pools made with the scene: a ride allocates nothing for it.
/// </summary>
public sealed class PickupFlight : Component
{
    public const int coinKind = 0;
    public const int batteryKind = 1;
    public const float flySeconds = 0.6f;
    public const float popSeconds = 0.85f;
    public const float popRise = 30f;
    public const float punchSeconds = 0.35f;

    // How far under its counter a "+N" comes to rest, and how far across the screen from its
    // middle an icon swings out on its way up, as a share of the half width.
    private const float popBelow = 48f;
    private const float swingOut = 0.8f;

    // The shares of a flight spent going out, going up, and going across to the counter.
    private const float outShare = 0.3f;
    private const float upShare = 0.45f;

    // A pickup this near a young pop-up of its kind, in canvas units sideways, adds to it.
    private const float sameSpot = 120f;

    /// <summary>A bag's coins leave one after another, this far apart.</summary>
    public const float bagStagger = 0.07f;

    // How far above the trigger's base the pickup is seen.
    private static readonly Vector3 pickupHeight = new(0f, 0.8f, 0f);

    public Canvas? canvas;
    public Camera? view;
    public WorldBend? bend;

    /// <summary>Where coins land: the run-coins pill's coin.</summary>
    public RectTransform? coinTarget;

    /// <summary>The energy fill: batteries land at its tip.</summary>
    public Image? energyFill;

    /// <summary>What punches when a coin lands, and when a battery lands.</summary>
    public List<Transform> coinPunch = new();
    public List<Transform> energyPunch = new();

    public List<HudSprite> coins = new();
    public List<HudSprite> batteries = new();
    public List<HudSprite> popups = new();

    public Vector4 coinColor = UiKit.gold;
    public Vector4 batteryColor = UiKit.green;
    public Vector4 skullColor = UiKit.red;

    private readonly float[] punchAge = { -1f, -1f };
    // The "+N" texts for 1 to the most pickups one pop-up adds up, made once: a pop-up shows them without building text.
    private const int mostAddedUp = 40;
    private const int skullKind = 2;
    private readonly string[][] gains = new string[3][];

    /// <summary>Coin or battery icons in flight.</summary>
    public int flying => Busy(coins) + Busy(batteries);

    protected override void Awake()
    {
        gains[coinKind] = Gains(GameManager.coinStep);
        gains[batteryKind] = Gains(GameManager.batteryStep);
        gains[skullKind] = Gains(GameManager.skullStep);
        EndAll(coins);
        EndAll(batteries);
        EndAll(popups);
    }

    protected override void Start()
    {
        if (bend == null) bend = FindObjectOfType<WorldBend>();
        // The way up to the HUD's targets is walked once before the ride: the runtime's first
        // look at each kind of component met on it fills a cache that can grow, in a ride, by 100 KB.
        TargetOf(coinKind);
        TargetOf(batteryKind);
    }

    /// <summary>Starts the show of a pickup whose rule has just run; bound to the rider's contact rules.</summary>
    public void Collected(GameObject pickup)
    {
        if (canvas == null || view == null || !view.isActiveAndEnabled) return;
        var tag = pickup.tag;
        var box = pickup.GetComponent<BoxCollider>();
        var world = box != null ? pickup.transform.TransformPoint(box.center) : pickup.transform.position + pickupHeight;
        var screen = view.WorldToScreenPoint(world, engine.device.screenWidth, engine.device.screenHeight, bend);
        if (screen.Z <= view.near) return;
        var at = canvas.ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
        switch (tag)
        {
            case "coin":
                Fly(coins, at, coinKind, 0f);
                Pop(at, coinKind, GameManager.coinStep, coinColor);
                break;
            case "coinbag":
                for (var i = 0; i < GameManager.coinBagStep; i++) Fly(coins, at, coinKind, i * bagStagger);
                Pop(at, coinKind, GameManager.coinBagStep, coinColor);
                break;
            case "battery":
                Fly(batteries, at, batteryKind, 0f);
                Pop(at, batteryKind, 1, batteryColor);
                break;
            case "skull":
                Pop(at, skullKind, 1, skullColor);
                break;
        }
    }

    /// <summary>Where an icon of a kind lands, in canvas units; the energy bar's tip moves as it fills.</summary>
    public Vector2 TargetOf(int kind)
    {
        if (canvas == null) return Vector2.Zero;
        if (kind == coinKind)
        {
            return coinTarget != null ? canvas.ScreenToCanvasPoint(engine.ui.ScreenRect(coinTarget).center) : Vector2.Zero;
        }
        var fill = energyFill != null ? energyFill.GetComponent<RectTransform>() : null;
        if (fill == null) return Vector2.Zero;
        var r = engine.ui.ScreenRect(fill);
        var tip = new Vector2(r.x + r.width * energyFill!.fillAmount, r.center.Y);
        return canvas.ScreenToCanvasPoint(tip);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        StepFlights(coins, coinKind, dt);
        StepFlights(batteries, batteryKind, dt);
        StepPopups(dt);
        StepPunch(coinKind, coinPunch, 0.3f, dt);
        StepPunch(batteryKind, energyPunch, 0.06f, dt);
    }

    private void Fly(List<HudSprite> pool, Vector2 at, int kind, float delay)
    {
        var sprite = Free(pool);
        sprite?.Begin(at, TargetOf(kind), flySeconds, kind, delay);
    }

    // Pickups taken in a quick row add up in one pop-up, which pops again with the sum, rather
    // than printing over each other. Coins count in coins, batteries and skulls in pickups.
    private void Pop(Vector2 at, int kind, int units, Vector4 color)
    {
        // Under the counter the pickup counts into, above the horizon, rising towards it.
        var start = TargetOf(kind == coinKind ? coinKind : batteryKind) + new Vector2(0f, -popBelow - popRise);
        for (var i = 0; i < popups.Count; i++)
        {
            var young = popups[i];
            if (!young.busy || young.kind != kind || young.progress > 0.5f) continue;
            if (MathF.Abs(young.rect.anchoredPosition.X - start.X) > sameSpot) continue;
            young.count = Math.Min(young.count + units, mostAddedUp);
            Show(young, kind);
            // It goes on rising to the same height, so a long row does not carry it off.
            young.Begin(young.rect.anchoredPosition, young.to, popSeconds, kind, color);
            return;
        }
        var sprite = Free(popups);
        if (sprite == null) return;
        sprite.count = Math.Min(units, mostAddedUp);
        Show(sprite, kind);
        sprite.Begin(start, start + new Vector2(0f, popRise), popSeconds, kind, color);
    }

    private void Show(HudSprite popup, int kind)
    {
        if (popup.graphic is Label label) label.text = gains[kind][popup.count];
    }

    // A pool flies one kind; its target is looked up once a frame, not once an icon.
    private void StepFlights(List<HudSprite> pool, int kind, float dt)
    {
        Vector2? target = null;
        var mid = 0f;
        var half = 0f;
        for (var i = 0; i < pool.Count; i++)
        {
            var s = pool[i];
            if (!s.busy) continue;
            s.age += dt;
            if (s.age < 0f) continue;
            if (target == null)
            {
                target = TargetOf(kind);
                (mid, half) = Across();
            }
            s.to = target.Value;
            var t = s.progress;
            // Out to the side of the road first, up along the side, then across to the counter
            // above the horizon: a path that never crosses the road ahead.
            var side = s.from.X < mid - 40f ? -1f : s.from.X > mid + 40f ? 1f : (s.to.X < mid ? -1f : 1f);
            var outX = mid + side * half * swingOut;
            var low = new Vector2(outX, s.from.Y);
            var high = new Vector2(outX, s.to.Y);
            s.rect.anchoredPosition = t < outShare ? Vector2.Lerp(s.from, low, Easing.Evaluate(Ease.OutQuad, t / outShare))
                : t < outShare + upShare ? Vector2.Lerp(low, high, Easing.Evaluate(Ease.InOutSine, (t - outShare) / upShare))
                : Vector2.Lerp(high, s.to, Easing.Evaluate(Ease.InOutSine, (t - outShare - upShare) / (1f - outShare - upShare)));
            var scale = t < 0.15f ? Mathf.Lerp(0.4f, 1.25f, t / 0.15f) : Mathf.Lerp(1.25f, 0.7f, (t - 0.15f) / 0.85f);
            s.gameObject.transform.localScale = new Vector3(scale, scale, 1f);
            if (t < 1f) continue;
            s.End();
            punchAge[kind] = 0f;
        }
    }

    // The middle of the screen and half its width, in canvas units.
    private (float mid, float half) Across()
    {
        if (canvas == null) return (0f, 0f);
        var w = engine.device.screenWidth;
        var left = canvas.ScreenToCanvasPoint(Vector2.Zero).X;
        var right = canvas.ScreenToCanvasPoint(new Vector2(w, 0f)).X;
        return ((left + right) * 0.5f, MathF.Abs(right - left) * 0.5f);
    }

    private void StepPopups(float dt)
    {
        for (var i = 0; i < popups.Count; i++)
        {
            var s = popups[i];
            if (!s.busy) continue;
            s.age += dt;
            var t = s.progress;
            s.rect.anchoredPosition = Vector2.Lerp(s.from, s.to, Easing.Evaluate(Ease.OutQuad, t));
            var scale = t < 0.12f ? Mathf.Lerp(0.5f, 1.1f, t / 0.12f) : Mathf.Lerp(1.1f, 1f, (t - 0.12f) / 0.2f);
            s.gameObject.transform.localScale = new Vector3(scale, scale, 1f);
            s.graphic.color = s.tint with { W = s.tint.W * (t < 0.55f ? 1f : (1f - t) / 0.45f) };
            if (t >= 1f) s.End();
        }
    }

    private void StepPunch(int kind, List<Transform> parts, float amount, float dt)
    {
        var age = punchAge[kind];
        if (age < 0f) return;
        age += dt;
        var t = age / punchSeconds;
        var s = t >= 1f ? 1f : 1f + amount * Easing.Evaluate(Ease.Punch, t);
        for (var i = 0; i < parts.Count; i++) parts[i].localScale = new Vector3(s, s, 1f);
        punchAge[kind] = t >= 1f ? -1f : age;
    }

    private static HudSprite? Free(List<HudSprite> pool)
    {
        for (var i = 0; i < pool.Count; i++)
        {
            if (!pool[i].busy) return pool[i];
        }
        return null;
    }

    private static int Busy(List<HudSprite> pool)
    {
        var n = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i].busy) n++;
        }
        return n;
    }

    private static void EndAll(List<HudSprite> pool)
    {
        for (var i = 0; i < pool.Count; i++) pool[i].End();
    }

    private static string[] Gains(float step)
    {
        var texts = new string[mostAddedUp + 1];
        for (var n = 0; n <= mostAddedUp; n++)
        {
            var amount = step * n;
            texts[n] = (amount >= 0f ? "+" : "-") + MathF.Abs(amount).ToString("0.#", CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
