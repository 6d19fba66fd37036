/*
 * Checks the moving effects of the props: confetti, blast, collect sparkle, camera shake, and the
 * bobbing and spinning of pickups. Each test makes its own HeadlessHost and steps it with Tick or
 * Run, so the effects advance only when the test says so. The confetti and blast tests also read
 * the current thread's allocation counter around the frames, so they see only what is allocated on
 * that thread.
 */
using System.Numerics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Effects;
using PedalBlitz.Scenes.Kits;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Scenes;

public class KitsEffectTests
{
    private static readonly PropKit kit = new();

    /// <summary>
    /// Counts whatever the host allocates on this thread during the frames, not just the effect, so
    /// an expected 0 covers the whole tick.
    /// </summary>
    private static long AllocatedOver(HeadlessHost host, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Tick(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Confetti_is_hidden_until_shown_then_rains_down_without_allocating()
    {
        using var host = new HeadlessHost();
        var confetti = host.engine.world.Instantiate(kit.confetti);
        Assert.False(confetti.activeSelf);
        confetti.SetActive(true);
        // Allocations of the first frames fall in this warm-up, before the counter is read.
        host.Tick(30);
        var piece = confetti.transform.GetChild(0);
        // Room for 16 holds the 10 samples taken (600 / 60), so Add never grows the list within
        // the measured span.
        var heights = new List<float>(16);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            host.Tick();
            if (i % 60 == 0) heights.Add(piece.localPosition.Y);
        }
        // Must come before the checks below, whose LINQ calls allocate too.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // It falls, and starts again at the top of its box when it lands.
        Assert.Contains(heights.Zip(heights.Skip(1)), pair => pair.Second < pair.First);
        Assert.All(heights, y => Assert.InRange(y, 0f, 12.01f));
        Assert.Contains(heights.Zip(heights.Skip(1)), pair => pair.Second > pair.First);
    }

    [Fact]
    public void A_blast_plays_without_allocating_and_hides_itself_after_about_a_second()
    {
        using var host = new HeadlessHost();
        var blast = host.engine.world.Instantiate(kit.blast, new Vector3(0f, 1f, 10f), Quaternion.Identity);
        host.Tick(3);
        var puff = blast.transform.GetChild(1);
        var start = puff.localPosition;
        Assert.Equal(0, AllocatedOver(host, 30));
        Assert.True(blast.exists);
        Assert.True(Vector3.Distance(start, puff.localPosition) > 0.3f, "the burst did not spread");
        // The 33 ticks so far make 0.55 seconds, so the blast must be hidden by 1.15.
        host.Run(0.6f);
        Assert.False(blast.activeSelf);
        Assert.True(blast.exists); // kept, to be shown again
    }

    [Fact]
    public void A_collect_sparkle_plays_once_each_time_it_is_shown_and_hides_itself()
    {
        using var host = new HeadlessHost();
        var coin = host.engine.world.Instantiate(kit.coin);
        var sparkle = coin.transform.Find(PropKit.collectEffectName)!.gameObject;
        // The second round shows that the sparkle starts anew: both times it must still show after
        // 0.25 seconds and be hidden by 0.65.
        for (var round = 0; round < 2; round++)
        {
            sparkle.SetActive(true);
            host.Run(0.25f);
            Assert.True(sparkle.activeSelf);
            host.Run(0.4f);
            Assert.False(sparkle.activeSelf);
            Assert.True(sparkle.exists);
        }
    }

    /// <summary>
    /// Plays a camera follower: it sets the position outright every frame, whatever was there
    /// before.
    /// </summary>
    private sealed class Follow : Component
    {
        public Vector3 spot;

        protected internal override void Update() => transform.localPosition = spot;
    }

    [Fact]
    public void A_camera_shake_offsets_its_object_and_settles_on_where_a_follower_put_it()
    {
        using var host = new HeadlessHost();
        GameObject camera = null!;
        host.engine.world.Build(() =>
        {
            camera = host.engine.world.CreateObject("Camera");
            camera.transform.localPosition = new Vector3(0f, 3f, -6f);
        });
        var shake = camera.AddComponent<CameraShake>();
        host.Tick();
        shake.Shake(0.5f, 0.5f);
        var moved = false;
        for (var i = 0; i < 20; i++)
        {
            host.Tick();
            moved |= Vector3.Distance(camera.transform.localPosition, new Vector3(0f, 3f, -6f)) > 0.05f;
        }
        Assert.True(moved);
        // 20 ticks are 0.33 seconds, so the shake is still on and only a rough match can be asked.
        Near.Equal(new Vector3(0f, 3f, -6f), camera.transform.localPosition, 0.5f);
        host.Run(0.3f);
        // Exact on purpose: at 0.63 seconds the shake is over and may leave no offset behind.
        Assert.Equal(new Vector3(0f, 3f, -6f), camera.transform.localPosition);
        Assert.False(shake.isShaking);

        // With a follower moving it every frame, the shake ends where the follower put it.
        var follow = camera.AddComponent<Follow>();
        follow.spot = new Vector3(1f, 2f, 3f);
        shake.Shake(0.5f, 0.3f);
        host.Run(0.6f);
        // This spot is not where the camera stood at first, so a shake that went back to a
        // remembered start would fail.
        Assert.Equal(follow.spot, camera.transform.localPosition);
    }

    [Fact]
    public void A_pickup_switched_off_while_unseen_bobs_and_spins_on_in_step_with_one_never_switched_off()
    {
        using var host = new HeadlessHost();
        var steady = host.engine.world.Instantiate(kit.battery);
        var paused = host.engine.world.Instantiate(kit.battery);
        host.Tick(20);
        foreach (var effect in paused.GetComponentsInChildren<Component>().Where(c => c is Bobber or Spinner)) effect.enabled = false;
        // The steady one animates through these 47 frames and the other does not; an effect that
        // added up only its own enabled time would now lag by 47 frames.
        host.Tick(47);
        foreach (var effect in paused.GetComponentsInChildren<Component>(includeInactive: true).Where(c => c is Bobber or Spinner)) effect.enabled = true;
        // Gives the effects just enabled a frame to write their pose.
        host.Tick();

        var a = steady.transform.Find(PropKit.visualName)!;
        var b = paused.transform.Find(PropKit.visualName)!;
        Assert.Equal(a.localPosition.Y, b.localPosition.Y, 4);
        // For unit quaternions a dot product near 1 means nearly the same rotation.
        Assert.True(Quaternion.Dot(a.GetChild(0).localRotation, b.GetChild(0).localRotation) > 0.99999f);
    }
}
