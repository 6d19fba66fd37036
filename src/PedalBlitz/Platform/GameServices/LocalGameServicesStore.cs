using System.Globalization;
using Microsoft.Data.Sqlite;
using PedalBlitz.Engine.Diagnostics;
using PedalBlitz.Engine.Storage;

namespace PedalBlitz.Platform.GameServices;

/// <summary>
/// The local game services' own small database: the remembered player, the achievements' progress
/// with the moment each was completed, and every posted score. Every write is committed at once.
/// Names and texts only ever reach SQL as parameters. A file that is not a database is kept aside
/// and a fresh one started; without a usable file the data lives in memory for this run. Each
/// operation opens the file and closes it again: they are few (a sign-in, a finish), and no
/// handle outlives the call.
/// </summary>
public sealed class LocalGameServicesStore
{
    public const string fileName = "gameservices.db";

    private const int sqliteCorrupt = 11;
    private const int sqliteNotADatabase = 26;

    private readonly Log? log;
    private readonly string? source;
    private SqliteConnection? memory;

    public LocalGameServicesStore(string? dataDirectory, Log? log = null)
    {
        this.log = log;
        if (dataDirectory == null)
        {
            memory = Open("Data Source=:memory:");
            return;
        }
        var path = Path.Combine(dataDirectory, fileName);
        source = "Data Source=" + path + ";Pooling=False";
        try
        {
            try
            {
                Open(source).Dispose();
            }
            catch (SqliteException e) when (e.SqliteErrorCode is sqliteCorrupt or sqliteNotADatabase)
            {
                var aside = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
                File.Move(path, aside);
                log?.Write($"game services: {fileName} was not a valid database; kept it as {Path.GetFileName(aside)} and started afresh");
                Open(source).Dispose();
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log?.Write($"game services: cannot open {fileName} ({e.Message}); keeping this run's progress in memory only");
            source = null;
            memory = Open("Data Source=:memory:");
        }
    }

    private static SqliteConnection Open(string connectionText)
    {
        var c = new SqliteConnection(connectionText);
        try
        {
            c.Open();
            Execute(c, "PRAGMA journal_mode=WAL;");
            Execute(c, "PRAGMA synchronous=FULL;");
            Execute(c, """
                CREATE TABLE IF NOT EXISTS player (slot INTEGER PRIMARY KEY CHECK (slot = 1), name TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS achievements (id TEXT PRIMARY KEY, percent REAL NOT NULL, completed_at TEXT);
                CREATE TABLE IF NOT EXISTS scores (board TEXT NOT NULL, player TEXT NOT NULL, score INTEGER NOT NULL, posted_at TEXT NOT NULL);
                """);
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // A command on a connection of its own (closed with the command), or on the one in memory.
    private Command Prepare(string sql)
    {
        var c = memory ?? Open(source!);
        var command = c.CreateCommand();
        command.CommandText = sql;
        return new Command(command, memory == null ? c : null);
    }

    private readonly struct Command(SqliteCommand command, SqliteConnection? owned) : IDisposable
    {
        public SqliteCommand sql => command;

        public Command With(string name, object value)
        {
            command.Parameters.AddWithValue(name, value);
            return this;
        }

        public void Dispose()
        {
            command.Dispose();
            owned?.Dispose();
        }
    }

    /// <summary>The player who signed in on an earlier start, or null.</summary>
    public string? RememberedPlayer()
    {
        using var command = Prepare("SELECT name FROM player WHERE slot = 1");
        return command.sql.ExecuteScalar() as string;
    }

    public void RememberPlayer(string name)
    {
        using var command = Prepare("INSERT INTO player (slot, name) VALUES (1, $name) ON CONFLICT(slot) DO UPDATE SET name = excluded.name")
            .With("$name", name);
        command.sql.ExecuteNonQuery();
    }

    public void ForgetPlayer()
    {
        using var command = Prepare("DELETE FROM player");
        command.sql.ExecuteNonQuery();
    }

    /// <summary>Raises an achievement's progress (never lowers it); the first time it reaches 100 the moment is kept.</summary>
    public void ReportProgress(string id, double percent, DateTime now)
    {
        using var command = Prepare("""
            INSERT INTO achievements (id, percent, completed_at) VALUES ($id, $percent, CASE WHEN $percent >= 100 THEN $now END)
            ON CONFLICT(id) DO UPDATE SET
                completed_at = COALESCE(completed_at, CASE WHEN excluded.percent >= 100 THEN $now END),
                percent = MAX(COALESCE(percent, 0), excluded.percent)
            """).With("$id", id).With("$percent", Math.Clamp(percent, 0.0, 100.0)).With("$now", DateTimeText.Format(now));
        command.sql.ExecuteNonQuery();
    }

    /// <summary>
    /// Progress and completion moment of one achievement; 0 and null when never reported. A row
    /// that cannot be read (a damaged or edited file) is set aside and counts as never reported.
    /// </summary>
    public (double percent, DateTime? completedAt) Progress(string id)
    {
        long unreadable;
        using (var command = Prepare("SELECT rowid, percent, completed_at FROM achievements WHERE id = $id").With("$id", id))
        using (var reader = command.sql.ExecuteReader())
        {
            if (!reader.Read()) return (0.0, null);
            if (reader.GetValue(1) is double or long && reader.GetDouble(1) is >= 0.0 and <= 100.0 and var percent)
            {
                DateTime? at = reader.GetValue(2) is string text && DateTimeText.TryParse(text, out var t) ? t : null;
                return (percent, at);
            }
            unreadable = reader.GetInt64(0);
        }
        SetAside("achievements", [unreadable], $"the progress of \"{id}\" is not a percent");
        return (0.0, null);
    }

    public void AddScore(string board, string player, long score, DateTime now)
    {
        using var command = Prepare("INSERT INTO scores (board, player, score, posted_at) VALUES ($board, $player, $score, $now)")
            .With("$board", board).With("$player", player).With("$score", score).With("$now", DateTimeText.Format(now));
        command.sql.ExecuteNonQuery();
    }

    /// <summary>
    /// The best scores of a board, highest first, the earlier of equal scores first. Rows that
    /// cannot be read (no player, no whole score) are set aside and left out.
    /// </summary>
    public List<LeaderboardScore> TopScores(string board, int count)
    {
        var list = new List<LeaderboardScore>();
        var unreadable = new List<long>();
        using (var command = Prepare("SELECT rowid, player, score, posted_at FROM scores WHERE board = $board ORDER BY score DESC, posted_at ASC, rowid ASC")
            .With("$board", board))
        using (var reader = command.sql.ExecuteReader())
        {
            while (list.Count < count && reader.Read())
            {
                if (reader.GetValue(1) is string player && reader.GetValue(2) is long score)
                {
                    // A time that cannot be read only loses its date, not the score.
                    list.Add(new LeaderboardScore(player, score, DateTimeText.Parse(reader.GetValue(3) as string, DateTime.MinValue)));
                }
                else
                {
                    unreadable.Add(reader.GetInt64(0));
                }
            }
        }
        if (unreadable.Count > 0) SetAside("scores", unreadable, $"{unreadable.Count} scores of \"{board}\" cannot be read");
        return list;
    }

    /// <summary>Moves rows that cannot be read to a table beside theirs (never deleted), with one log line.</summary>
    private void SetAside(string table, List<long> rowids, string why)
    {
        var aside = table + "_aside";
        try
        {
            var c = memory ?? Open(source!);
            try
            {
                using var transaction = c.BeginTransaction();
                using (var create = c.CreateCommand())
                {
                    create.Transaction = transaction;
                    create.CommandText = $"CREATE TABLE IF NOT EXISTS {aside} AS SELECT * FROM {table} WHERE 0";
                    create.ExecuteNonQuery();
                }
                using var move = c.CreateCommand();
                move.Transaction = transaction;
                move.CommandText = $"INSERT INTO {aside} SELECT * FROM {table} WHERE rowid = $rowid; DELETE FROM {table} WHERE rowid = $rowid";
                var rowid = move.Parameters.Add("$rowid", SqliteType.Integer);
                foreach (var r in rowids)
                {
                    rowid.Value = r;
                    move.ExecuteNonQuery();
                }
                transaction.Commit();
            }
            finally
            {
                if (memory == null) c.Dispose();
            }
            log?.Warn($"game services: {why}; kept aside in {aside}");
        }
        catch (SqliteException e)
        {
            log?.Warn($"game services: {why}; they could not be kept aside ({e.Message}) and are skipped");
        }
    }
}
