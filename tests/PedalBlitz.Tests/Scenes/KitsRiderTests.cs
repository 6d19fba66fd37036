/*
 * Builds the rider on a headless host and checks its looks, height, animation states and moving
 * parts. Every test goes through Build, which ticks once before anything is measured. The
 * animation tests then set a parameter on the animator, let the host run, and read the state name
 * or the positions of named parts. The kit is shared, while each test has its own host and rig.
 */
using System.Numerics;
using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Scenes.Kits;

namespace PedalBlitz.Tests.Scenes;

public class KitsRiderTests
{
    private static readonly RiderKit kit = new();

    private static RiderRig Build(HeadlessHost host)
    {
        var rig = kit.Build(host.engine);
        host.Tick();
        return rig;
    }

    [Fact]
    public void The_rider_offers_five_distinct_looks_for_body_and_bicycle_and_starts_in_the_first_with_the_shield_hidden()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        foreach (var looks in new[] { rig.humanBodyMats, rig.cycleBodyMats })
        {
            Assert.True(looks.Count >= 5);
            Assert.Equal(looks.Count, looks.Distinct().Count());
            // Distinct materials could still share one picture, so the pictures are compared too.
            Assert.Equal(looks.Count, looks.Select(m => m.picture).Distinct().Count());
        }
        Assert.Same(rig.humanBodyMats[0], rig.humanBody.material);
        Assert.Same(rig.cycleBodyMats[0], rig.cycleBody.material);
        Assert.False(rig.shield.activeSelf);
        Assert.Same(rig.animator, rig.GetComponent<Animator>());

        // Two different numbers, so that a swap of body and bicycle would show.
        rig.Dress(4, 3);
        Assert.Same(rig.humanBodyMats[4], rig.humanBody.material);
        Assert.Same(rig.cycleBodyMats[3], rig.cycleBody.material);
    }

    [Fact]
    public void The_rider_is_about_one_point_eight_tall_and_stands_on_the_ground()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        var low = float.MaxValue;
        var high = float.MinValue;
        foreach (var r in rig.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.mesh!;
            for (var v = 0; v < m.vertexCount; v++)
            {
                // Measured in world space, so the placing of the parts counts and not just the
                // size of each mesh.
                var y = r.transform.TransformPoint(m.GetPosition(v)).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }
        Assert.InRange(low, -0.01f, 0.01f);
        Assert.InRange(high, 1.7f, 1.9f);
    }

    [Theory]
    [InlineData("start", "riding")]
    [InlineData("crash", "crash")]
    [InlineData("finish", "finish")]
    [InlineData("destination", "celebration")]
    public void An_animation_parameter_leads_from_idle_to_its_state(string parameter, string state)
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        Assert.Equal("idle", rig.animator.currentStateName);
        // The parameters crash and finish are integers, start and destination are triggers, and
        // each kind is set through its own method.
        if (parameter is "crash" or "finish") rig.animator.SetInteger(parameter, 1);
        else rig.animator.SetTrigger(parameter);
        host.Run(0.5f);
        Assert.Equal(state, rig.animator.currentStateName);
    }

    [Fact]
    public void Riding_turns_wheels_at_the_ground_speed_and_keeps_the_feet_on_the_turning_pedals()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        rig.animator.SetTrigger("start");
        // Turning speed is ground speed over radius: 0.69 / 0.345 = 2 radians a second, about
        // 114.6 degrees after the 60 ticks.
        rig.wheelSpin.speed = 0.345f * 2f;
        var before = rig.wheelSpin.wheelAngle;
        host.Tick(60);
        // 2 radians a second for a second, whatever the frames.
        Assert.Equal(2f * 180f / MathF.PI, rig.wheelSpin.wheelAngle - before, 1);
        // The right side is the crank's whole angle, not a difference, so this relies on a crank
        // that begins near zero.
        Assert.Equal((rig.wheelSpin.wheelAngle - before) / rig.wheelSpin.gearRatio, rig.wheelSpin.crankAngle, 1);

        rig.wheelSpin.speed = 8f;
        var pedal = rig.transform.FindDeep("PedalRight")!;
        var shin = rig.transform.FindDeep("ShinRight")!;
        var pedalHeights = new List<float>();
        for (var frame = 0; frame < 40; frame++)
        {
            host.Tick();
            // The ankle is the lower end of the shin, one shin length down its own y axis. It
            // should stay 0.045 above the pedal, give or take 0.03.
            var ankle = shin.TransformPoint(new Vector3(0f, -RiderPoses.shin, 0f));
            Assert.True(Vector3.Distance(ankle, pedal.position + new Vector3(0f, 0.045f, 0f)) < 0.03f, $"foot off the pedal at frame {frame}");
            pedalHeights.Add(pedal.position.Y);
        }
        // Without this, a foot resting on a pedal that stands still would pass the check above.
        Assert.True(pedalHeights.Max() - pedalHeights.Min() > 0.2f, "the pedals did not go round");
    }

    [Fact]
    public void A_crash_tips_the_bicycle_onto_its_side_and_lays_the_rider_down()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        rig.animator.SetTrigger("start");
        host.Run(0.5f);
        rig.animator.SetInteger("crash", 1);
        host.Run(2f);
        var bikeUp = rig.transform.FindDeep("Bike")!.up;
        // An up vector with y below 0.35 leans more than about 69 degrees from upright; the
        // absolute value also lets the bicycle tip a little past flat.
        Assert.True(MathF.Abs(bikeUp.Y) < 0.35f, "the bicycle still stands");
        Assert.True(rig.transform.FindDeep("Head")!.position.Y < 0.5f, "the rider's head is still high");
    }
}
