using PedalBlitz.Engine.Ui;
using PedalBlitz.Scenes;
using PedalBlitz.Startup;
using PedalBlitz.Tests.Scenarios;

namespace PedalBlitz.Tests.Startup;

public class IntroLogoTests
{
    [Fact]
    public void The_wheel_rolls_in_by_turning_its_image_and_its_picture_is_painted_once()
    {
        using var start = new StartupFixture();
        start.host.Load(SceneNames.intro);
        var logo = start.engine.world.FindObjectOfType<IntroLogo>()!;
        var image = logo.wheelImage!;
        var picture = image.picture!;
        var version = picture.version;

        var angles = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            start.host.Run(0.15f);
            angles.Add(image.rotation);
        }
        // Rolling rightwards turns it clockwise towards its resting angle, slowing down.
        Assert.All(angles, a => Assert.True(a < 0f, $"{a}"));
        for (var i = 1; i < angles.Count; i++) Assert.True(angles[i] > angles[i - 1], string.Join(", ", angles));
        start.host.Run(0.3f);
        Assert.Equal(0f, image.rotation, 3);
        Assert.Equal(version, picture.version);
    }

    [Fact]
    public void The_title_is_readable_on_the_first_frame_and_pops_up_to_full_size()
    {
        using var start = new StartupFixture();
        start.host.SetWindowSize(1280, 720);
        start.host.Load(SceneNames.intro);

        start.host.Tick();
        var first = TitleHeight(start);
        // The first picture a player sees says the game's name, in letters well over half their size.
        Assert.InRange(first, 0.6f * 120f, 0.9f * 120f);

        start.host.Run(IntroLogo.titlePopSeconds);
        Assert.Equal(120f, TitleHeight(start), 1);
        start.host.Run(IntroLogo.length - IntroLogo.titlePopSeconds - 0.1f);
        Assert.Equal(120f, TitleHeight(start), 1);
    }

    // The title's letters in window pixels, as the host would draw them now.
    private static float TitleHeight(StartupFixture start)
    {
        var ui = start.engine.ui;
        ui.Layout();
        foreach (var item in ui.drawItems)
        {
            if (item.graphic is Label { text: "PEDAL BLITZ" } label && label.drawColor.W > 0.99f) return label.fontSize * item.pixelsPerUnit.Y;
        }
        return 0f;
    }
}
