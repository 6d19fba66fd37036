using System.Numerics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Platform.Notifications;

/// <summary>
/// The in-window notification card in the bottom left corner: channel, title and body, sliding in,
/// up for <see cref="cardSeconds"/> of real time, gone at once when clicked. Cards that arrive
/// while one shows wait their turn.
/// </summary>
public sealed class NotificationCard : Component
{
    public const float cardSeconds = 5f;
    public const float slideSeconds = 0.25f;

    // What the card's lines hold; reminders come from the stored preferences.
    public const int channelChars = 30, titleChars = 26, bodyChars = 48;

    public GameObject? cardObject;
    public Label? channelText;
    public Label? titleText;
    public Label? bodyText;
    public Button? dismissButton;

    private readonly Queue<(string channel, string title, string body)> waiting = new();
    private RectTransform? rect;
    private Vector2 restPosition;
    private float shownFor;
    private bool showing;

    /// <summary>The title on the card now, or null.</summary>
    public string? currentTitle => showing ? titleText?.text : null;

    public int waitingCards => waiting.Count;

    protected override void Awake()
    {
        if (cardObject == null) return;
        rect = cardObject.GetComponent<RectTransform>();
        if (rect != null) restPosition = rect.anchoredPosition;
        dismissButton?.AddSceneAction(Dismiss);
        cardObject.SetActive(false);
    }

    public void Show(string channel, string title, string body)
    {
        if (showing) waiting.Enqueue((channel, title, body));
        else Present(channel, title, body);
    }

    /// <summary>Takes the card away now; the next one waiting comes up.</summary>
    public void Dismiss()
    {
        showing = false;
        cardObject?.SetActive(false);
        if (waiting.Count > 0)
        {
            var (channel, title, body) = waiting.Dequeue();
            Present(channel, title, body);
        }
    }

    protected override void Update()
    {
        if (!showing) return;
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= cardSeconds)
        {
            Dismiss();
            return;
        }
        if (rect == null) return;
        // In from the right edge, out the same way.
        var t = MathF.Min(shownFor, cardSeconds - shownFor) / slideSeconds;
        var eased = t >= 1f ? 1f : 1f - (1f - t) * (1f - t);
        // In from the edge it rests at.
        var side = rect.anchorMin.X < 0.5f ? -1f : 1f;
        rect.anchoredPosition = restPosition + new Vector2(side * (1f - eased) * (rect.sizeDelta.X + 40f), 0f);
    }

    private void Present(string channel, string title, string body)
    {
        showing = true;
        shownFor = 0f;
        if (channelText != null) channelText.text = TextFit.Cut(channel, channelChars);
        if (titleText != null) titleText.text = TextFit.Cut(title, titleChars);
        if (bodyText != null) bodyText.text = TextFit.Cut(body, bodyChars);
        cardObject?.SetActive(true);
    }
}
