/*
 * Puts each store operation behind a method that opens a connection with Open, runs its SQL,
 * mostly through Execute, Scalar or Reader, and disposes the connection on return. The constructor
 * creates the folder and tables that the other methods rely on; SeedOnce then fills a file that
 * has no 'seeded' mark. The object holds just the path and the connection string, so what calls
 * share is in the file. Session, version and picture times are kept as whole Unix seconds.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PedalBlitz.Makers.Store;

/// <summary>
/// The server's one SQLite file (WAL, every change committed before it is answered): the studio
/// account and its sessions, every saved configuration version, the catalogue, uploaded
/// pictures and the hourly traffic counts. Safe to use from many requests at once: each call
/// opens its own pooled connection.
/// </summary>
public sealed class MakersStore : IDisposable
{
    public const string fileName = "makers.db";

    private readonly string connectionString;

    public MakersStore(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        path = Path.Combine(dataDirectory, fileName);
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true, DefaultTimeout = 30 }.ToString();
        using var c = Open();
        Execute(c, "PRAGMA journal_mode=WAL");
        // Existing tables are left as they are, so a column changed in this text does not reach a
        // file already made. The inserts below give values by position, so a column added or moved
        // here must be matched in them. The CHECK on id limits account to a single row.
        Execute(c, """
            CREATE TABLE IF NOT EXISTS meta(key TEXT PRIMARY KEY, value TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS account(id INTEGER PRIMARY KEY CHECK (id = 1), name TEXT NOT NULL, hash TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS sessions(token_hash TEXT PRIMARY KEY, expires INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS versions(appid TEXT NOT NULL, number INTEGER NOT NULL, line TEXT NOT NULL,
                saved_by TEXT NOT NULL, saved_at INTEGER NOT NULL, note TEXT NOT NULL, PRIMARY KEY (appid, number));
            CREATE TABLE IF NOT EXISTS games(appid TEXT PRIMARY KEY, name TEXT NOT NULL, store_url TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS pictures(name TEXT PRIMARY KEY, bytes BLOB NOT NULL, etag TEXT NOT NULL, uploaded_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS traffic(hour INTEGER NOT NULL, appid TEXT NOT NULL, kind INTEGER NOT NULL, count INTEGER NOT NULL,
                PRIMARY KEY (hour, appid, kind));
            """);
    }

    public string path { get; }

    // ---------------------------------------------------------------- seeding

    /// <summary>
    /// On the very first start: the lines of <paramref name="configFolder"/> become version 1 of
    /// their games and <paramref name="catalogue"/> the catalogue, in one transaction with the mark
    /// that it happened, so an interrupted seeding is done again whole.
    /// </summary>
    public bool SeedOnce(string configFolder, IEnumerable<CatalogueGame> catalogue, DateTimeOffset now)
    {
        using var c = Open();
        using var t = c.BeginTransaction();
        // Leaving here disposes the uncommitted transaction, which rolls it back with nothing
        // written. The mark is read inside the transaction, so of two starts at once the second
        // waits for the first and then finds it.
        if (Scalar(c, "SELECT value FROM meta WHERE key = 'seeded'") != null) return false;
        if (Directory.Exists(configFolder))
        {
            foreach (var file in Directory.GetFiles(configFolder, "*.txt").Order(StringComparer.Ordinal))
            {
                // The file name is the app id: kart_1.txt seeds the game kart_1. A name that
                // AppIds.IsValid rejects is skipped without stopping the seeding.
                var appId = Path.GetFileNameWithoutExtension(file);
                if (!AppIds.IsValid(appId)) continue;
                var line = File.ReadAllText(file).TrimEnd('\r', '\n');
                Execute(c, "INSERT OR IGNORE INTO versions VALUES ($a, 1, $l, 'seed', $t, $n)",
                    ("$a", appId), ("$l", line), ("$t", now.ToUnixTimeSeconds()), ("$n", "from " + Path.GetFileName(file)));
            }
        }
        foreach (var g in catalogue) Execute(c, "INSERT OR IGNORE INTO games VALUES ($a, $n, $u)", ("$a", g.appId), ("$n", g.name), ("$u", g.storeUrl));
        Execute(c, "INSERT INTO meta VALUES ('seeded', $t)", ("$t", now.ToString("O", CultureInfo.InvariantCulture)));
        t.Commit();
        return true;
    }

    // ---------------------------------------------------------------- account and sessions

    public (string name, string hash)? Account()
    {
        using var c = Open();
        using var r = Reader(c, "SELECT name, hash FROM account WHERE id = 1");
        return r.Read() ? (r.GetString(0), r.GetString(1)) : null;
    }

    /// <summary>Creates the account; false when one exists already (the set-up page then has nothing to do).</summary>
    public bool CreateAccount(string name, string hash)
    {
        using var c = Open();
        // With an account present the insert is ignored and reports 0 rows. The database decides
        // this in one statement, so two set-up requests at once cannot both get true.
        return Execute(c, "INSERT OR IGNORE INTO account VALUES (1, $n, $h)", ("$n", name), ("$h", hash)) == 1;
    }

    /// <summary>Sets the account's password, creating the account under <paramref name="name"/> when there is none.</summary>
    public void SetPassword(string name, string hash)
    {
        using var c = Open();
        // On conflict the hash alone changes: an existing account keeps its name, whatever name
        // was passed.
        Execute(c, "INSERT INTO account VALUES (1, $n, $h) ON CONFLICT(id) DO UPDATE SET hash = excluded.hash", ("$n", name), ("$h", hash));
        // A new password ends every session signed in with the old one.
        Execute(c, "DELETE FROM sessions");
    }

    /// <summary>
    /// Clears out expired sessions while adding one, so they do not pile up. The hash must be new:
    /// it is the primary key, and a plain INSERT throws on a duplicate.
    /// </summary>
    public void AddSession(string tokenHash, DateTimeOffset expires, DateTimeOffset now)
    {
        using var c = Open();
        Execute(c, "DELETE FROM sessions WHERE expires < $now", ("$now", now.ToUnixTimeSeconds()));
        Execute(c, "INSERT INTO sessions VALUES ($h, $e)", ("$h", tokenHash), ("$e", expires.ToUnixTimeSeconds()));
    }

    /// <summary>
    /// The comparison is strict: with expires 1000 a session counts at 999 and no longer at 1000,
    /// though its row may stay until an AddSession at 1001 or later deletes it.
    /// </summary>
    public bool HasSession(string tokenHash, DateTimeOffset now)
    {
        using var c = Open();
        return Scalar(c, "SELECT 1 FROM sessions WHERE token_hash = $h AND expires > $now", ("$h", tokenHash), ("$now", now.ToUnixTimeSeconds())) != null;
    }

    public void RemoveSession(string tokenHash)
    {
        using var c = Open();
        Execute(c, "DELETE FROM sessions WHERE token_hash = $h", ("$h", tokenHash));
    }

    // ---------------------------------------------------------------- versions

    /// <summary>The latest saved line of every game.</summary>
    public Dictionary<string, string> LatestLines()
    {
        using var c = Open();
        // The inner query finds the highest number for the row's own app id: with versions 1, 2
        // and 3 saved, row 3 is kept. The key (appid, number) makes that one row per game.
        using var r = Reader(c, "SELECT appid, line FROM versions v WHERE number = (SELECT MAX(number) FROM versions WHERE appid = v.appid)");
        var lines = new Dictionary<string, string>(StringComparer.Ordinal);
        while (r.Read()) lines[r.GetString(0)] = r.GetString(1);
        return lines;
    }

    /// <summary>Saves <paramref name="line"/> as the game's next version, committed before it returns.</summary>
    public ConfigVersion SaveVersion(string appId, string line, string savedBy, DateTimeOffset now, string note)
    {
        using var c = Open();
        // Takes the write lock before the highest number is read. Otherwise two saves for one game
        // could both read 4 and both try to insert 5, which the primary key refuses.
        using var t = c.BeginTransaction(deferred: false);
        // MAX over no rows is NULL, which COALESCE turns into 0, so a game's first save gets
        // number 1.
        var number = Convert.ToInt32(Scalar(c, "SELECT COALESCE(MAX(number), 0) + 1 FROM versions WHERE appid = $a", ("$a", appId)), CultureInfo.InvariantCulture);
        Execute(c, "INSERT INTO versions VALUES ($a, $n, $l, $b, $t, $note)",
            ("$a", appId), ("$n", number), ("$l", line), ("$b", savedBy), ("$t", now.ToUnixTimeSeconds()), ("$note", note));
        t.Commit();
        // The time is cut to whole seconds as in the table, so this record carries the same moment
        // that Version later reads back.
        return new ConfigVersion(appId, number, line, savedBy, DateTimeOffset.FromUnixTimeSeconds(now.ToUnixTimeSeconds()), note);
    }

    /// <summary>Every version of a game, newest first.</summary>
    public List<ConfigVersion> Versions(string appId)
    {
        using var c = Open();
        using var r = Reader(c, "SELECT appid, number, line, saved_by, saved_at, note FROM versions WHERE appid = $a ORDER BY number DESC", ("$a", appId));
        var list = new List<ConfigVersion>();
        while (r.Read()) list.Add(ReadVersion(r));
        return list;
    }

    public ConfigVersion? Version(string appId, int number)
    {
        using var c = Open();
        using var r = Reader(c, "SELECT appid, number, line, saved_by, saved_at, note FROM versions WHERE appid = $a AND number = $n", ("$a", appId), ("$n", number));
        return r.Read() ? ReadVersion(r) : null;
    }

    /// <summary>The app ids that have a configuration, with their latest version.</summary>
    public List<ConfigVersion> LatestVersions()
    {
        using var c = Open();
        using var r = Reader(c, "SELECT appid, number, line, saved_by, saved_at, note FROM versions v WHERE number = (SELECT MAX(number) FROM versions WHERE appid = v.appid) ORDER BY appid");
        var list = new List<ConfigVersion>();
        while (r.Read()) list.Add(ReadVersion(r));
        return list;
    }

    /// <summary>
    /// Reads columns by position, so each query that feeds it must select appid, number, line,
    /// saved_by, saved_at, note in this order.
    /// </summary>
    private static ConfigVersion ReadVersion(SqliteDataReader r) =>
        new(r.GetString(0), r.GetInt32(1), r.GetString(2), r.GetString(3), DateTimeOffset.FromUnixTimeSeconds(r.GetInt64(4)), r.GetString(5));

    // ---------------------------------------------------------------- catalogue and pictures

    public List<CatalogueGame> Catalogue()
    {
        using var c = Open();
        using var r = Reader(c, "SELECT appid, name, store_url FROM games ORDER BY name");
        var list = new List<CatalogueGame>();
        while (r.Read()) list.Add(new CatalogueGame(r.GetString(0), r.GetString(1), r.GetString(2)));
        return list;
    }

    /// <summary>
    /// Adds the game, or replaces its name and address when the app id exists. PictureShelf keeps
    /// its own map of owners, which the caller must refresh with SetCatalogue.
    /// </summary>
    public void SaveGame(CatalogueGame game)
    {
        using var c = Open();
        Execute(c, "INSERT INTO games VALUES ($a, $n, $u) ON CONFLICT(appid) DO UPDATE SET name = excluded.name, store_url = excluded.store_url",
            ("$a", game.appId), ("$n", game.name), ("$u", game.storeUrl));
    }

    /// <summary>
    /// Replaces the row of a picture with the same name, so no earlier upload is kept. Only the
    /// file changes here: the copy in a running PictureShelf is the caller's to update.
    /// </summary>
    public void SavePicture(StoredPicture picture)
    {
        using var c = Open();
        Execute(c, "INSERT INTO pictures VALUES ($n, $b, $e, $t) ON CONFLICT(name) DO UPDATE SET bytes = excluded.bytes, etag = excluded.etag, uploaded_at = excluded.uploaded_at",
            ("$n", picture.name), ("$b", picture.bytes), ("$e", picture.etag), ("$t", picture.uploadedAt.ToUnixTimeSeconds()));
    }

    public void RemovePicture(string name)
    {
        using var c = Open();
        Execute(c, "DELETE FROM pictures WHERE name = $n", ("$n", name));
    }

    public List<StoredPicture> Pictures()
    {
        using var c = Open();
        using var r = Reader(c, "SELECT name, bytes, etag, uploaded_at FROM pictures");
        var list = new List<StoredPicture>();
        while (r.Read()) list.Add(new StoredPicture(r.GetString(0), (byte[])r.GetValue(1), r.GetString(2), DateTimeOffset.FromUnixTimeSeconds(r.GetInt64(3))));
        return list;
    }

    // ---------------------------------------------------------------- traffic

    /// <summary>Adds counts per hour, game and kind in one transaction, and drops hours older than <paramref name="keepFrom"/>.</summary>
    public void AddTraffic(IEnumerable<(long hour, string appId, TrafficKind kind, long count)> counts, long keepFrom)
    {
        using var c = Open();
        using var t = c.BeginTransaction();
        using var insert = c.CreateCommand();
        // Adds to the stored count instead of replacing it, because TrafficCounter can flush the
        // same hour many times: 5 in the table and 3 in the batch give 8.
        insert.CommandText = "INSERT INTO traffic VALUES ($h, $a, $k, $c) ON CONFLICT(hour, appid, kind) DO UPDATE SET count = count + excluded.count";
        var h = insert.Parameters.Add("$h", SqliteType.Integer);
        var a = insert.Parameters.Add("$a", SqliteType.Text);
        var k = insert.Parameters.Add("$k", SqliteType.Integer);
        var n = insert.Parameters.Add("$c", SqliteType.Integer);
        foreach (var (hour, appId, kind, count) in counts)
        {
            h.Value = hour;
            a.Value = appId;
            k.Value = (int)kind;
            n.Value = count;
            insert.ExecuteNonQuery();
        }
        // An hour equal to keepFrom stays. This runs for an empty batch too, so old hours go even
        // when there is no traffic.
        Execute(c, "DELETE FROM traffic WHERE hour < $from", ("$from", keepFrom));
        t.Commit();
    }

    /// <summary>Counts per hour (hours since the epoch) and kind of one game from <paramref name="fromHour"/> on.</summary>
    public List<(long hour, TrafficKind kind, long count)> Traffic(string appId, long fromHour)
    {
        using var c = Open();
        using var r = Reader(c, "SELECT hour, kind, count FROM traffic WHERE appid = $a AND hour >= $h", ("$a", appId), ("$h", fromHour));
        var list = new List<(long, TrafficKind, long)>();
        while (r.Read()) list.Add((r.GetInt64(0), (TrafficKind)r.GetInt32(1), r.GetInt64(2)));
        return list;
    }

    /// <summary>
    /// Pools are kept per connection string, so this clears the pooled connections to this file and
    /// leaves other pools alone.
    /// </summary>
    public void Dispose() => SqliteConnection.ClearPool(new SqliteConnection(connectionString));

    // ---------------------------------------------------------------- plumbing

    private SqliteConnection Open()
    {
        // The caller must dispose the connection, which returns it to the pool. WAL mode lasts in
        // the file, but the settings below belong to a connection, so they are set at each
        // opening; a locked database is waited for up to 30 seconds.
        var c = new SqliteConnection(connectionString);
        c.Open();
        // FULL: a committed version is on the disk before the save is answered.
        Execute(c, "PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=30000");
        return c;
    }

    /// <summary>
    /// Returns the number of rows changed, which CreateAccount relies on. A command made while the
    /// connection has an open transaction takes part in it, so this works between BeginTransaction
    /// and Commit.
    /// </summary>
    private static int Execute(SqliteConnection c, string sql, params (string name, object value)[] parameters)
    {
        using var command = Command(c, sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// No row and a NULL value both come back as null, so SeedOnce and HasSession can test for
    /// presence with one comparison.
    /// </summary>
    private static object? Scalar(SqliteConnection c, string sql, params (string name, object value)[] parameters)
    {
        using var command = Command(c, sql, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    /// <summary>
    /// The command is left undisposed because disposing it would close the reader. Callers declare
    /// the reader after the connection, so the reader is disposed first.
    /// </summary>
    private static SqliteDataReader Reader(SqliteConnection c, string sql, params (string name, object value)[] parameters)
    {
        var command = Command(c, sql, parameters);
        return command.ExecuteReader(System.Data.CommandBehavior.Default);
    }

    private static SqliteCommand Command(SqliteConnection c, string sql, (string name, object value)[] parameters)
    {
        var command = c.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command;
    }
}
