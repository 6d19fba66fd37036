/*
 * Builds a canvas with two branches, the title pill and the chime button, each with its text in a
 * stretched child object. Nothing is kept in static state: after Build returns, the pop-in tween
 * and the button's action carry on the work. The sound source belongs to the caller, which must
 * have made it first.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Tweening;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Scenes;

/// <summary>The demo's canvas: a title pill that pops in, and a button that chimes and punches the title.</summary>
public static class DemoOverlay
{
    public static void Build(EngineHost e, AudioSource chime)
    {
        var canvas = e.world.CreateObject("Demo Canvas").AddComponent<Canvas>();

        var pill = e.world.CreateObject("Title", canvas.transform);
        pill.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(520, 96));
        var pillImage = pill.AddComponent<Image>();
        pillImage.color = new Vector4(0.1f, 0.12f, 0.2f, 0.78f);
        pillImage.cornerRadius = 48f;
        pillImage.raycastTarget = false;
        var title = e.world.CreateObject("Title Text", pill.transform);
        title.AddComponent<RectTransform>().Stretch();
        var titleLabel = title.AddComponent<Label>();
        titleLabel.text = "Pedal Blitz";
        titleLabel.fontSize = 56f;
        titleLabel.bold = true;
        titleLabel.color = new Vector4(1f, 0.85f, 0.2f, 1f);
        titleLabel.shadowColor = new Vector4(0f, 0f, 0f, 0.5f);
        // The tween below grows from this fifth of full size to one. Without this line the pill
        // would have nothing to grow from. After the 0.2 s delay and 0.6 s of growth it settles at
        // about 0.8 s.
        pill.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
        e.tweens.Scale(pill, Vector3.One, 0.6f).SetEase(Ease.OutBack).SetDelay(0.2f);

        var buttonObject = e.world.CreateObject("Chime Button", canvas.transform);
        buttonObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(260, 84));
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.color = new Vector4(1f, 0.42f, 0.42f, 1f);
        buttonImage.cornerRadius = 42f;
        var button = buttonObject.AddComponent<Button>();
        // The action captures the pill and the source, so both must live as long as the button can
        // be pressed.
        button.AddSceneAction(() =>
        {
            chime.Play();
            e.tweens.PunchScale(pill, new Vector3(0.2f, 0.2f, 0f), 0.5f);
        });
        var caption = e.world.CreateObject("Chime Caption", buttonObject.transform);
        caption.AddComponent<RectTransform>().Stretch();
        var captionLabel = caption.AddComponent<Label>();
        captionLabel.text = "CHIME";
        captionLabel.fontSize = 40f;
        captionLabel.bold = true;
        captionLabel.color = Vector4.One;
    }
}
