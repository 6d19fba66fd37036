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
}
