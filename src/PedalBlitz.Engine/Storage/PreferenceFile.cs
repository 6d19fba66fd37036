using System.Globalization;
using Microsoft.Data.Sqlite;
using PedalBlitz.Engine.Diagnostics;
using SQLitePCL;

namespace PedalBlitz.Engine.Storage;

/// <summary>
/// The SQLite file under the preference store: one table key → (type, value), and an aside table
/// for rows the store could not read. Writes go straight to SQLite with a busy wait of a few
/// milliseconds, so a file that another program holds makes a write fail at once instead of
/// stalling the frame.
/// </summary>
internal sealed class PreferenceFile : IDisposable
{
    public const string asideTable = "prefs_aside";

    private const int sqliteOk = 0;
    private const int sqliteDone = 101;
    private const int sqliteCorrupt = 11;
    private const int sqliteNotADatabase = 26;
    private const int busyMilliseconds = 3;
    private const int largestJournalIndex = 4 << 20;

    private readonly string name;
    private SqliteConnection? connection;
    private sqlite3_stmt? upsert;

    private PreferenceFile(string path)
    {
        this.path = path;
        name = Path.GetFileName(path);
    }

    public string path { get; }

    /// <summary>The journal beside a file before it was opened.</summary>
    public readonly record struct Journal(bool hadLog, byte[]? index);

    /// <summary>
    /// Opens and checks the file. A file that is not a valid database gives null and a reason; it
    /// is closed without merging its journal, so it can be kept aside as it was. Other failures
    /// (no access, a folder in its place) throw.
    /// </summary>
    public static PreferenceFile? Open(string path, out string reason, out Journal before)
    {
        reason = "";
        // Opening rewrites the journal's index file; keep it as it was in case the file goes aside.
        before = new Journal(File.Exists(path + "-wal"), ReadSmall(path + "-shm"));
        var file = new PreferenceFile(path);
        try
        {
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // One connection for the store's life; no pool keeps the file open after Dispose.
                Pooling = false,
                // Start-up reads may wait a little for another writer; frame-time writes never do.
                DefaultTimeout = 2,
            };
            file.connection = new SqliteConnection(builder.ToString());
            file.connection.Open();
            raw.sqlite3_db_config(file.connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
            var check = file.Scalar("PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                reason = "integrity check: " + check;
                file.Dispose();
                return null;
            }
            raw.sqlite3_db_config(file.connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 0, out _);
            file.Execute("PRAGMA journal_mode=WAL");
            file.Execute("PRAGMA synchronous=FULL");
            file.Execute($"PRAGMA busy_timeout={busyMilliseconds}");
            file.Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL CHECK (type IN ('int', 'float', 'text')), value)");
            if (!file.HasOwnShape(out var columns))
            {
                // Another program's table under our name: kept aside like a broken file, its rows salvaged.
                reason = $"its prefs table has the columns ({columns}), not (key, type, value)";
                file.Dispose();
                return null;
            }
            file.Execute($"CREATE TABLE IF NOT EXISTS {asideTable} (key, type, value, reason TEXT, kept_at TEXT)");
            file.PrepareUpsert();
            return file;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is sqliteCorrupt or sqliteNotADatabase)
        {
            reason = e.Message;
            file.Dispose();
            return null;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private bool HasOwnShape(out string columns)
    {
        var names = new List<string>();
        using (var command = connection!.CreateCommand())
        {
            command.CommandText = "SELECT name FROM pragma_table_info('prefs')";
            using var reader = command.ExecuteReader();
            while (reader.Read()) names.Add(reader.GetString(0));
        }
        columns = string.Join(", ", names);
        return names.Count == 3 && names[0] == "key" && names[1] == "type" && names[2] == "value";
    }

    /// <summary>
    /// Whether the file can be opened for writing now, asked without waiting: a store that could
    /// not be opened at start tries again between frames, and a frame never waits for a lock.
    /// </summary>
    public static bool CanOpenNow(string path)
    {
        try
        {
            using var probe = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
            probe.Open();
            raw.sqlite3_busy_timeout(probe.Handle, busyMilliseconds);
            var rc = raw.sqlite3_exec(probe.Handle, "BEGIN IMMEDIATE");
            if (rc != sqliteOk) return false;
            raw.sqlite3_exec(probe.Handle, "ROLLBACK");
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads the values of a file that cannot be opened for writing (a read-only folder, another
    /// program's lock), touching nothing; false when even that fails.
    /// </summary>
    public static bool TryReadOnly(string path, Dictionary<string, PreferenceValue> into)
    {
        if (!File.Exists(path)) return false;
        // Read-only first; a file whose journal cannot be made beside it is read as it lies.
        var uri = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
        foreach (var source in new[] { path, uri })
        {
            try
            {
                using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 }.ToString());
                c.Open();
                using var command = c.CreateCommand();
                command.CommandText = "SELECT key, type, value FROM prefs";
                using var reader = command.ExecuteReader();
                var read = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
                while (reader.Read())
                {
                    if (PreferenceValue.TryRead(Field(reader.GetValue(0)), Field(reader.GetValue(1)), Field(reader.GetValue(2)), out var name, out var value, out _)) read[name] = value;
                }
                foreach (var (k, v) in read) into[k] = v;
                return true;
            }
            catch (SqliteException)
            {
            }
        }
        return false;
    }

    /// <summary>
    /// Reads every row into <paramref name="into"/>. A row that cannot be read is moved to the
    /// aside table, with one log line, so that nothing set later replaces it unseen.
    /// </summary>
    public void Load(Dictionary<string, PreferenceValue> into, Log? log)
    {
        List<(long rowid, string problem, string key)>? unreadable = null;
        using (var command = connection!.CreateCommand())
        {
            command.CommandText = "SELECT rowid, key, type, value FROM prefs";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var key = reader.GetValue(1);
                if (PreferenceValue.TryRead(Field(key), Field(reader.GetValue(2)), Field(reader.GetValue(3)), out var name, out var value, out var problem))
                {
                    into[name] = value;
                    continue;
                }
                (unreadable ??= new()).Add((reader.GetInt64(0), problem, key is string k ? $"of \"{k}\"" : "without a key"));
            }
        }
        if (unreadable == null) return;
        foreach (var (rowid, problem, key) in unreadable)
        {
            var kept = KeepAside(rowid, problem, out var why);
            log?.Write(kept
                ? $"preference store {name}: a row {key} cannot be read ({problem}); kept aside in {asideTable}"
                : $"preference store {name}: a row {key} cannot be read ({problem}); it could not be kept aside ({why}) and stays where it is");
        }
    }

    /// <summary>Writes rows as they were read from a broken file: readable ones as values, the rest aside.</summary>
    public void Import(List<(object? key, object? type, object? value)> rows)
    {
        using var transaction = connection!.BeginTransaction();
        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        var key = insert.Parameters.Add("$key", SqliteType.Text);
        var type = insert.Parameters.Add(new SqliteParameter { ParameterName = "$type" });
        var value = insert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        var reason = insert.Parameters.Add("$reason", SqliteType.Text);
        var at = insert.Parameters.Add("$at", SqliteType.Text);
        at.Value = DateTimeText.Format(DateTime.Now);
        foreach (var row in rows)
        {
            if (PreferenceValue.TryRead(row.key, row.type, row.value, out var name, out var read, out var problem))
            {
                insert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
                    "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
                key.Value = name;
                type.Value = read.typeName;
                value.Value = read.kind switch { PreferenceValue.Kind.Int => read.i, PreferenceValue.Kind.Float => (double)read.f, _ => read.s! };
                reason.Value = DBNull.Value;
            }
            else
            {
                insert.CommandText = $"INSERT INTO {asideTable} (key, type, value, reason, kept_at) VALUES ($key, $type, $value, $reason, $at)";
                key.Value = row.key ?? DBNull.Value;
                type.Value = row.type ?? DBNull.Value;
                value.Value = row.value ?? DBNull.Value;
                reason.Value = problem;
            }
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>
    /// Writes the values in one transaction, in order. Answers 0 when they are committed, else
    /// SQLite's result code (busy, read-only, full, ...) and nothing of them is written.
    /// </summary>
    public int Write(List<KeyValuePair<string, PreferenceValue>> writes)
    {
        var handle = connection!.Handle!;
        if (writes.Count == 1) return Upsert(writes[0].Key, writes[0].Value);
        var rc = raw.sqlite3_exec(handle, "BEGIN IMMEDIATE");
        if (rc != sqliteOk) return rc;
        for (var i = 0; i < writes.Count && rc == sqliteOk; i++) rc = Upsert(writes[i].Key, writes[i].Value);
        if (rc == sqliteOk) rc = raw.sqlite3_exec(handle, "COMMIT");
        if (rc != sqliteOk) raw.sqlite3_exec(handle, "ROLLBACK");
        return rc;
    }

    /// <summary>SQLite's words for a result code of <see cref="Write"/>.</summary>
    public static string Describe(int rc) => raw.sqlite3_errstr(rc).utf8_to_string();

    private int Upsert(string key, in PreferenceValue value)
    {
        var statement = upsert!;
        raw.sqlite3_reset(statement);
        raw.sqlite3_bind_text(statement, 1, key);
        raw.sqlite3_bind_text(statement, 2, value.typeName);
        switch (value.kind)
        {
            case PreferenceValue.Kind.Int: raw.sqlite3_bind_int64(statement, 3, value.i); break;
            // Stored as the double of the float, so it reads back as the same float.
            case PreferenceValue.Kind.Float: raw.sqlite3_bind_double(statement, 3, value.f); break;
            default: raw.sqlite3_bind_text(statement, 3, value.s!); break;
        }
        var rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        return rc == sqliteDone ? sqliteOk : rc;
    }

    private bool KeepAside(long rowid, string problem, out string why)
    {
        why = "";
        try
        {
            using var transaction = connection!.BeginTransaction();
            using var move = connection.CreateCommand();
            move.Transaction = transaction;
            move.CommandText =
                $"INSERT INTO {asideTable} (key, type, value, reason, kept_at) SELECT key, type, value, $reason, $at FROM prefs WHERE rowid = $rowid; " +
                "DELETE FROM prefs WHERE rowid = $rowid";
            move.Parameters.AddWithValue("$reason", problem);
            move.Parameters.AddWithValue("$at", DateTimeText.Format(DateTime.Now));
            move.Parameters.AddWithValue("$rowid", rowid);
            move.ExecuteNonQuery();
            transaction.Commit();
            return true;
        }
        catch (SqliteException e)
        {
            why = e.Message;
            return false;
        }
    }

    private void PrepareUpsert()
    {
        var rc = raw.sqlite3_prepare_v2(connection!.Handle, "INSERT INTO prefs (key, type, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value", out upsert);
        if (rc != sqliteOk) throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc);
    }

    private static object? Field(object value) => value is DBNull ? null : value;

    private string? Scalar(string sql)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private void Execute(string sql) => Scalar(sql);

    private static byte[]? ReadSmall(string file)
    {
        try
        {
            var info = new FileInfo(file);
            return info.Exists && info.Length <= largestJournalIndex ? File.ReadAllBytes(file) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Renames the broken file and its journal beside it, as they were; nothing is deleted. The
    /// journal's index gets back the bytes it had before the check opened the file.
    /// </summary>
    public static string MoveAside(string file, Journal before)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{file}.broken-{stamp}";
        for (var n = 2; File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-shm"); n++)
        {
            aside = $"{file}.broken-{stamp}-{n}";
        }
        File.Move(file, aside);
        // A journal left beside a fresh file would be replayed into it. What the check itself
        // made is no part of the broken file.
        if (before.hadLog) File.Move(file + "-wal", aside + "-wal");
        else File.Delete(file + "-wal");
        if (before.index != null) File.WriteAllBytes(aside + "-shm", before.index);
        File.Delete(file + "-shm");
        return aside;
    }

    public void Dispose()
    {
        upsert?.Dispose();
        upsert = null;
        connection?.Dispose();
        connection = null;
    }
}
