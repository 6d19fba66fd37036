namespace PedalBlitz.Engine.Storage;

/// <summary>
/// Several values that must reach the store together: a payout's coins with its flag and its
/// bookkeeping, a purchase's price with the look it buys. Nothing is visible until
/// <see cref="Commit"/>, which writes them in one transaction: a process killed at any moment
/// leaves all of them stored or none. Reads see the change's own values first.
/// </summary>
public sealed class PreferenceChange
{
    private readonly PreferenceStore store;
    private readonly List<KeyValuePair<string, PreferenceValue>> values = new();
    private bool committed;

    internal PreferenceChange(PreferenceStore store) => this.store = store;

    public int GetInt(string key, int defaultValue = 0)
    {
        var at = Find(key);
        if (at < 0) return store.GetInt(key, defaultValue);
        var v = values[at].Value;
        return v.kind == PreferenceValue.Kind.Int ? v.i : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        var at = Find(key);
        if (at < 0) return store.GetString(key, defaultValue);
        var v = values[at].Value;
        return v.kind == PreferenceValue.Kind.Text ? v.s! : defaultValue;
    }

    public PreferenceChange SetInt(string key, int value) => Set(key, PreferenceValue.Int(value));

    public PreferenceChange SetFloat(string key, float value) => Set(key, PreferenceValue.Float(value));

    public PreferenceChange SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Set(key, PreferenceValue.Text(value));
    }

    /// <summary>Writes every value of the change at once. A change commits only once.</summary>
    public void Commit()
    {
        if (committed) throw new InvalidOperationException("a preference change commits only once");
        committed = true;
        store.Commit(values);
    }

    private PreferenceChange Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (committed) throw new InvalidOperationException("a preference change commits only once");
        var at = Find(key);
        if (at >= 0) values[at] = new(key, value);
        else values.Add(new(key, value));
        return this;
    }

    private int Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        for (var i = 0; i < values.Count; i++)
            if (string.Equals(values[i].Key, key, StringComparison.Ordinal)) return i;
        return -1;
    }
}
