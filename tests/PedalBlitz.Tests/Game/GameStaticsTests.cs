using System.Numerics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Game;
using PedalBlitz.Screens;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Game;

public class GameStaticsTests
{
    [Fact]
    public void Attach_puts_every_class_level_value_back_to_its_process_start_value()
    {
        using var first = new GameFixture();
        PlayerController.upgradeDressCount = 3;
        PlayerController.upgradeCycleCount = 2;
        Runner_SceneManager.chunkSize = 30f;
        Runner_SceneManager.moveVector = Vector3.UnitX;
        JAllCalls.bigAdShownedCount = 5;
        JAllCalls.rateCounter = 2;
        JAllCalls.showingDefaultRate = true;
        JAllCalls.isWatchVideoForCoins = JAllCalls.isUnlockChar = JAllCalls.isWatchVideo100Coins = true;
        JAllCalls.freeCreditType = "x";
        JAllCalls.nativeOutTime = 4f;
        JAllCalls.subscriptionCount = 1;

        using var second = new HeadlessHost();
        PedalBlitz.GameApp.Attach(second.engine);

        Assert.Same(second.engine, PedalBlitz.GameApp.engine);
        GameData.SetCoins(7); // the coin bank writes to the attached engine's store
        Assert.Equal(7, second.engine.prefs.GetInt("totalmoney"));
        Assert.Equal(0, first.engine.prefs.GetInt("totalmoney"));
        Assert.Equal(0, PlayerController.upgradeDressCount);
        Assert.Equal(0, PlayerController.upgradeCycleCount);
        Assert.Equal(60f, Runner_SceneManager.chunkSize);
        Assert.Equal(new Vector3(0f, 0f, -1f), Runner_SceneManager.moveVector);
        Assert.Null(Runner_SceneManager.get);
        Assert.Null(Runner_SceneManager.lastChunk);
        Assert.Null(GameManager._instance);
        Assert.Null(AudioManager._instance);
        Assert.Null(UiController._instance);
        Assert.Null(JAllCalls.instance);
        Assert.Equal(0, JAllCalls.bigAdShownedCount);
        Assert.Equal(0, JAllCalls.rateCounter);
        Assert.False(JAllCalls.showingDefaultRate);
        Assert.False(JAllCalls.isWatchVideoForCoins || JAllCalls.isUnlockChar || JAllCalls.isWatchVideo100Coins);
        Assert.Equal("", JAllCalls.freeCreditType);
        Assert.Equal(0f, JAllCalls.nativeOutTime);
        Assert.Equal(0, JAllCalls.subscriptionCount);
    }
}
