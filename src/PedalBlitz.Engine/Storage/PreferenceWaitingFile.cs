using System.Text.Json;

namespace PedalBlitz.Engine.Storage;

/// <summary>
/// A copy of the values that wait to be written, beside the store, so that a game closed or
/// killed while the store could not take them finds them again at the next start. Written whole
/// to a temporary file and renamed over the last copy, so a copy is never half written.
/// </summary>
internal static class PreferenceWaitingFile
{
    public const string suffix = "-waiting";

    public static bool TryWrite(string file, List<KeyValuePair<string, PreferenceValue>> waiting)
    {
        var temporary = file + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            using (var json = new Utf8JsonWriter(stream))
            {
                json.WriteStartArray();
                foreach (var (key, value) in waiting)
                {
                    json.WriteStartArray();
                    json.WriteStringValue(key);
                    json.WriteStringValue(value.typeName);
                    switch (value.kind)
                    {
                        case PreferenceValue.Kind.Int: json.WriteNumberValue(value.i); break;
                        // By its bits, so that every float comes back as it was.
                        case PreferenceValue.Kind.Float: json.WriteNumberValue(BitConverter.SingleToInt32Bits(value.f)); break;
                        default: json.WriteStringValue(value.s); break;
                    }
                    json.WriteEndArray();
                }
                json.WriteEndArray();
            }
            File.Move(temporary, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The values of the copy, in order; empty when there is none or it cannot be read. Entries
    /// that cannot be read (no key, an unknown type, a value of the wrong kind) are left out and
    /// counted in <paramref name="skipped"/>.
    /// </summary>
    public static List<KeyValuePair<string, PreferenceValue>> Read(string file, out string? problem, out int skipped)
    {
        var values = new List<KeyValuePair<string, PreferenceValue>>();
        problem = null;
        skipped = 0;
        if (!File.Exists(file)) return values;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var row in document.RootElement.EnumerateArray())
            {
                if (TryReadEntry(row, out var entry)) values.Add(entry);
                else skipped++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            problem = e.Message;
        }
        return values;
    }

    private static bool TryReadEntry(JsonElement row, out KeyValuePair<string, PreferenceValue> entry)
    {
        entry = default;
        if (row.ValueKind != JsonValueKind.Array || row.GetArrayLength() != 3) return false;
        if (row[0].ValueKind != JsonValueKind.String || row[1].ValueKind != JsonValueKind.String) return false;
        var key = row[0].GetString()!;
        var value = row[2];
        switch (row[1].GetString())
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = new(key, PreferenceValue.Int(i));
                return true;
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var bits):
                entry = new(key, PreferenceValue.Float(BitConverter.Int32BitsToSingle(bits)));
                return true;
            case "text" when value.ValueKind == JsonValueKind.String:
                entry = new(key, PreferenceValue.Text(value.GetString()!));
                return true;
            default:
                return false;
        }
    }

    public static void Delete(string file)
    {
        try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
