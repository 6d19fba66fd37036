/*
 * Builds a modal sheet once, in the constructor, from a title, subject and message that stay fixed
 * afterwards. The two buttons call back into the instance: one hands the full message to the
 * device clipboard and changes its own caption, the other closes the sheet. Escape, polled in the
 * update, takes the same closing path.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Ui;

namespace PedalBlitz.Platform.Share;

/// <summary>
/// A share sheet in front of the game: its title, the subject, the text to send, COPY, which puts
/// the text on the system clipboard (and says so), and CLOSE (or Escape).
/// </summary>
public sealed class ShareScreen : PlatformScreen
{
    public const string copyButtonName = "ShareCopyButton";
    public const string closeButtonName = "ShareCloseButton";
    public const string copyCaption = "COPY";
    public const string copiedCaption = "COPIED!";

    private readonly Label copyText;

    public ShareScreen(EngineHost engine, string title, string subject, string text) : base(engine)
    {
        this.title = title;
        this.subject = subject;
        this.text = text;
        // Filled by the button's out parameter inside the build callback, because a lambda cannot
        // assign a readonly field; the callback must therefore have run before the field is set
        // below.
        Label caption = null!;
        BuildSheet("ShareSheet", new Vector2(760f, 440f), title, card =>
        {
            // Offsets step down the card: this row starts at 86 and is 26 high, so the subject
            // follows at 112.
            Text("ShareSubjectCaption", card, top, new Vector2(0f, -86f), new Vector2(680f, 26f), "SUBJECT", 22f, sheetMuted, TextAlignment.Left, bold: true);
            Text("ShareSubject", card, top, new Vector2(0f, -112f), new Vector2(680f, 38f), subject, 28f, sheetInk, TextAlignment.Left, bold: true);
            Text("ShareTextCaption", card, top, new Vector2(0f, -160f), new Vector2(680f, 26f), "MESSAGE", 22f, sheetMuted, TextAlignment.Left, bold: true);
            var well = UiKit.Panel(engine, "ShareTextWell", card, top, new Vector2(0f, -190f), new Vector2(680f, 120f), sheetWell, 14f, catchesPresses: false);
            var body = Text("ShareText", well.transform, middle, Vector2.Zero, new Vector2(640f, 104f), text, 22f, sheetInk, TextAlignment.TopLeft);
            body.lineSpacing = 1.25f;
            // Centres 260 apart and widths of 230 leave a gap of 30 between the two buttons.
            UiKit.Button(engine, copyButtonName, card, bottom, new Vector2(-130f, 30f), new Vector2(230f, 72f), copyCaption, UiKit.green, out caption, 32f)
                .AddSceneAction(Copy);
            UiKit.Button(engine, closeButtonName, card, bottom, new Vector2(130f, 30f), new Vector2(230f, 72f), "CLOSE", UiKit.blue, out _, 32f)
                .AddSceneAction(Close);
        });
        copyText = caption;
    }

    public string title { get; }
    public string subject { get; }
    public string text { get; }

    /// <summary>
    /// Repeated presses write the same text again; nothing here restores the first caption.
    /// </summary>
    public void Copy()
    {
        engine.device.SetClipboardText(text);
        copyText.text = copiedCaption;
    }

    protected override void Update(float realDeltaTime, InputState input)
    {
        if (input.GetKeyDown(Key.Escape)) Close();
    }
}
