using Microsoft.Data.Sqlite;

namespace PedalBlitz.Engine.Storage;

/// <summary>
/// Reads what can still be read from a broken store file, from a copy of it (file and journal),
/// so the file kept aside stays as it was. Rows are looked up one by one by their row number: a
/// damaged page loses the rows on it and no others.
/// </summary>
internal static class PreferenceSalvage
{
    // Row numbers are handed out one after another and values are never deleted, so a store's
    // rows sit at 1..count; the bound only stops a hostile file from making the walk endless.
    private const long mostRows = 1_000_000;

    /// <summary>The rows read; <paramref name="lost"/> counts rows known to exist that could not be read, or -1 when the table itself is unreadable.</summary>
    public static List<(object? key, object? type, object? value)> Read(string aside, out int lost)
    {
        var rows = new List<(object?, object?, object?)>();
        lost = -1;
        var copy = aside + ".salvage";
        try
        {
            File.Copy(aside, copy, overwrite: true);
            if (File.Exists(aside + "-wal")) File.Copy(aside + "-wal", copy + "-wal", overwrite: true);
            if (File.Exists(aside + "-shm")) File.Copy(aside + "-shm", copy + "-shm", overwrite: true);
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false, DefaultTimeout = 1 }.ToString());
            connection.Open();
            var last = LastRow(connection);
            if (last < 0) return rows;
            lost = 0;
            using var lookup = connection.CreateCommand();
            lookup.CommandText = "SELECT * FROM prefs WHERE rowid = $rowid";
            var rowid = lookup.Parameters.Add("$rowid", SqliteType.Integer);
            for (long r = 1; r <= Math.Min(last, mostRows); r++)
            {
                rowid.Value = r;
                try
                {
                    using var reader = lookup.ExecuteReader();
                    if (reader.Read()) rows.Add(Row(reader));
                }
                catch (SqliteException)
                {
                    lost++;
                }
            }
        }
        catch (SqliteException)
        {
        }
        catch (IOException)
        {
        }
        finally
        {
            foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
            {
                try { File.Delete(copy + suffix); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        return rows;
    }

    /// <summary>The highest row number the table or its key index still shows; -1 when neither can be read.</summary>
    private static long LastRow(SqliteConnection connection)
    {
        var last = -1L;
        foreach (var sql in new[] { "SELECT max(rowid) FROM prefs", "SELECT rowid FROM prefs ORDER BY key" })
        {
            try
            {
                using var command = connection.CreateCommand();
                command.CommandText = sql;
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    if (!reader.IsDBNull(0)) last = Math.Max(last, reader.GetInt64(0));
                    else last = Math.Max(last, 0);
                }
            }
            catch (SqliteException)
            {
                // Part of the index was read before it broke; what it gave still counts.
            }
        }
        return last;
    }

    private static object? Field(object value) => value is DBNull ? null : value;

    /// <summary>
    /// Key, type and value of a row, by column name. A table of another shape gives its "key"
    /// (or first) and "value" (or second) columns, the type taken from how SQLite holds the value.
    /// </summary>
    private static (object? key, object? type, object? value) Row(SqliteDataReader reader)
    {
        int keyAt = -1, typeAt = -1, valueAt = -1;
        for (var i = 0; i < reader.FieldCount; i++)
        {
            switch (reader.GetName(i))
            {
                case "key": keyAt = i; break;
                case "type": typeAt = i; break;
                case "value": valueAt = i; break;
            }
        }
        if (keyAt < 0) keyAt = 0;
        if (valueAt < 0) valueAt = reader.FieldCount > 1 ? (keyAt == 0 ? 1 : 0) : -1;
        var key = Field(reader.GetValue(keyAt));
        var value = valueAt >= 0 ? Field(reader.GetValue(valueAt)) : null;
        var type = typeAt >= 0 ? Field(reader.GetValue(typeAt)) : value switch
        {
            long => "int",
            double => "float",
            string => "text",
            _ => null,
        };
        return (key, type, value);
    }
}
