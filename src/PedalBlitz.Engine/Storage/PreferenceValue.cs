/*
 * Carries one preference as an int, a float or a string, tagged with which of them it is, so that
 * the store's cache and its waiting list can hold mixed types. Values are made through the three
 * factories. TryRead turns loosely typed database columns into such a value: it checks the key,
 * picks a converter by the type word, and reports either the value or a reason for refusing the
 * row.
 */
using System.Globalization;

namespace PedalBlitz.Engine.Storage;

/// <summary>One typed value of the preference store, as it is kept in memory and written to the file.</summary>
internal readonly struct PreferenceValue
{
    /// <summary>
    /// Int comes first, so a default PreferenceValue is indistinguishable from a stored int 0.
    /// </summary>
    public enum Kind : byte { Int, Float, Text }

    /// <summary>
    /// Private, so that outside default values the kind and the filled field are paired only by the
    /// factories; fields of the other kinds stay 0 or null.
    /// </summary>
    private PreferenceValue(Kind kind, int i, float f, string? s)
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

    public static PreferenceValue Int(int value) => new(Kind.Int, value, 0f, null);

    public static PreferenceValue Float(float value) => new(Kind.Float, 0, value, null);

    /// <summary>
    /// Null is not checked here: SetString rejects it beforehand, and GetString hands s out without
    /// looking.
    /// </summary>
    public static PreferenceValue Text(string value) => new(Kind.Text, 0, 0f, value);

    /// <summary>The word in the file's type column.</summary>
    public string typeName => kind switch { Kind.Int => "int", Kind.Float => "float", _ => "text" };

    /// <summary>Compared by bits for floats, so that NaN and -0 are kept as given.</summary>
    public bool SameAs(in PreferenceValue other) => kind == other.kind && kind switch
    {
        Kind.Int => i == other.i,
        Kind.Float => BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(other.f),
        _ => string.Equals(s, other.s, StringComparison.Ordinal),
    };

    /// <summary>
    /// Reads a row as the file holds it. A value stored in another form is read when it converts
    /// exactly to the row's type ("500" or 500.0 for an int); otherwise <paramref name="problem"/>
    /// says why the row cannot be read.
    /// </summary>
    public static bool TryRead(object? key, object? type, object? value, out string name, out PreferenceValue read, out string problem)
    {
        // Set before any check, so a row refused for its type or value still reports its key.
        name = key as string ?? "";
        // On failure this stays an int 0, so the return value must be checked before it is used.
        read = default;
        problem = "";
        if (key is not string)
        {
            problem = key == null ? "it has no key" : "its key is not text";
            return false;
        }
        switch (type as string)
        {
            case "int" when ToInt(value, out var i):
                read = Int(i);
                return true;
            case "float" when ToFloat(value, out var f):
                read = Float(f);
                return true;
            case "text" when ToText(value, out var s):
                read = Text(s);
                return true;
            // Reached only when the converter guarding the same word above has refused the value,
            // so this case must stay below those three.
            case "int" or "float" or "text":
                problem = value == null ? $"its {type} value is missing" : $"its value {Describe(value)} is not a {type}";
                return false;
            case null:
                problem = "it has no type";
                return false;
            default:
                problem = type is string t ? $"its type '{t}' is unknown" : "its type is not text";
                return false;
        }
    }

    private static bool ToInt(object? value, out int result)
    {
        result = 0;
        switch (value)
        {
            case long l when l is >= int.MinValue and <= int.MaxValue:
                result = (int)l;
                return true;
            // The range is tested before the cast, since an out-of-range double has no dependable
            // int result. 500.0 gives 500; 500.5 and NaN fail the Floor comparison.
            case double d when d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue:
                result = (int)d;
                return true;
            case string s:
                // Only digits with an optional leading sign pass: "-3" is read, while "500.0", "
                // 500" and numbers beyond int are refused.
                return int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result);
            default:
                return false;
        }
    }

    private static bool ToFloat(object? value, out float result)
    {
        result = 0f;
        switch (value)
        {
            case long l:
                // Rounds to the nearest float, so 16777217 is read as 16777216.
                result = l;
                return true;
            case double d:
                result = (float)d;
                return true;
            // Invariant culture and no thousands separators: "1.5" and "1e3" are read, "1,5" is
            // refused on any machine.
            case string s when double.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var d):
                result = (float)d;
                return true;
            default:
                return false;
        }
    }

    private static bool ToText(object? value, out string result)
    {
        // Numbers become invariant text, so a long 5 gives "5"; null and blobs give "" here and
        // are refused by the return below.
        result = value switch
        {
            string s => s,
            long l => l.ToString(CultureInfo.InvariantCulture),
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            _ => "",
        };
        return value is string or long or double;
    }

    /// <summary>
    /// Keeps problem messages short: text is cut after 40 characters, and a blob shows only its
    /// length.
    /// </summary>
    private static string Describe(object value) => value switch
    {
        string s => "'" + (s.Length > 40 ? s[..40] + "..." : s) + "'",
        byte[] b => $"of {b.Length} bytes",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
