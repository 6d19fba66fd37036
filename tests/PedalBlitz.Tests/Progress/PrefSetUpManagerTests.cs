/*
 * Checks the table of starting values that PrefSetUpManager writes on the first start, and that
 * later starts leave it alone. CreateManager adds the component to a running engine, and
 * StoredRows reads the database file directly, because the order and type of the rows cannot be
 * seen through the store's getters. Hosts on the same folder act as successive runs, with a pinned
 * clock that makes the stored times predictable.
 */
using Microsoft.Data.Sqlite;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Progress;

namespace PedalBlitz.Tests.Progress;

public sealed class PrefSetUpManagerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pedalblitz-setup-" + Guid.NewGuid().ToString("N"));

    public PrefSetUpManagerTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A folder that cannot be deleted, for instance because a file is still open, must not
        // turn a passed test into a failed one.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Each call makes a new object with a new component, so calling it again exercises the check
    /// that spares an existing table.
    /// </summary>
    private static void CreateManager(EngineHost engine) =>
        engine.world.Build(() => engine.world.CreateObject("PrefSetUp").AddComponent<PrefSetUpManager>());

    /// <summary>The rows of the store's file in the order they were first written.</summary>
    private List<(string key, string type, string value)> StoredRows()
    {
        // Read-only mode makes a missing file an error instead of creating an empty one, and
        // without pooling the file is released as soon as the connection is disposed.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, PreferenceStore.fileName),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // The cast lets GetString read the integer rows as well, and the rowid order gives the
        // sequence of insertion that the expected list depends on.
        command.CommandText = "SELECT key, type, CAST(value AS TEXT) FROM prefs ORDER BY rowid";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string, string)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        return rows;
    }

    [Fact]
    public void A_fresh_store_gets_the_first_start_table_in_order_with_its_types_and_times()
    {
        using var host = new HeadlessHost(dataDirectory: folder);
        CreateManager(host.engine);

        // HeadlessHost pins now at 2026-12-23 12:00:00.
        const string now = "2026-12-23 12:00:00";
        // Times that differ from now are offsets from noon on the 23rd: 5 hours for LimitedOffer2,
        // 8 for CarSession, 24 for LimitedOffer1 and Bonus2NextTime, 38 for VipSession, 48 for
        // Bonus3NextTime and 72 for Bonus4NextTime. For example, 12:00 plus 38 hours is 02:00 on
        // the 25th.
        var expected = new List<(string, string, string)>
        {
            ("FirstTime", "int", "1"), ("Level", "int", "1"),
            ("videoDiamondTime", "text", now), ("videoMovesTime", "text", now),
            ("CurrentLive", "int", "5"), ("DiamondVideo", "int", "1"), ("videoMoves", "int", "1"),
            ("RateTime", "text", now), ("CurrentLiveTime", "text", now), ("FreeLootNextTime", "text", now),
            ("DailyReward", "text", now), ("TrainingNextTime", "text", now), ("FreePowerNextTime", "text", now),
            ("FreeCoinsNextTime", "text", now), ("FreeGemsNextTime", "text", now), ("DailyChallengeNextTime", "text", now),
            ("VipSessionEnd", "text", now), ("CarSessionEnd", "text", now),
            ("Bonus1NextTime", "text", now), ("ChargeSubTime", "text", now), ("RentGun", "text", now),
            ("LimitedOffer2", "text", "2026-12-23 17:00:00"),
            ("LimitedOffer1", "text", "2026-12-24 12:00:00"), ("Bonus2NextTime", "text", "2026-12-24 12:00:00"),
            ("VipSession", "text", "2026-12-25 02:00:00"),
            ("CarSession", "text", "2026-12-23 20:00:00"),
            ("Bonus3NextTime", "text", "2026-12-25 12:00:00"),
            ("Bonus4NextTime", "text", "2026-12-26 12:00:00"),
            ("CurrentLives", "int", "4"), ("NoOfFreeLoot", "int", "0"), ("NoOfDailyLoot", "int", "0"),
            ("NoOfTraining", "int", "0"), ("FreeRewardCoins", "int", "0"), ("FreeRewardPower", "int", "0"),
            ("FreeRewardGems", "int", "0"), ("DailyChallenge", "int", "0"),
            ("Sound", "text", "On"), ("Music", "text", "On"),
        };
        // The lists are compared element by element, so a missing or extra row, a changed type or
        // a different order fails. Whoever adds a starting value has to add it here at the same
        // position, and raise the row count in the next test.
        Assert.Equal(expected, StoredRows());

        var prefs = host.engine.prefs;
        Assert.Equal(1, prefs.GetInt("FirstTime"));
        Assert.Equal(4, prefs.GetInt("CurrentLives"));
        Assert.Equal("On", prefs.GetString("Sound"));
        // The stored text must also parse back into a time, since a matching string alone does not
        // show that DateTimeText accepts it.
        Assert.True(DateTimeText.TryParse(prefs.GetString("RateTime"), out var rate));
        Assert.True(DateTimeText.TryParse(prefs.GetString("LimitedOffer2"), out var offer));
        Assert.Equal(TimeSpan.FromHours(5), offer - rate);
    }

    [Fact]
    public void A_later_creation_leaves_the_table_untouched_even_after_other_values_changed()
    {
        // The first host has to be disposed before the next one opens the folder, so that the
        // changes are read back from the file as in a new run.
        using (var first = new HeadlessHost(dataDirectory: folder))
        {
            CreateManager(first.engine);
            var prefs = first.engine.prefs;
            prefs.SetInt("CurrentLives", 2);
            prefs.SetInt("Level", 7);
            prefs.SetString("Sound", "Off");
            prefs.SetString("RateTime", "2026-12-24 09:30:00");
        }

        using var next = new HeadlessHost(dataDirectory: folder);
        // The clock is moved four days on so that a rewritten table would show: LimitedOffer2
        // would then read 13:00 on the 27th instead of keeping 17:00 on the 23rd.
        next.SetNow(new DateTime(2026, 12, 27, 8, 0, 0, DateTimeKind.Local));
        CreateManager(next.engine);
        // And once more in the same run, as a reloaded scene would.
        CreateManager(next.engine);

        var after = next.engine.prefs;
        Assert.Equal(1, after.GetInt("FirstTime"));
        Assert.Equal(2, after.GetInt("CurrentLives"));
        Assert.Equal(7, after.GetInt("Level"));
        Assert.Equal("Off", after.GetString("Sound"));
        Assert.Equal("2026-12-24 09:30:00", after.GetString("RateTime"));
        Assert.Equal("2026-12-23 17:00:00", after.GetString("LimitedOffer2"));
        // The full table has 38 rows, so this also catches a key that a later start adds under a
        // new name.
        Assert.Equal(38, StoredRows().Count);
    }
}
