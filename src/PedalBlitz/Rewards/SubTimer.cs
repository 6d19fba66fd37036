using System.Globalization;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Rewards;

/// <summary>
/// A countdown label to a moment stored under <see cref="prefString"/>. Every
/// <see cref="updateDelay"/> seconds of real time it fills its template from its value sources
/// (its own remaining-time formatter among them) and puts the text on its labels. When the moment
/// has passed it sends "GainSomethingByTime" to the components of its object and, if so set,
/// stores the end of its next period at once; "StartNextTime" starts a new period.
/// </summary>
public sealed class SubTimer : Component
{
    public const string timeUpMessage = "GainSomethingByTime";

    /// <summary>3D text labels; each gets the text.</summary>
    public WorldText[] timeText = [];

    public Label? timeTextUI;

    /// <summary>Rich-text labels: the first gets the text, every other one copies the first.</summary>
    public List<RichLabel> timeTextMesh = new();

    public string prefString = "";
    public string dicKeyType = "";
    public bool initialized;
    public string emptyText = "";
    public bool useTextSystem;
    public float updateDelay;
    public bool isDone = true;
    public bool isbyValue;
    public string text = "{0}";
    public string[] keys = [];
    public Dictionary<string, lootWord> lootWords = new();
    public float lastTime;
    public bool shouldContinuToNextTime;
    public int secondsToGo;
    public int minuteToGo = 30;
    public int hoursToGo;

    // The last values and text, so that an update whose values did not change builds nothing.
    private object[] values = [];
    private string? shown;
    private string? formatted;
    private long formattedKey = long.MinValue;
    // The stored moment the last update read.
    private string? readMoment;

    public TimeSpan period => new(hoursToGo, minuteToGo, secondsToGo);

    /// <summary>Whether the stored moment is another than the last update read (a claim, a new period).</summary>
    public bool momentChanged => !string.Equals(engine.prefs.GetString(prefString), readMoment, StringComparison.Ordinal);

    protected override void Awake()
    {
        if (!initialized) Initialize();
    }

    public void Initialize()
    {
        lootWords[dicKeyType] = Remaining;
        initialized = true;
    }

    protected override void Update()
    {
        if (updateDelay <= 0f) return;
        // A new moment (a claim) shows at once, not up to a period later: a ride that starts
        // right after a claim then has nothing left to show on its first frame.
        if (Time.unscaledTime < lastTime + updateDelay && (readMoment == null || !momentChanged)) return;
        lastTime = Time.unscaledTime;
        UpdateLabel();
    }

    public void UpdateLabel()
    {
        if (values.Length != keys.Length) values = new object[keys.Length];
        var changed = shown == null;
        for (var n = 0; n < keys.Length; n++)
        {
            var value = lootWords.TryGetValue(keys[n], out var source) ? source() : emptyText;
            if (!ReferenceEquals(values[n], value)) changed = true;
            values[n] = value;
        }
        if (changed) shown = string.Format(CultureInfo.InvariantCulture, text, values);
        var label = shown!;
        for (var i = 0; i < timeText.Length; i++)
        {
            if (timeText[i] != null) timeText[i].text = label;
        }
        if (timeTextMesh.Count > 0)
        {
            timeTextMesh[0].text = label;
            for (var i = 1; i < timeTextMesh.Count; i++) timeTextMesh[i].text = timeTextMesh[0].text;
        }
        if (timeTextUI != null) timeTextUI.text = label;
    }

    /// <summary>The remaining-time formatter. A missing or unreadable moment counts as passed.</summary>
    private string Remaining()
    {
        var now = engine.clock.now;
        readMoment = engine.prefs.GetString(prefString);
        var remaining = DateTimeText.TryParse(readMoment, out var moment) ? moment - now : TimeSpan.Zero;
        if (remaining <= TimeSpan.Zero)
        {
            if (shouldContinuToNextTime) engine.prefs.SetString(prefString, DateTimeText.Format(now + period));
            UpdateStuff();
            return emptyText;
        }
        if (!useTextSystem) return "";
        var key = CountdownText.Key(remaining);
        if (formatted == null || key != formattedKey)
        {
            formatted = CountdownText.Format(remaining);
            formattedKey = key;
        }
        return formatted;
    }

    /// <summary>Stores the end of a new period from now; the message "StartNextTime" reaches it.</summary>
    public void StartNextTime() => engine.prefs.SetString(prefString, DateTimeText.Format(engine.clock.now + period));

    /// <summary>Makes the time up one second from now.</summary>
    public void FinishTime() => engine.prefs.SetString(prefString, DateTimeText.Format(engine.clock.now.AddSeconds(1)));

    /// <summary>Tells the components of this object that the time is up.</summary>
    public void UpdateStuff() => SendMessage(timeUpMessage);
}
