/*
 * Edits a name in a fixed character buffer and reports the outcome once the sheet closes. Update
 * applies typed characters and Backspace, calls Refresh when the name changed, blinks the caret
 * and then looks at Enter and Escape. Confirm and Cancel, reached by button or key, store the
 * answer before calling Close, and Closed passes it to the callback: the name, or null for a
 * cancelled sign-in.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Ui;

namespace PedalBlitz.Platform.GameServices;

/// <summary>
/// The game services' sign-in sheet: the name other players will see, prefilled with the desktop
/// user's and editable (type, Backspace), with SIGN IN (or Enter) and CANCEL (or Escape).
/// </summary>
public sealed class GameServicesSignInScreen : PlatformScreen
{
    public const string signInButtonName = "GamesSignInButton";
    public const string cancelButtonName = "GamesCancelButton";
    public const string nameLabelName = "GamesNameText";

    private const float caretPeriod = 0.5f;
    private const float repeatDelay = 0.45f;
    private const float repeatEvery = 0.05f;

    private readonly Action<string?> chosen;
    /// <summary>
    /// Only the first length characters belong to the name; deleting just lowers length and leaves
    /// the old character behind.
    /// </summary>
    private readonly char[] name = new char[LocalGameServices.maxNameLength];
    private int length;
    private Label nameText = null!;
    private Button signInButton = null!;
    private string withCaret = "", withoutCaret = "";
    private float caretClock;
    private float backspaceHeld;
    private float nextRepeat;
    /// <summary>
    /// Stays null until Confirm sets it, so closing by any other route counts as cancelling.
    /// </summary>
    private string? answer;

    public GameServicesSignInScreen(EngineHost engine, string suggestedName, Action<string?> chosen) : base(engine)
    {
        this.chosen = chosen;
        // Copies the suggestion up to the buffer's 16 characters and drops the rest; characters
        // aren't filtered here.
        foreach (var c in suggestedName)
        {
            if (length < name.Length) name[length++] = c;
        }
        BuildSheet("GamesSignIn", new Vector2(680f, 430f), "Sign in to game services", card =>
        {
            Text("GamesSignInHint", card, top, new Vector2(0f, -88f), new Vector2(620f, 60f),
                "Your achievements and best finishes are kept under this name, the one other players see.", 21f, sheetMuted);
            var field = UiKit.Panel(engine, "GamesNameField", card, top, new Vector2(0f, -166f), new Vector2(520f, 72f), sheetWell, 16f, catchesPresses: false);
            nameText = Text(nameLabelName, field.transform, middle, Vector2.Zero, new Vector2(480f, 60f), "", 34f, sheetInk, TextAlignment.Left, bold: true);
            Text("GamesNameHint", card, top, new Vector2(0f, -246f), new Vector2(520f, 30f), "type to change it  \u2022  Backspace deletes", 18f, sheetMuted);
            signInButton = UiKit.Button(engine, signInButtonName, card, bottom, new Vector2(130f, 34f), new Vector2(230f, 74f), "SIGN IN", UiKit.green, out _, 32f);
            signInButton.AddSceneAction(Confirm);
            UiKit.Button(engine, cancelButtonName, card, bottom, new Vector2(-130f, 34f), new Vector2(230f, 74f), "CANCEL", UiKit.red, out _, 32f)
                .AddSceneAction(Cancel);
        });
        // Needs the label and button assigned in the callback above, so it must follow BuildSheet.
        Refresh();
    }

    /// <summary>The name as it stands in the field.</summary>
    public string enteredName => new(name, 0, length);

    protected override void Update(float realDeltaTime, InputState input)
    {
        var changed = false;
        foreach (var c in input.typedText)
        {
            if (length < name.Length && IsNameCharacter(c))
            {
                name[length++] = c;
                changed = true;
            }
        }
        if (input.GetKey(Key.Backspace))
        {
            // One character at the press, then repeating while held, as text fields do.
            var press = input.GetKeyDown(Key.Backspace);
            backspaceHeld += realDeltaTime;
            // The press deletes one character, the next goes after 0.45 s held, then one each 0.05
            // s, at most one per frame.
            if ((press || (backspaceHeld >= repeatDelay && backspaceHeld >= nextRepeat)) && length > 0)
            {
                length--;
                changed = true;
            }
            // Each press restarts the delay; without that, a threshold left from an earlier long
            // hold would postpone the repeat.
            if (press) nextRepeat = repeatDelay;
            else if (backspaceHeld >= nextRepeat) nextRepeat += repeatEvery;
        }
        else
        {
            backspaceHeld = 0f;
        }
        if (changed) Refresh();

        caretClock += realDeltaTime;
        // Even half-second periods show the caret and odd ones hide it: at 0.3 s it shows, at 0.7
        // s it doesn't.
        nameText.text = ((int)(caretClock / caretPeriod) & 1) == 0 ? withCaret : withoutCaret;

        if (input.GetKeyDown(Key.Enter)) Confirm();
        else if (input.GetKeyDown(Key.Escape)) Cancel();
    }

    /// <summary>
    /// The same set LocalGameServices.CleanName keeps, so a typed character isn't stripped later.
    /// </summary>
    private static bool IsNameCharacter(char c) => char.IsLetterOrDigit(c) || c is ' ' or '.' or '_' or '-';

    // The two texts of the blinking caret, made only when the name changes.
    private void Refresh()
    {
        withoutCaret = enteredName;
        withCaret = withoutCaret + "|";
        nameText.text = withCaret;
        // Restarting the clock keeps the caret visible right after an edit.
        caretClock = 0f;
        signInButton.interactable = enteredName.Trim().Length > 0;
    }

    private void Confirm()
    {
        // Enter calls this without going through the button, so a blank name has to be refused
        // here too.
        if (!signInButton.interactable) return;
        answer = enteredName;
        Close();
    }

    private void Cancel()
    {
        answer = null;
        Close();
    }

    protected override void Closed() => chosen(answer);
}
