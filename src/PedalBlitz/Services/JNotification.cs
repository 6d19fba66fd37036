using System.Numerics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Services;

/// <summary>
/// The framework's notifications component and the owner of the short on-screen toast: a dark
/// pill with white text near the bottom of the window, on its own top canvas, shown about 2 s
/// with a fade in and out in real time (so it shows while the game is paused). Toasts asked for
/// while one shows wait their turn.
/// </summary>
public sealed class JNotification : Component
{
    public const string rewardID = "game_reward";
    public const string spinID = "game_spin";
    public const string engageMentID = "game_engagement";

    /// <summary>Above every game and framework canvas.</summary>
    public const int toastSortOrder = 1000;

    /// <summary>The length of a short toast, fades included.</summary>
    public const float toastSeconds = 2f;

    public const float fadeSeconds = 0.25f;

    private const float maxWidth = 900f;

    public static JNotification? instance;

    /// <summary>The toast's pill, shown only while a toast is up; its text is the label below it.</summary>
    public GameObject? toastObject;
    public Label? toastText;

    private readonly Queue<string> waiting = new();
    private RectTransform? pillRect;
    private Image? pill;
    private Vector4 pillColor;
    private float shownFor;
    private bool showing;

    internal static void ResetStatics() => instance = null;

    /// <summary>The text on screen now, or null.</summary>
    public string? currentToast => showing ? toastText?.text : null;

    /// <summary>Toasts waiting behind the one on screen.</summary>
    public int waitingToasts => waiting.Count;

    protected override void Awake()
    {
        instance = this;
        if (toastObject == null) return;
        pillRect = toastObject.GetComponent<RectTransform>();
        pill = toastObject.GetComponent<Image>();
        if (pill != null) pillColor = pill.color;
        toastObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="msg"/> as a short toast, after those already asked for.</summary>
    public void ToastMessage(string msg)
    {
        if (showing) waiting.Enqueue(msg);
        else Show(msg);
    }

    protected override void Update()
    {
        if (!showing) return;
        shownFor += Time.unscaledDeltaTime;
        // A little slack so that 120 frames of 1/60 s make the 2 s despite rounding.
        if (shownFor + 1e-4f >= toastSeconds)
        {
            showing = false;
            toastObject?.SetActive(false);
            if (waiting.Count > 0) Show(waiting.Dequeue());
            return;
        }
        SetAlpha(Fade(shownFor));
    }

    private static float Fade(float t)
    {
        if (t < fadeSeconds) return t / fadeSeconds;
        var left = toastSeconds - t;
        return left < fadeSeconds ? left / fadeSeconds : 1f;
    }

    private void Show(string msg)
    {
        showing = true;
        shownFor = 0f;
        if (toastText != null) toastText.text = msg;
        if (pillRect != null)
        {
            // Wide enough for the text in one line, up to a limit past which it wraps to two.
            var size = toastText?.fontSize ?? 28f;
            var width = MathF.Min(maxWidth, 64f + msg.Length * size * 0.56f);
            var lines = width >= maxWidth ? 2 : 1;
            pillRect.sizeDelta = new Vector2(width, 28f + lines * size * 1.2f);
        }
        SetAlpha(0f);
        toastObject?.SetActive(true);
    }

    private void SetAlpha(float a)
    {
        if (pill != null) pill.color = new Vector4(pillColor.X, pillColor.Y, pillColor.Z, pillColor.W * a);
        if (toastText != null) toastText.color = new Vector4(1f, 1f, 1f, a);
    }
}
