/*
 * Lets the player pick one to five stars and passes the number to the callback given at
 * construction. The constructor builds the whole card; after that, presses on a star go to Choose
 * and presses on SUBMIT to Submit, while Update runs the closing countdown. The sign of thanksLeft
 * separates the two phases: negative while picking, zero or more once submitted. Leaving by NOT
 * NOW or Escape before submitting closes the card without calling the callback.
 */
using System.Globalization;
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Ui;

namespace PedalBlitz.Platform.Review;

/// <summary>
/// The rating card in front of the game: five stars to pick from, SUBMIT once one is picked, and
/// NOT NOW (or Escape). Submitting thanks the player for a moment, then the card goes.
/// </summary>
public sealed class ReviewScreen : PlatformScreen
{
    public const string submitButtonName = "ReviewSubmitButton";
    public const string notNowButtonName = "ReviewNotNowButton";
    public const string starButtonPrefix = "ReviewStar";
    public const string thanksText = "Thanks for rating!";
    public const float thanksSeconds = 1.2f;

    private static readonly Vector4 starOff = new(0.8f, 0.82f, 0.88f, 1f);
    /// <summary>
    /// Indexed by the number of stars chosen: entry 0 is the prompt before a pick, entries 1 to 5
    /// match the stars.
    /// </summary>
    private static readonly string[] hints = { "Tap a star to rate", "Hated it", "Disliked it", "It's OK", "Liked it", "Loved it!" };

    private readonly Action<int> rated;
    private readonly Label[] stars = new Label[5];
    private Button submit = null!;
    private Label hint = null!;
    private int chosen;
    /// <summary>
    /// Real seconds of thanks remaining; the negative start value means nothing has been submitted.
    /// </summary>
    private float thanksLeft = -1f;

    public ReviewScreen(EngineHost engine, Action<int> rated) : base(engine)
    {
        this.rated = rated;
        BuildSheet("ReviewCard", new Vector2(640f, 400f), "Enjoying Pedal Blitz?", card =>
        {
            Text("ReviewHint", card, top, new Vector2(0f, -84f), new Vector2(560f, 30f), "Your rating helps other riders find the game.", 22f, sheetMuted);
            for (var i = 0; i < 5; i++)
            {
                // A copy per pass for the lambda below; capturing i itself would make each star
                // choose the loop's final value.
                var n = i + 1;
                // Centres run from -192 to 192 in steps of 96, leaving 8 between the 88-wide
                // stars. The panel is transparent and carries the button; the label on it draws
                // the star.
                var star = UiKit.Panel(engine, starButtonPrefix + n.ToString(CultureInfo.InvariantCulture), card, top,
                    new Vector2((i - 2) * 96f, -130f), new Vector2(88f, 88f), new Vector4(1f, 1f, 1f, 0f), 44f);
                star.gameObject.AddComponent<Button>().AddSceneAction(() => Choose(n));
                stars[i] = Text("Star", star.transform, middle, Vector2.Zero, new Vector2(88f, 88f), "\u2605", 76f, starOff, bold: true);
            }
            hint = Text("ReviewStarsHint", card, top, new Vector2(0f, -232f), new Vector2(560f, 34f), hints[0], 26f, sheetInk, bold: true);
            submit = UiKit.Button(engine, submitButtonName, card, bottom, new Vector2(130f, 30f), new Vector2(230f, 72f), "SUBMIT", UiKit.green, out _, 32f);
            submit.AddSceneAction(Submit);
            UiKit.Button(engine, notNowButtonName, card, bottom, new Vector2(-130f, 30f), new Vector2(230f, 72f), "NOT NOW", UiKit.blue, out _, 30f)
                .AddSceneAction(Close);
        });
        submit.interactable = false;
    }

    /// <summary>The stars picked, 0 while none.</summary>
    public int starsChosen => chosen;

    public void Choose(int n)
    {
        // The rating has already been handed over, so the stars stay as submitted.
        if (thanksLeft >= 0f) return;
        chosen = Math.Clamp(n, 1, 5);
        // Choosing 3 turns indexes 0 to 2 gold and resets 3 and 4.
        for (var i = 0; i < stars.Length; i++) stars[i].color = i < chosen ? UiKit.gold : starOff;
        hint.text = hints[chosen];
        submit.interactable = true;
    }

    private void Submit()
    {
        if (chosen == 0 || thanksLeft >= 0f) return;
        rated(chosen);
        hint.text = thanksText;
        submit.interactable = false;
        thanksLeft = thanksSeconds;
    }

    protected override void Update(float realDeltaTime, InputState input)
    {
        if (thanksLeft >= 0f)
        {
            thanksLeft -= realDeltaTime;
            if (thanksLeft <= 0f) Close();
            // Escape is not read during the thanks.
            return;
        }
        if (input.GetKeyDown(Key.Escape)) Close();
    }
}
