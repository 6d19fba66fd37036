/*
 * Tests what PreferenceStore does with files it would not have written itself: odd rows, values in
 * another form and a damaged page. Most tests fill a loose table by plain SQL, open a store on it,
 * and check the values, the log lines and the rows moved to prefs_aside. They then open the file
 * again to see that the repair lasted. The damage test builds a real store instead and overwrites
 * one page of it.
 */
using Microsoft.Data.Sqlite;
using PedalBlitz.Engine.Diagnostics;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Engine;

/// <summary>Stores written by other versions or tools, or damaged on disk: the game starts and keeps what it can read.</summary>
public sealed class StoragePreferenceRecoveryTests : IDisposable
{
    private readonly TempFolder temp = new("prefs");

    private string folder => temp.path;

    public void Dispose() => temp.Dispose();

    private string file => Path.Combine(folder, PreferenceStore.fileName);

    private static Log QuietLog() => new() { toStandardError = false, capture = true };

    /// <summary>A store file with a looser table than the game makes, filled by plain SQL.</summary>
    private void WriteLooseStore(params string[] inserts)
    {
        // Pooling is off so that the file is free again when the store under test opens it.
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // The value column has no declared type, so SQLite keeps '500' as text and 500.0 as a real
        // number. A text primary key also accepts NULL here. Each insert is pasted in as written,
        // so callers pass a whole bracketed row with its own quotes.
        command.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY, type TEXT, value);" +
            string.Concat(inserts.Select(values => $"INSERT INTO prefs VALUES {values};"));
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads the rows set aside in the order they were put in. The connection is read-only, so
    /// looking cannot change the file.
    /// </summary>
    private List<(string? key, string? type, object? value)> AsideRows()
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs_aside ORDER BY rowid";
        using var reader = command.ExecuteReader();
        var rows = new List<(string?, string?, object?)>();
        while (reader.Read())
        {
            // GetString fails on NULL, so each column is tested first. GetValue returns SQLite's
            // own types, which is why a stored 5 is compared with the long 5L.
            rows.Add((reader.IsDBNull(0) ? null : reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetValue(2)));
        }
        return rows;
    }

    [Fact]
    public void Rows_with_a_missing_key_or_type_are_kept_aside_and_the_rest_loads()
    {
        // One good row, then a missing key, a missing type and a type the store does not read.
        WriteLooseStore("('totalcoins', 'int', 120)", "(NULL, 'int', 5)", "('soundkey', NULL, 'off')", "('rewardcount', 'bool', 1)");

        var log = QuietLog();
        using (var store = new PreferenceStore(file, log))
        {
            Assert.True(store.isPersistent);
            Assert.Equal(120, store.GetInt("totalcoins"));
            Assert.False(store.HasKey("soundkey"));
            Assert.Equal(3, log.lines.Count(l => l.Contains("kept aside", StringComparison.Ordinal)));
            // Sets reuse the keys of two rows kept aside. The new values must load later while the
            // old rows stay as they were.
            store.SetString("soundkey", "on");
            store.SetFloat("rewardcount", 2f);
        }

        Assert.Equal(new (string?, string?, object?)[] { (null, "int", 5L), ("soundkey", null, "off"), ("rewardcount", "bool", 1L) }, AsideRows());
        var reopenLog = QuietLog();
        using var reopened = new PreferenceStore(file, reopenLog);
        Assert.Equal("on", reopened.GetString("soundkey"));
        Assert.Equal(2f, reopened.GetFloat("rewardcount"));
        // No lines on reopening: the bad rows have left the main table and are not reported twice.
        Assert.Empty(reopenLog.lines);
    }

    /// <summary>
    /// Columns are the stored type, the SQL literal, the getter to use and the expected result.
    /// 500.0 counts as an int because nothing is lost, while 500.5 is in the refused cases further
    /// down.
    /// </summary>
    public static TheoryData<string, string, string, object> Convertible => new()
    {
        { "int", "'500'", "int", 500 },
        { "int", "500.0", "int", 500 },
        { "int", "'-7'", "int", -7 },
        { "float", "'0.5'", "float", 0.5f },
        { "float", "3", "float", 3f },
        { "text", "500", "text", "500" },
        { "text", "0.25", "text", "0.25" },
    };

    [Theory]
    [MemberData(nameof(Convertible))]
    public void A_value_stored_in_another_form_that_converts_exactly_is_read_as_its_type(string type, string sqlValue, string readAs, object expected)
    {
        WriteLooseStore($"('k', '{type}', {sqlValue})");
        var log = QuietLog();
        using var store = new PreferenceStore(file, log);
        // The defaults differ from the expected values, so a key that failed to load cannot pass.
        // With a string among the arms there is no common type, so each result is boxed as it is
        // and 500 stays an int.
        object read = readAs switch
        {
            "int" => store.GetInt("k", -1),
            "float" => store.GetFloat("k", -1f),
            _ => store.GetString("k", "default"),
        };
        Assert.Equal(expected, read);
        Assert.Empty(log.lines);
    }

    /// <summary>
    /// These would lose something or have no meaning as the type: 500.5 has a fraction, 9999999999
    /// is above the int limit of 2147483647, and the last is a blob where text is due.
    /// </summary>
    [Theory]
    [InlineData("int", "'abc'")]
    [InlineData("int", "500.5")]
    [InlineData("int", "'500 coins'")]
    [InlineData("int", "9999999999")]
    [InlineData("int", "NULL")]
    [InlineData("float", "'fast'")]
    [InlineData("text", "x'00ff'")]
    public void A_value_that_does_not_convert_is_kept_aside_before_the_next_set_replaces_it(string type, string sqlValue)
    {
        WriteLooseStore($"('totalcoins', '{type}', {sqlValue})");
        var log = QuietLog();
        using (var store = new PreferenceStore(file, log))
        {
            Assert.False(store.HasKey("totalcoins"));
            Assert.Contains(log.lines, l => l.Contains("totalcoins", StringComparison.Ordinal) && l.Contains("kept aside", StringComparison.Ordinal));
            Assert.Single(log.lines);
            // Writes to the same key, so the old value survives only if it was copied aside before
            // this set.
            store.SetInt("totalcoins", 40);
        }
        var aside = Assert.Single(AsideRows());
        Assert.Equal(("totalcoins", type), (aside.key, aside.type));
        using var reopened = new PreferenceStore(file, QuietLog());
        Assert.Equal(40, reopened.GetInt("totalcoins"));
    }

    [Fact]
    public void A_damaged_page_keeps_the_file_aside_unmerged_and_every_readable_row_is_saved()
    {
        // Enough rows of 60 characters to fill many pages, so that a page from the middle can be
        // lost while most rows survive.
        const int keys = 3000;
        using (var store = new PreferenceStore(file))
        {
            store.SetInt("totalcoins", 100);
            for (var i = 0; i < keys; i++) store.SetString("key " + i, new string('x', 60));
        }
        // The latest coins wait in the journal, never merged into the main file.
        using (var writer = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            writer.Open();
            // By default SQLite merges the journal into the main file when the last connection
            // closes. This switches that off, so the update stays in the -wal file, and it must be
            // set before the connection closes.
            SQLitePCL.raw.sqlite3_db_config(writer.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
            using var command = writer.CreateCommand();
            command.CommandText = "UPDATE prefs SET value = 777 WHERE key = 'totalcoins'";
            command.ExecuteNonQuery();
        }
        Assert.True(new FileInfo(file + "-wal").Length > 0);
        // One page in the middle of the file turns to noise.
        var bytes = File.ReadAllBytes(file);
        var pages = bytes.Length / 4096;
        Assert.True(pages > 20, "the fixture spans many pages");
        // Integer division keeps the offset on a page border: with 61 pages it is page 30, at byte
        // 122880. The first page, with the file header, stays whole, and the fixed seed makes the
        // same noise on each run.
        new Random(3).NextBytes(bytes.AsSpan(pages / 2 * 4096, 4096));
        File.WriteAllBytes(file, bytes);
        // Copied before the store opens the file, since opening a database can already change
        // these three files.
        var before = new[] { "", "-wal", "-shm" }.Select(s => File.ReadAllBytes(file + s)).ToArray();

        var log = QuietLog();
        using (var store = new PreferenceStore(file, log))
        {
            Assert.True(store.isPersistent);
            // The main file holds 100, so 777 proves that the journal was read as well.
            Assert.Equal(777, store.GetInt("totalcoins"));
            var saved = Enumerable.Range(0, keys).Count(i => store.HasKey("key " + i));
            // A leaf page holds about 50 of these rows; one page lost is all that may go.
            Assert.InRange(saved, keys - 120, keys);
            var line = Assert.Single(log.lines);
            Assert.Matches(@"saved \d+ values, lost \d+", line);
        }

        // The pattern also finds the -wal and -shm companions, so they are filtered out to leave
        // the one main file.
        var aside = Assert.Single(Directory.GetFiles(folder, PreferenceStore.fileName + ".broken-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        // All three files must match byte for byte, which fails if the journal was merged before
        // they were set aside.
        Assert.Equal(before, new[] { "", "-wal", "-shm" }.Select(s => File.ReadAllBytes(aside + s)).ToArray());
        using var reopened = new PreferenceStore(file, QuietLog());
        Assert.Equal(777, reopened.GetInt("totalcoins"));
    }
}
