/*
 * Runs PreferenceStore against real SQLite files that are locked, read-only, oddly shaped or
 * accompanied by a damaged copy of waiting values. Each test works in its own temporary folder,
 * brings about the obstacle, sets values and checks both what the store answers from memory and,
 * through a second store opened on the same file, what has been saved. Locks come from a separate
 * connection whose disposal releases them, so the order in which connections and stores are
 * disposed is part of each scenario. Captured log lines are asserted too, so changing the wording
 * of those messages affects these tests.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using PedalBlitz.Engine.Diagnostics;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Engine;

/// <summary>A store file that another program holds, or that cannot be written: values wait in memory and nothing is lost.</summary>
public sealed class StoragePreferenceLockTests : IDisposable
{
    private readonly TempFolder temp = new("prefs");
    /// <summary>
    /// Tells Dispose that the file still carries the read-only mark, for when an assertion fails
    /// before the test has lifted it.
    /// </summary>
    private bool madeReadOnly;

    /// <summary>
    /// The order is needed: the file becomes writable first, then pooled connections are closed so
    /// that they release the database file, and only then can the folder be deleted.
    /// </summary>
    public void Dispose()
    {
        if (madeReadOnly) SetReadOnly(file, false);
        SqliteConnection.ClearAllPools();
        temp.Dispose();
    }

    private string folder => temp.path;

    private string file => Path.Combine(folder, PreferenceStore.fileName);

    /// <summary>
    /// Keeps messages in log.lines for the assertions and off standard error.
    /// </summary>
    private static Log QuietLog() => new() { toStandardError = false, capture = true };

    /// <summary>Another program's connection that holds the write lock until disposed.</summary>
    private SqliteConnection HoldWriteLock()
    {
        // Without pooling, disposing really closes the connection, which rolls back its open
        // transaction and frees the lock. A pooled connection could stay open behind the scenes.
        var other = new SqliteConnection($"Data Source={file};Pooling=False");
        other.Open();
        using var command = other.CreateCommand();
        // IMMEDIATE takes the write lock at once, not at the first write. The transaction belongs
        // to the connection, so it outlives the command disposed at the end of this method.
        command.CommandText = "BEGIN IMMEDIATE";
        command.ExecuteNonQuery();
        return other;
    }

    /// <summary>
    /// Opens a second store on the file, so the answer does not come from the memory of the store
    /// under test. A result of −1 means the key is missing. Opening also brings back values left
    /// waiting by an earlier session, which the read-only test relies on.
    /// </summary>
    private int StoredInt(string key)
    {
        using var reader = new PreferenceStore(file, QuietLog());
        return reader.GetInt(key, -1);
    }

    [Fact]
    public void Sets_while_another_program_holds_the_file_wait_in_memory_and_commit_in_order_once_it_lets_go()
    {
        var log = QuietLog();
        using var store = new PreferenceStore(file, log);
        store.SetInt("totalcoins", 10);
        // With no lock in the way a set is saved at once, so nothing waits.
        Assert.Equal(0, store.unsavedCount);

        var other = HoldWriteLock();
        var watch = Stopwatch.StartNew();
        store.SetInt("IsAccepted", 1);
        store.SetInt("totalcoins", 25);
        store.SetString("IsPrivacyAccept", "true");
        store.SetInt("totalcoins", 40);
        watch.Stop();
        // Guards only against the old thirty-second wait per set; the figures are in the bench.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"sets waited {watch.Elapsed}");
        Assert.Equal(40, store.GetInt("totalcoins"));
        // Four sets were made but three keys wait: the later 40 replaces the 25 for totalcoins.
        Assert.Equal(3, store.unsavedCount);
        // A failed attempt returns false and keeps the values, so the same call can succeed after
        // the lock is gone.
        Assert.False(store.SaveWaiting());
        Assert.Contains(log.lines, l => l.Contains("cannot save", StringComparison.Ordinal));

        other.Dispose();
        Assert.True(store.SaveWaiting());
        Assert.Equal(0, store.unsavedCount);
        Assert.Equal(40, StoredInt("totalcoins"));
        Assert.Equal(1, StoredInt("IsAccepted"));
    }

    [Fact]
    public void The_engine_retries_waiting_values_between_frames_and_saves_them_before_it_closes()
    {
        using var host = new HeadlessHost();
        var prefs = host.engine.prefs;
        var other = new SqliteConnection($"Data Source={prefs.path};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
        }
        prefs.SetInt("totalcoins", 70);
        // The lock is held throughout these frames, so the engine's attempts must neither lose the
        // value nor throw.
        host.Tick(30);
        Assert.Equal(1, prefs.unsavedCount);
        other.Dispose();
        // The test never calls SaveWaiting here. The engine's own retry while running has to empty
        // the queue.
        host.Run(1f);
        Assert.Equal(0, prefs.unsavedCount);

        using (var second = new SqliteConnection($"Data Source={prefs.path};Pooling=False"))
        {
            second.Open();
            using var hold = second.CreateCommand();
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();
            prefs.SetInt("totalcoins", 90);
            // The lock ends with this block and no frame runs afterwards, so 90 still waits when
            // the store is disposed and only the disposal can save it.
            Assert.Equal(1, prefs.unsavedCount);
        }
        // Let go before the engine closes: the close saves what still waits.
        host.engine.prefs.Dispose();
        using var reopened = new PreferenceStore(prefs.path, QuietLog());
        Assert.Equal(90, reopened.GetInt("totalcoins"));
    }

    private static void SetReadOnly(string path, bool readOnly)
    {
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root")
        {
            // The administrator writes through permissions; the immutable flag stops even it.
            using var chattr = Process.Start("chattr", [readOnly ? "+i" : "-i", path]);
            // Waits for the command to end, so that the flag is in place, or gone, before the test
            // goes on.
            chattr.WaitForExit();
        }
        else
        {
            File.SetAttributes(path, readOnly ? FileAttributes.ReadOnly : FileAttributes.Normal);
        }
    }

    [Fact]
    public void A_read_only_file_keeps_the_values_of_the_session_in_memory_and_says_they_wait()
    {
        using (var first = new PreferenceStore(file)) first.SetInt("totalcoins", 15);
        SetReadOnly(file, true);
        // Set right after the file is marked and cleared right after it is unmarked, so that
        // Dispose lifts the mark only when it is still there.
        madeReadOnly = true;

        var log = QuietLog();
        using (var store = new PreferenceStore(file, log))
        {
            Assert.Equal(15, store.GetInt("totalcoins"));
            store.SetInt("totalcoins", 35);
            Assert.Equal(35, store.GetInt("totalcoins"));
            Assert.Equal(1, store.unsavedCount);
            // The value 35 is readable from memory, yet the store must report that it could not be
            // saved.
            Assert.False(store.SaveWaiting());
        }
        SetReadOnly(file, false);
        madeReadOnly = false;
        // The next start, on a file that takes writes again, gets the session's values back.
        Assert.Equal(35, StoredInt("totalcoins"));
    }

    [Fact]
    public void Values_still_waiting_when_the_game_closes_are_back_and_saved_at_the_next_start()
    {
        // Creates the database file first, so that the lock is taken on an existing store.
        new PreferenceStore(file).Dispose();
        var log = QuietLog();
        using (var other = HoldWriteLock())
        {
            // Declared inside the block, the store is disposed before the connection that holds
            // the lock. It therefore closes while writing is still impossible, which is the
            // situation under test.
            using var store = new PreferenceStore(file, log);
            store.SetInt("totalcoins", 120);
            store.SetFloat("rewardcount", 0.1f);
            store.SetString("soundkey", "off");
        }
        Assert.Contains(log.lines, l => l.Contains("could not be saved before closing", StringComparison.Ordinal));

        var nextLog = QuietLog();
        using (var next = new PreferenceStore(file, nextLog))
        {
            Assert.Equal(120, next.GetInt("totalcoins"));
            Assert.Equal(0.1f, next.GetFloat("rewardcount"));
            Assert.Equal("off", next.GetString("soundkey"));
            Assert.Equal(0, next.unsavedCount);
            // The number in the message matches the three keys set: one int, one float and one
            // text.
            Assert.True(nextLog.lines.Any(l => l.Contains("3 values that could not be saved last time are back and saved", StringComparison.Ordinal)), string.Join("\n", nextLog.lines));
        }
        // The copy beside the file must go once its values are saved. Otherwise the next start
        // would restore them over newer ones.
        Assert.Empty(Directory.GetFiles(folder, "*-waiting*"));
        var thirdLog = QuietLog();
        using var third = new PreferenceStore(file, thirdLog);
        Assert.Equal(120, third.GetInt("totalcoins"));
        // A third start has nothing to restore and must log nothing at all.
        Assert.Empty(thirdLog.lines);
    }

    [Fact]
    public void A_copy_of_waiting_values_with_unreadable_entries_restores_the_rest_in_one_commit_and_says_so()
    {
        new PreferenceStore(file).Dispose();
        // Ten thousand readable entries, each an array of key, kind and value, follow the damaged
        // ones. The last is key9999 with the value 9999.
        var entries = Enumerable.Range(0, 10_000).Select(i => $"[\"key{i}\",\"int\",{i}]");
        File.WriteAllText(file + "-waiting",
            "[[null,\"int\",5],[\"totalcoins\",\"int\",\"lots\"],[\"soundkey\",\"blob\",1],[\"short\"],7," +
            "[\"totalmoney\",\"int\",90],[\"soundkey\",\"text\",\"off\"]," + string.Join(",", entries) + "]");
        var log = QuietLog();
        using (var store = new PreferenceStore(file, log))
        {
            Assert.Equal(90, store.GetInt("totalmoney"));
            Assert.Equal("off", store.GetString("soundkey"));
            Assert.Equal(9_999, store.GetInt("key9999"));
            // Its entry had the text "lots" for an int. Such an entry is dropped whole and leaves
            // no key with a default value behind.
            Assert.False(store.HasKey("totalcoins"));
            Assert.Equal(0, store.unsavedCount);
            // The 10,002 readable entries, the two named ones and the generated ones, are written
            // in one commit instead of one each.
            Assert.Equal(1, store.commitsWritten);
        }
        // The five are the null key, the text given as an int, the unknown kind "blob", the array
        // with too few items and the bare 7.
        Assert.Contains(log.lines, l => l.Contains("5 entries of the copy of values that waited cannot be read", StringComparison.Ordinal));
        Assert.Equal(90, StoredInt("totalmoney"));
        Assert.Empty(Directory.GetFiles(folder, "*-waiting*"));
    }

    [Fact]
    public void Values_set_in_a_hold_are_read_at_once_and_reach_the_file_together_when_the_outermost_hold_ends()
    {
        using var store = new PreferenceStore(file, QuietLog());
        store.SetInt("totalmoney", 40);
        // Taken as a baseline after the first set, because that set writes a commit of its own.
        var commits = store.commitsWritten;
        using (store.Hold())
        {
            store.SetInt("GameDay", 2);
            using (store.Hold())
            {
                // A change committed explicitly inside a hold waits as well, although Commit has
                // been called on it.
                var change = store.Change().SetString("IsSubscribeChannel", "true");
                change.Commit();
                store.SetInt("totalmoney", 90);
            }
            Assert.Equal(90, store.GetInt("totalmoney"));
            Assert.Equal("true", store.GetString("IsSubscribeChannel"));
            // The inner hold has ended but the outer one has not. The file still shows 40 and no
            // GameDay, while the store itself already answers 90.
            Assert.Equal(40, StoredInt("totalmoney"));
            Assert.Equal(-1, StoredInt("GameDay"));
            Assert.Equal(commits, store.commitsWritten);
        }
        // One commit carries all three keys, so another reader never finds some of them saved
        // without the others.
        Assert.Equal(commits + 1, store.commitsWritten);
        Assert.Equal(90, StoredInt("totalmoney"));
        Assert.Equal(2, StoredInt("GameDay"));
    }

    [Fact]
    public void A_store_locked_at_start_comes_back_once_let_go_and_adds_the_coins_earned_meanwhile()
    {
        using (var first = new PreferenceStore(file))
        {
            first.SetInt("totalcoins", 1000);
            first.SetString("IsPrivacyAccept", "true");
        }
        var other = new SqliteConnection($"Data Source={file};Pooling=False");
        other.Open();
        using (var hold = other.CreateCommand())
        {
            // Unlike the write lock used elsewhere, this one keeps readers out too. The store
            // cannot even read the 1000 coins and has to start without its file.
            hold.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE";
            hold.ExecuteNonQuery();
        }
        var log = QuietLog();
        using var store = new PreferenceStore(file, log);
        // Marks a key whose value in memory is added to the stored one when the file opens again,
        // instead of replacing it.
        store.sumKeys.Add("totalcoins");
        Assert.False(store.isPersistent);
        // The stored 1000 is out of reach, so GetInt gives 0 and the session holds 50. On
        // reopening, 1000 + 50 makes the 1050 checked below, where replacing would have left 50.
        store.SetInt("totalcoins", store.GetInt("totalcoins") + 50);
        store.SetString("IsPrivacyAccept", "true");
        store.SetInt("GameDay", 2);
        Assert.False(store.TryReopen());

        other.Dispose();
        Assert.True(store.TryReopen());
        Assert.True(store.isPersistent);
        Assert.Equal(0, store.unsavedCount);
        Assert.Equal(1050, store.GetInt("totalcoins"));
        Assert.Contains(log.lines, l => l.Contains("is open again", StringComparison.Ordinal));
        Assert.Equal(1050, StoredInt("totalcoins"));
        // GameDay is not a sum key, so the session's value is saved as it stands.
        Assert.Equal(2, StoredInt("GameDay"));
    }

    [Fact]
    public void A_store_in_a_read_only_folder_shows_what_it_holds_and_saves_the_session_once_the_folder_takes_writes()
    {
        using (var first = new PreferenceStore(file)) first.SetInt("totalcoins", 15);
        // Here the folder is closed to writing and not just the file, so SQLite cannot create its
        // side files next to the database either.
        SetReadOnly(folder, true);
        try
        {
            using var host = new HeadlessHost(dataDirectory: folder);
            var store = host.engine.prefs;
            Assert.Equal(15, store.GetInt("totalcoins"));
            store.SetInt("totalcoins", 35);
            host.Run(1.5f);
            // Time has passed for the engine to retry, and the value must still be waiting.
            Assert.Equal(1, store.unsavedCount);

            SetReadOnly(folder, false);
            host.Run(1.5f);
            // Once the folder is writable, running the engine is enough: the test calls neither
            // TryReopen nor SaveWaiting.
            Assert.True(store.isPersistent);
            Assert.Equal(0, store.unsavedCount);
            Assert.Equal(35, StoredInt("totalcoins"));
        }
        finally
        {
            // Repeated here for the case where an assertion fails early, since the temporary
            // folder cannot be emptied while it is read-only. Dispose looks after the file's mark
            // but not the folder's.
            SetReadOnly(folder, false);
        }
    }

    [Fact]
    public void A_prefs_table_of_another_shape_is_kept_aside_and_its_rows_come_over()
    {
        using (var c = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            c.Open();
            using var make = c.CreateCommand();
            // The value column has no declared type, so SQLite keeps an integer, a text and a real
            // number as they are. The store must recognise each kind from the value itself. The
            // last row has a NULL key.
            make.CommandText = "CREATE TABLE prefs (key TEXT, value); INSERT INTO prefs VALUES ('totalcoins', 500), ('soundkey', 'off'), ('rewardcount', 2.5), (NULL, 1)";
            make.ExecuteNonQuery();
        }
        var log = QuietLog();
        using var store = new PreferenceStore(file, log);

        Assert.True(store.isPersistent);
        Assert.Equal(500, store.GetInt("totalcoins"));
        Assert.Equal("off", store.GetString("soundkey"));
        Assert.Equal(2.5f, store.GetFloat("rewardcount"));
        // SQLite may leave -wal and -shm files beside a database. They are filtered out so that
        // exactly one set-aside copy is counted.
        Assert.Single(Directory.GetFiles(folder, PreferenceStore.fileName + ".broken-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        // The message counts 4, the number of rows inserted above, including the one with the NULL
        // key.
        Assert.Contains(log.lines, l => l.Contains("(key, value)", StringComparison.Ordinal) && l.Contains("saved 4 values", StringComparison.Ordinal));
        // The new table must also take ordinary writes: the set is saved at once and nothing
        // waits.
        store.SetInt("totalcoins", 510);
        Assert.Equal(0, store.unsavedCount);
    }
}
