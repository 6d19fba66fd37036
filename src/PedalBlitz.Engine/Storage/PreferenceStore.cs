using System.Diagnostics;
using Microsoft.Data.Sqlite;
using PedalBlitz.Engine.Diagnostics;

namespace PedalBlitz.Engine.Storage;

/// <summary>
/// The persistent key-value preference store: one SQLite table key → (type, value). Every set is
/// committed to disk before it returns (WAL, synchronous FULL), so a process killed at any moment
/// keeps every value whose set returned and did not have to wait. Reads come from an in-memory
/// copy. A key read as another type than it was stored gives the default. Values are never deleted.
/// When the file cannot take a write now (another program holds it, it is read-only, the disk is
/// full), the value waits in memory, reads see it at once, and waiting values are written again,
/// in order, until they are committed: <see cref="unsavedCount"/> says how many wait.
/// Without a file the store lives in memory only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string fileName = "prefs.db";

    private const double retrySeconds = 0.25;
    private const double reopenSeconds = 1.0;
    private static readonly TimeSpan closingWait = TimeSpan.FromSeconds(1);

    private readonly Dictionary<string, PreferenceValue> cache = new(StringComparer.Ordinal);
    // Values not yet committed, in the order of their first set; a later set of the same key replaces its value in place.
    private readonly List<KeyValuePair<string, PreferenceValue>> waiting = new();
    private readonly Dictionary<string, int> waitingAt = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, PreferenceValue>> single = new(1);
    // Values set while a hold is open, committed together when the outermost hold ends.
    private readonly List<KeyValuePair<string, PreferenceValue>> held = new();
    private readonly Dictionary<string, int> heldAt = new(StringComparer.Ordinal);
    private int holds;
    private readonly Log? log;
    private readonly string? waitingCopy;
    private PreferenceFile? file;
    private double now;
    private double nextRetry;
    private bool disposed;
    private bool toldClosed;
    private bool toldWaiting;
    private bool toldNoCopy;
    // The file could not be opened at start; whether its values could at least be read.
    private bool closedAtStart;
    private bool readAtStart;
    private double nextReopen;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>; with no path the store lives in
    /// memory. A file that is not a valid database is kept under a "broken" name beside it, with
    /// its journal, and a fresh store starts with every row that could still be read from it.
    /// </summary>
    public PreferenceStore(string? path = null, Log? log = null)
    {
        this.log = log;
        this.path = path;
        if (path == null) return;
        waitingCopy = path + PreferenceWaitingFile.suffix;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            file = PreferenceFile.Open(path, out var reason, out var before);
            if (file == null) file = StartOver(path, reason, before);
            file.Load(cache, log);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The game goes on with what can be read, and the store is opened again once it can be.
            file?.Dispose();
            file = null;
            cache.Clear();
            readAtStart = PreferenceFile.TryReadOnly(path, cache);
            closedAtStart = true;
            log?.Warn($"preference store {path} cannot be opened ({e.Message}); " +
                (readAtStart ? $"read its {cache.Count} values; " : "nothing could be read from it; ") +
                "values set meanwhile wait in memory, and it is opened again as soon as it can be");
        }
        RestoreWaiting();
    }

    /// <summary>
    /// Keys whose values are running sums (the coin banks): when the store could not even be read
    /// at start, what was set under them meanwhile is added to what the file holds once it
    /// opens, instead of replacing it. For other keys the file's value wins then.
    /// </summary>
    public HashSet<string> sumKeys { get; } = new(StringComparer.Ordinal);

    /// <summary>The store's file, or null for a store in memory.</summary>
    public string? path { get; }

    /// <summary>True while values are written to a file.</summary>
    public bool isPersistent => file != null;

    /// <summary>Transactions written to the file so far: each is all or nothing for a process killed meanwhile.</summary>
    internal int commitsWritten { get; private set; }

    /// <summary>Values set that are not on disk yet: the file could not take them so far.</summary>
    public int unsavedCount => waiting.Count;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return cache.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return cache.TryGetValue(key, out var e) && e.kind == PreferenceValue.Kind.Int ? e.i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return cache.TryGetValue(key, out var e) && e.kind == PreferenceValue.Kind.Float ? e.f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return cache.TryGetValue(key, out var e) && e.kind == PreferenceValue.Kind.Text ? e.s! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Int(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Float(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Text(value));
    }

    /// <summary>Begins a change of several values that are committed together (see <see cref="PreferenceChange"/>).</summary>
    public PreferenceChange Change() => new(this);

    /// <summary>
    /// Holds every value set from now until the hold is disposed, by anyone, and then commits
    /// them in one transaction: a payout whose bookkeeping belongs to other components (a timer,
    /// the reminders) is stored whole or not at all. Reads see the held values at once. Holds
    /// nest; the outermost one commits.
    /// </summary>
    public PreferenceHold Hold()
    {
        holds++;
        return new PreferenceHold(this);
    }

    internal void Release()
    {
        if (holds == 0 || --holds > 0 || held.Count == 0) return;
        var values = held.ToList();
        held.Clear();
        heldAt.Clear();
        Commit(values);
    }

    /// <summary>Tries to write the waiting values now; true when none waits any more.</summary>
    public bool SaveWaiting()
    {
        if (waiting.Count == 0) return true;
        if (file == null) return false;
        nextRetry = now + retrySeconds;
        var rc = file.Write(waiting);
        if (rc != 0)
        {
            TellWaiting(rc);
            return false;
        }
        commitsWritten++;
        if (toldWaiting) log?.Write($"preference store {path}: saved the {waiting.Count} values that waited");
        toldWaiting = false;
        waiting.Clear();
        waitingAt.Clear();
        PreferenceWaitingFile.Delete(waitingCopy!);
        return true;
    }

    /// <summary>Called once a frame with the frame's real time: retries the waiting values a few times a second.</summary>
    internal void RetryWhenDue(float unscaledDeltaTime)
    {
        now += unscaledDeltaTime;
        if (file == null && closedAtStart && !disposed)
        {
            if (now < nextReopen) return;
            nextReopen = now + reopenSeconds;
            TryReopen();
            return;
        }
        if (waiting.Count == 0 || now < nextRetry) return;
        SaveWaiting();
    }

    /// <summary>Opens the file that could not be opened at start, when it can be now, and merges the session into it.</summary>
    internal bool TryReopen()
    {
        if (file != null || !closedAtStart || path == null || !PreferenceFile.CanOpenNow(path)) return file != null;
        PreferenceFile? opened = null;
        var stored = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            opened = PreferenceFile.Open(path, out var reason, out var before) ?? StartOver(path, reason, before);
            opened.Load(stored, log);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            opened?.Dispose();
            return false;
        }
        file = opened;
        closedAtStart = false;
        var kept = MergeSession(stored);
        log?.Write($"preference store {path} is open again; {kept} values of this session are saved with it");
        SaveWaiting();
        return true;
    }

    /// <summary>
    /// The file's values under the session's. Values set over what was read at start go over the
    /// file; values set over nothing give way to the file's, sums excepted (added to it).
    /// </summary>
    private int MergeSession(Dictionary<string, PreferenceValue> stored)
    {
        var session = waiting.ToList();
        waiting.Clear();
        waitingAt.Clear();
        cache.Clear();
        foreach (var (k, v) in stored) cache[k] = v;
        var kept = new List<KeyValuePair<string, PreferenceValue>>();
        foreach (var (key, value) in session)
        {
            if (readAtStart || !stored.TryGetValue(key, out var there))
            {
                kept.Add(new(key, value));
            }
            else if (sumKeys.Contains(key) && value.kind == PreferenceValue.Kind.Int && there.kind == PreferenceValue.Kind.Int)
            {
                kept.Add(new(key, PreferenceValue.Int((int)Math.Clamp((long)there.i + value.i, int.MinValue, int.MaxValue))));
            }
        }
        foreach (var (k, v) in kept) cache[k] = v;
        Merge(waiting, waitingAt, kept);
        return kept.Count;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (cache.TryGetValue(key, out var e) && e.SameAs(value)) return;
        single.Add(new(key, value));
        Commit(single);
        single.Clear();
    }

    /// <summary>Sets the values and writes them in one transaction; when the file cannot take them, they wait together.</summary>
    internal void Commit(List<KeyValuePair<string, PreferenceValue>> values)
    {
        if (values.Count == 0) return;
        foreach (var (key, value) in values) cache[key] = value;
        if (holds > 0)
        {
            Merge(held, heldAt, values);
            return;
        }
        if (file == null)
        {
            if (path == null) return;
            if (disposed && !toldClosed)
            {
                toldClosed = true;
                log?.Write($"preference store {path} is closed; {values[0].Key} and later values are kept in memory only");
            }
            if (!disposed) Wait(values);
            return;
        }
        if (waiting.Count > 0)
        {
            // Behind values that wait: they are written with them, in order, at the next retry.
            Wait(values);
            return;
        }
        var rc = file.Write(values);
        if (rc == 0)
        {
            commitsWritten++;
            return;
        }
        Wait(values);
        nextRetry = now + retrySeconds;
        TellWaiting(rc);
    }

    // A later value of a key replaces its earlier one in place, so the first set's order holds.
    private static void Merge(List<KeyValuePair<string, PreferenceValue>> into, Dictionary<string, int> at, List<KeyValuePair<string, PreferenceValue>> values)
    {
        foreach (var (key, value) in values)
        {
            if (at.TryGetValue(key, out var i))
            {
                into[i] = new(key, value);
            }
            else
            {
                at[key] = into.Count;
                into.Add(new(key, value));
            }
        }
    }

    private void Wait(List<KeyValuePair<string, PreferenceValue>> values)
    {
        Merge(waiting, waitingAt, values);
        // Only values set over what the file held are copied: a store that could not even be
        // read would otherwise carry totals made from nothing over the real ones next time.
        // The copy is written whole once per change, so it never holds half of one.
        if ((file != null || readAtStart) && !PreferenceWaitingFile.TryWrite(waitingCopy!, waiting) && !toldNoCopy)
        {
            toldNoCopy = true;
            log?.Write($"preference store {path}: no copy of the waiting values can be kept beside it either; they live in memory only");
        }
    }

    /// <summary>Values that waited when the game last ended are set again, over what the file holds.</summary>
    private void RestoreWaiting()
    {
        var restored = PreferenceWaitingFile.Read(waitingCopy!, out var problem, out var skipped);
        if (problem != null) log?.Warn($"preference store {path}: the copy of values that waited cannot be read ({problem})");
        if (skipped > 0) log?.Warn($"preference store {path}: {skipped} entries of the copy of values that waited cannot be read; left out");
        if (restored.Count == 0) return;
        foreach (var (key, value) in restored) cache[key] = value;
        Wait(restored);
        var saved = SaveWaiting();
        log?.Write($"preference store {path}: {restored.Count} values that could not be saved last time are back" + (saved ? " and saved" : ", still waiting"));
    }

    private void TellWaiting(int rc)
    {
        if (toldWaiting) return;
        toldWaiting = true;
        log?.Write($"preference store {path} cannot save right now ({PreferenceFile.Describe(rc)}); values wait in memory and are saved once it can");
    }

    private PreferenceFile StartOver(string path, string reason, PreferenceFile.Journal before)
    {
        var aside = PreferenceFile.MoveAside(path, before);
        var rows = PreferenceSalvage.Read(aside, out var lost);
        var fresh = PreferenceFile.Open(path, out var freshReason, out _) ?? throw new IOException(freshReason);
        if (rows.Count > 0) fresh.Import(rows);
        var saved = lost < 0 ? "nothing could be read from it" : $"saved {rows.Count} values, lost {lost}";
        log?.Write($"preference store {path} is not a valid database ({reason}); kept it as {Path.GetFileName(aside)} and started a fresh store; {saved}");
        return fresh;
    }

    /// <summary>Closes the file, after a last short try to save what waits. Values set afterwards are kept in memory only.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (file != null && waiting.Count > 0)
        {
            var until = Stopwatch.GetTimestamp() + (long)(closingWait.TotalSeconds * Stopwatch.Frequency);
            while (!SaveWaiting() && Stopwatch.GetTimestamp() < until) Thread.Sleep(20);
            if (waiting.Count > 0) log?.Write($"preference store {path}: {waiting.Count} values could not be saved before closing; their copy waits for the next start");
        }
        else if (waiting.Count > 0)
        {
            log?.Write($"preference store {path}: {waiting.Count} values of this session could not be saved");
        }
        file?.Dispose();
        file = null;
    }
}
