/*
 * Places the wheel, title and tagline in the pose that IntroLogo.Pose gives at time 0, then hands
 * them to a clip that poses them by time. The clip's end event names the method that loads the
 * splash. The wheel's bounce is a separate tween, timed against the same roll; Pose never writes
 * the wheel's scale, so clip and tween do not overwrite each other.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Animation;
using PedalBlitz.Ui;

namespace PedalBlitz.Startup;

/// <summary>
/// The intro: the logo animation, played by an animator whose clip ends with the event that
/// loads the splash.
/// </summary>
public static class IntroScene
{
    public const string endEvent = nameof(IntroLoading.LoadSpashScreen);

    public static void Build(EngineHost e)
    {
        var canvas = StartupLook.Backdrop(e, "IntroCanvas");
        var root = canvas.transform;

        var wheel = new SpokedWheel(192);
        // The start follows from IntroLogo's defaults: rest x 0 minus roll distance 900 gives
        // -900, at the rest height 110. The 180 is twice the wheelRadius of 90 by which Pose turns
        // distance into rotation, so change them together.
        var wheelImage = StartupLook.Wheel(e, root, wheel, new Vector2(-900f, 110f), 180f);
        var title = StartupLook.Title(e, root, new Vector2(0f, -40f), 120f);
        title.transform.localScale = new Vector3(IntroLogo.titleStartScale, IntroLogo.titleStartScale, 1f);
        var tagline = UiKit.PlacedLabel(e, "Tagline", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(900f, 50f),
            StartupLook.tagline, 32f, UiKit.white);
        tagline.color = tagline.color with { W = 0f };

        var intro = e.world.CreateObject("Intro", root);
        intro.AddComponent<IntroLoading>();
        var logo = intro.AddComponent<IntroLogo>();
        logo.wheelImage = wheelImage;
        logo.wheelRect = wheelImage.GetComponent<Engine.Ui.RectTransform>();
        logo.titleRect = title.GetComponent<Engine.Ui.RectTransform>();
        logo.tagline = tagline;

        var clip = new DelegateClip(IntroLogo.length, loop: false, (animator, t) => logo.Pose(t)) { name = "Logo" };
        clip.AddEvent(IntroLogo.length, endEvent);
        var controller = new AnimatorController { name = "Intro" };
        controller.AddState("Logo", clip);
        intro.AddComponent<Animator>().controller = controller;

        // The wheel lands with a bounce as it stops rolling.
        e.tweens.PunchScale(wheelImage.gameObject, new Vector3(0.12f, -0.1f, 0f), 0.4f).SetDelay(IntroLogo.rollSeconds - 0.05f);
    }
}
