/*
 * Steps a headless game and checks which clip the music source holds, whether it loops and when it
 * starts. One test follows the fail jingle from the crash to its end. The other calls the audio
 * manager directly and checks that a repeated request rewinds the ride music.
 */
namespace PedalBlitz.Tests.Game;

public class AudioManagerTests
{
    [Fact]
    public void A_crash_silences_the_ride_music_and_the_fail_jingle_plays_once_2_s_later()
    {
        using var game = new GameFixture();
        game.StartRun();
        Assert.True(game.music.isPlaying && game.music.loop);

        game.player.Crash();
        Assert.False(game.music.isPlaying);
        game.Touch("CrashTrigger");
        game.host.Tick(2);
        game.host.Run(1.9f);
        // About 1.93 s after the touch, still short of the 2 s delay. The next 0.15 s crosses it.
        Assert.False(game.music.isPlaying);
        game.host.Run(0.15f);
        Assert.True(game.music.isPlaying);
        Assert.Same(game.failClip, game.music.clip);
        Assert.False(game.music.loop);

        game.host.Run(1.1f); // the jingle is 1 s long
        Assert.False(game.music.isPlaying);
    }

    [Fact]
    public void The_ride_music_restarts_from_its_beginning_when_asked_again()
    {
        using var game = new GameFixture();
        var manager = PedalBlitz.Game.AudioManager._instance!;
        manager.PlayMenuSound();
        Assert.Same(game.menuClip, game.music.clip);
        Assert.True(game.music.loop);

        manager.PlayInGameSound();
        game.host.Run(1f);
        Assert.True(game.music.time > 0.9f);
        // A higher count proves a real restart, not just a rewind.
        var plays = game.music.playCount;

        manager.PlayInGameSound();
        Assert.Equal(0f, game.music.time);
        Assert.Equal(plays + 1, game.music.playCount);
        Assert.Same(game.rideClip, game.music.clip);
    }
}
