using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Ui;

namespace PedalBlitz.Platform.GameServices;

/// <summary>
/// The game services' sign-in sheet: the name other players will see, prefilled with the desktop
/// user's and editable (type, Backspace), with SIGN IN (or Enter) and CANCEL (or Escape). For a
/// signed-in player the same sheet is the account: the name as it stands, with CHANGE NAME (or
/// Enter), SIGN OUT and CLOSE (or Escape).
/// </summary>
public sealed class GameServicesSignInScreen : PlatformScreen
{
    public const string signInButtonName = "GamesSignInButton";
    public const string cancelButtonName = "GamesCancelButton";
    public const string nameLabelName = "GamesNameText";
    public const string changeNameButtonName = "GamesChangeNameButton";
    public const string signOutButtonName = "GamesSignOutButton";
    public const string accountCloseButtonName = "GamesAccountCloseButton";
    public const string accountButtonName = "GamesAccountButton";

    private const float caretPeriod = 0.5f;
    private const float repeatDelay = 0.45f;
    private const float repeatEvery = 0.05f;

    private readonly Action<string?>? chosen;
    private readonly Action<string>? renamed;
    private readonly Action? signedOut;
    private readonly string? currentName;
    private readonly char[] name = new char[LocalGameServices.maxNameLength];
    private int length;
    private Label nameText = null!;
    private Button confirmButton = null!;
    private string withCaret = "", withoutCaret = "";
    private float caretClock;
    private float backspaceHeld;
    private float nextRepeat;
    private string? answer;
    private bool signOutChosen;

    /// <summary>The sign-in form: <paramref name="chosen"/> gets the name, or null when cancelled.</summary>
    public GameServicesSignInScreen(EngineHost engine, string suggestedName, Action<string?> chosen) : base(engine)
    {
        this.chosen = chosen;
        Fill(suggestedName);
        BuildSheet("GamesSignIn", new Vector2(680f, 430f), "Sign in to game services", card =>
        {
            NameField(card, "Your achievements and best finishes are kept under this name, the one other players see.");
            confirmButton = UiKit.Button(engine, signInButtonName, card, bottom, new Vector2(130f, 34f), new Vector2(230f, 74f), "SIGN IN", UiKit.green, out _, 32f);
            confirmButton.AddSceneAction(Confirm);
            UiKit.Button(engine, cancelButtonName, card, bottom, new Vector2(-130f, 34f), new Vector2(230f, 74f), "CANCEL", UiKit.red, out _, 32f)
                .AddSceneAction(Cancel);
        });
        Refresh();
    }

    /// <summary>The account form for the player signed in as <paramref name="playerName"/>: a changed name goes to <paramref name="renamed"/>, SIGN OUT to <paramref name="signedOut"/>.</summary>
    public GameServicesSignInScreen(EngineHost engine, string playerName, Action<string> renamed, Action signedOut) : base(engine)
    {
        this.renamed = renamed;
        this.signedOut = signedOut;
        currentName = playerName;
        Fill(playerName);
        BuildSheet("GamesAccount", new Vector2(760f, 430f), "Game services account", card =>
        {
            NameField(card, "Signed in as " + playerName + ". Change the name other players see, or sign out of this computer.");
            confirmButton = UiKit.Button(engine, changeNameButtonName, card, bottom, new Vector2(-236f, 34f), new Vector2(220f, 74f), "CHANGE NAME", UiKit.green, out _, 26f);
            confirmButton.AddSceneAction(Confirm);
            UiKit.Button(engine, signOutButtonName, card, bottom, new Vector2(0f, 34f), new Vector2(220f, 74f), "SIGN OUT", UiKit.red, out _, 30f)
                .AddSceneAction(SignOut);
            UiKit.Button(engine, accountCloseButtonName, card, bottom, new Vector2(236f, 34f), new Vector2(220f, 74f), "CLOSE", UiKit.blue, out _, 30f)
                .AddSceneAction(Cancel);
        });
        Refresh();
    }

    /// <summary>The ACCOUNT button of the services' other sheets, beside their CLOSE, for a signed-in player.</summary>
    public static void AccountButton(EngineHost engine, Transform card, LocalGameServices services, PlatformScreen from)
    {
        if (!services.isAuthenticated) return;
        UiKit.Button(engine, accountButtonName, card, bottom, new Vector2(250f, 26f), new Vector2(200f, 68f), "ACCOUNT", UiKit.purple, out _, 28f)
            .AddSceneAction(() => services.ShowAccount(from));
    }

    /// <summary>The sheet is the signed-in player's account rather than a sign-in.</summary>
    public bool isAccount => currentName != null;

    private void Fill(string text)
    {
        foreach (var c in text)
        {
            if (length < name.Length) name[length++] = c;
        }
    }

    private void NameField(Transform card, string hint)
    {
        Text("GamesSignInHint", card, top, new Vector2(0f, -88f), new Vector2(620f, 60f), hint, 22f, sheetMuted);
        var field = UiKit.Panel(engine, "GamesNameField", card, top, new Vector2(0f, -166f), new Vector2(520f, 72f), sheetWell, 16f, catchesPresses: false);
        nameText = Text(nameLabelName, field.transform, middle, Vector2.Zero, new Vector2(480f, 60f), "", 34f, sheetInk, TextAlignment.Left, bold: true);
        Text("GamesNameHint", card, top, new Vector2(0f, -246f), new Vector2(520f, 30f), "type to change it  \u2022  Backspace deletes", 22f, sheetMuted);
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
        caretClock = 0f;
        var trimmed = enteredName.Trim();
        // The account's CHANGE NAME takes only a name that differs from the one in use.
        confirmButton.interactable = trimmed.Length > 0 && (currentName == null || LocalGameServices.CleanName(trimmed) != currentName);
    }

    private void Confirm()
    {
        if (!confirmButton.interactable) return;
        answer = enteredName;
        Close();
    }

    private void Cancel()
    {
        answer = null;
        Close();
    }

    private void SignOut()
    {
        answer = null;
        signOutChosen = true;
        Close();
    }

    protected override void Closed()
    {
        if (chosen != null)
        {
            chosen(answer);
            return;
        }
        if (signOutChosen) signedOut!();
        else if (answer != null) renamed!(answer);
    }
}
