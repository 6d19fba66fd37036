using System.Globalization;
using Microsoft.Data.Sqlite;
using PedalBlitz.Engine.Diagnostics;

namespace PedalBlitz.Engine.Storage;

/// <summary>
/// The persistent key-value preference store: one SQLite table key → (type, value). Every set is
/// committed to disk before it returns (WAL, synchronous FULL), so a process killed at any moment
/// keeps every value whose set returned. Reads come from an in-memory copy. A key read as another
/// type than it was stored gives the default. Values are never deleted.
/// Without a file the store lives in memory only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string fileName = "prefs.db";

    private const int sqliteCorrupt = 11;
    private const int sqliteNotADatabase = 26;

    private enum Kind : byte { Int, Float, Text }

    private readonly struct Entry
    {
        public Entry(Kind kind, int i, float f, string? s)
        {
            this.kind = kind;
            this.i = i;
            this.f = f;
            this.s = s;
        }

        public readonly Kind kind;
        public readonly int i;
        public readonly float f;
        public readonly string? s;
    }

    private readonly Dictionary<string, Entry> cache = new(StringComparer.Ordinal);
    private readonly Log? log;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteParameter? keyParameter;
    private SqliteParameter? typeParameter;
    private SqliteParameter? valueParameter;
    private bool disposed;
    private bool toldClosed;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>; with no path the store lives in
    /// memory. A file that is not a valid database is kept under a "broken" name beside it and a
    /// fresh store is started.
    /// </summary>
    public PreferenceStore(string? path = null, Log? log = null)
    {
        this.log = log;
        this.path = path;
        if (path == null) return;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            if (!TryOpen(path, out var reason))
            {
                var aside = MoveAside(path);
                log?.Write($"preference store {path} is not a valid database ({reason}); kept it as {Path.GetFileName(aside)} and started a fresh store");
                if (!TryOpen(path, out reason)) throw new IOException(reason);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The game goes on with what it sets this run rather than stopping.
            CloseConnection();
            cache.Clear();
            log?.Write($"preference store {path} cannot be opened ({e.Message}); values are kept in memory only");
        }
    }

    /// <summary>The store's file, or null for a store in memory.</summary>
    public string? path { get; }

    /// <summary>True while values are written to a file.</summary>
    public bool isPersistent => connection != null;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return cache.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return cache.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return cache.TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return cache.TryGetValue(key, out var e) && e.kind == Kind.Text ? e.s! : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (cache.TryGetValue(key, out var e) && e.kind == Kind.Int && e.i == value) return;
        cache[key] = new Entry(Kind.Int, value, 0f, null);
        Write(key, "int", value);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Compared by bits so that NaN and -0 are stored as given.
        if (cache.TryGetValue(key, out var e) && e.kind == Kind.Float && BitConverter.SingleToInt32Bits(e.f) == BitConverter.SingleToInt32Bits(value)) return;
        cache[key] = new Entry(Kind.Float, 0, value, null);
        Write(key, "float", (double)value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (cache.TryGetValue(key, out var e) && e.kind == Kind.Text && string.Equals(e.s, value, StringComparison.Ordinal)) return;
        cache[key] = new Entry(Kind.Text, 0, 0f, value);
        Write(key, "text", value);
    }

    private void Write(string key, string type, object value)
    {
        if (connection == null)
        {
            if (disposed && path != null && !toldClosed)
            {
                toldClosed = true;
                log?.Write($"preference store {path} is closed; {key} and later values are kept in memory only");
            }
            return;
        }
        try
        {
            keyParameter!.Value = key;
            typeParameter!.Value = type;
            valueParameter!.Value = value;
            // Autocommit: the statement's transaction is committed and synced when this returns.
            upsert!.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            log?.Write($"preference store {path} could not keep {key}: {e.Message}");
        }
    }

    /// <summary>Opens the file and loads every value; false when the file is not a valid database.</summary>
    private bool TryOpen(string file, out string reason)
    {
        reason = "";
        try
        {
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = file,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // One connection for the store's life; no pool keeps the file open after Dispose.
                Pooling = false,
            };
            connection = new SqliteConnection(builder.ToString());
            connection.Open();
            Execute("PRAGMA journal_mode=WAL");
            Execute("PRAGMA synchronous=FULL");
            var check = Execute("PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                reason = "integrity check: " + check;
                CloseConnection();
                return false;
            }
            Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL CHECK (type IN ('int', 'float', 'text')), value)");
            Load();
            PrepareUpsert();
            return true;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is sqliteCorrupt or sqliteNotADatabase)
        {
            reason = e.Message;
            CloseConnection();
            cache.Clear();
            return false;
        }
        catch
        {
            CloseConnection();
            throw;
        }
    }

    private string? Execute(string sql)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private void Load()
    {
        using var command = connection!.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = reader.GetString(1);
            if (reader.IsDBNull(2)) continue;
            var stored = reader.GetFieldType(2);
            // A row whose value does not fit its type is left alone and reads as missing.
            if (type == "int" && stored == typeof(long))
            {
                var v = reader.GetInt64(2);
                if (v >= int.MinValue && v <= int.MaxValue) cache[key] = new Entry(Kind.Int, (int)v, 0f, null);
            }
            else if (type == "float" && (stored == typeof(double) || stored == typeof(long)))
            {
                cache[key] = new Entry(Kind.Float, 0, (float)reader.GetDouble(2), null);
            }
            else if (type == "text" && stored == typeof(string))
            {
                cache[key] = new Entry(Kind.Text, 0, 0f, reader.GetString(2));
            }
        }
    }

    private void PrepareUpsert()
    {
        upsert = connection!.CreateCommand();
        upsert.CommandText =
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        typeParameter = upsert.Parameters.Add("$type", SqliteType.Text);
        // No declared type: the value's own type (integer, real, text) decides how it is stored.
        valueParameter = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        upsert.Prepare();
    }

    /// <summary>Renames the broken file (and its journal files) beside itself; nothing is deleted.</summary>
    private static string MoveAside(string file)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{file}.broken-{stamp}";
        for (var n = 2; File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-shm"); n++)
        {
            aside = $"{file}.broken-{stamp}-{n}";
        }
        File.Move(file, aside);
        // A journal left beside a fresh file would be replayed into it.
        if (File.Exists(file + "-wal")) File.Move(file + "-wal", aside + "-wal");
        if (File.Exists(file + "-shm")) File.Move(file + "-shm", aside + "-shm");
        return aside;
    }

    private void CloseConnection()
    {
        upsert?.Dispose();
        upsert = null;
        keyParameter = typeParameter = valueParameter = null;
        connection?.Dispose();
        connection = null;
    }

    /// <summary>Closes the file. Values set afterwards are kept in memory only.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        CloseConnection();
    }
}
