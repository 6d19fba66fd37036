/*
 * Locks the preference database from a second connection while consent is given, and follows the
 * warning banner until the save gets through.
 */
using Microsoft.Data.Sqlite;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Progress;
using PedalBlitz.Scenes;

namespace PedalBlitz.Tests.Scenarios;

public class SaveWarningScenarioTests
{
    [Fact]
    public void Consent_given_while_another_program_holds_the_store_shows_the_banner_until_it_is_saved()
    {
        using var start = new StartupFixture();
        start.host.Load(SceneNames.intro);
        start.host.Run(6.5f);
        Assert.Equal("SignInPage", start.scene);
        Assert.False(start.Shown(SaveWarning.bannerName));

        // Without pooling, Dispose really closes the connection and lets go of the lock.
        var other = new SqliteConnection($"Data Source={start.engine.prefs.path};Pooling=False");
        other.Open();
        using (var hold = other.CreateCommand())
        {
            // BEGIN IMMEDIATE takes the write lock at once, without changing any data.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();
        }
        Assert.True(start.host.PressButton("AcceptButton"));
        start.host.Tick(2);
        Assert.True(start.Shown(SaveWarning.bannerName));
        Assert.Equal("Progress can't be saved right now", start.engine.world.Find(SaveWarning.bannerName)!.GetComponentInChildren<Label>()!.text);
        // The game already sees its new value although the file is still locked.
        Assert.Equal(1, start.engine.prefs.GetInt("IsAccepted"));
        start.host.Run(3f);
        Assert.True(start.Shown(SaveWarning.bannerName));

        // Closing ends the open transaction, and the waiting save must succeed within half a
        // second.
        other.Dispose();
        start.host.Run(0.5f);
        Assert.False(start.Shown(SaveWarning.bannerName));
        // A separate store reads the file itself, not the values the game holds.
        using var reader = new PreferenceStore(start.engine.prefs.path);
        Assert.Equal(1, reader.GetInt("IsAccepted"));
        Assert.Equal("true", reader.GetString("IsPrivacyAccept"));
    }
}
