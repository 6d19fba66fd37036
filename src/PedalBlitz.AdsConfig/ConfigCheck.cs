/*
 * Checks a configuration line by splitting it with the same ConfigLine helpers the reader uses, so
 * both agree on where each item starts and ends. Problems walks the fields in position order and
 * gathers messages in one list, passing its Error function to CheckGame and CheckSwitch so that
 * their findings land there too. Nothing is kept between calls. A limit or fallback changed in
 * ConfigLine has to be matched by the wording and conditions here.
 */
namespace PedalBlitz.AdsConfig;

/// <summary>
/// Where a line relies on the reader's fallbacks (errors: the game would not do what the line
/// seems to say) and what is legal but likely wrong (warnings). Walks the text exactly as
/// <see cref="ConfigLine"/> reads it.
/// </summary>
public static class ConfigCheck
{
    /// <summary>Names of the twenty fields, for messages.</summary>
    public static IReadOnlyList<string> fieldNames { get; } =
    [
        "serial number", "company id", "app id", "store address", "pages", "intervals", "exit game", "featured game",
        "full-screen game", "more games", "rating switch", "banner switch", "own banner switch", "rewarded video switch",
        "notification switch", "share switch", "visitor", "reserved", "versions without advertising", "network priorities",
    ];

    /// <summary>
    /// Findings come back in field order, and an empty list means none. Bad input is reported
    /// rather than thrown; null is checked as an empty line.
    /// </summary>
    public static List<ConfigProblem> Problems(string? text)
    {
        text ??= "";
        var problems = new List<ConfigProblem>();
        void Error(string where, string message) => problems.Add(new ConfigProblem(true, where, message));
        void Warn(string where, string message) => problems.Add(new ConfigProblem(false, where, message));

        if (text.AsSpan().IndexOfAny('\r', '\n') >= 0) Error("line", "the line holds a line break: the server answers one line, and the game reads the break as part of a value");
        // Labels don't matter for counting, so they stay uncut. Even an empty text counts as one
        // field; "a#b" counts as 2, and the message then names fields 2 to 19 as empty.
        var count = ConfigLine.Items(text, '#', cutLabel: false).Count;
        if (count < ConfigLine.fieldCount) Error("line", $"the line has {count} fields separated by '#'; the game reads {ConfigLine.fieldCount}, so fields {count} to {ConfigLine.fieldCount - 1} read as empty");
        if (count > ConfigLine.fieldCount) Error("line", $"the line has {count} fields separated by '#'; the game reads {ConfigLine.fieldCount} and ignores the rest");

        // Always 20 entries, padded with "", so the fixed indexes below hold even for a line that
        // was too short. A missing field can therefore be reported again by its own check, as the
        // serial number is.
        var fields = ConfigLine.Fields(text);
        if (!IsWhole(fields[0])) Error(Field(0), $"'{fields[0]}' is not a whole number: it reads as 0");

        var pages = ConfigLine.Items(fields[4], '|', cutLabel: true);
        if (pages.Count != AdsPages.names.Count) Error(Field(4), $"{pages.Count} page items separated by '|'; the game reads {AdsPages.names.Count} (menu to other){(pages.Count < AdsPages.names.Count ? ", so the missing pages show nothing" : " and ignores the rest")}");
        for (var i = 0; i < Math.Min(pages.Count, AdsPages.names.Count); i++)
        {
            // An empty word is accepted silently; only a non-empty word unknown for that page
            // position is reported.
            if (pages[i].Length > 0 && !PageActions.IsKnown(i, pages[i])) Warn($"page {AdsPages.names[i]}", $"'{pages[i]}' is no action word the game knows: this page shows nothing");
        }

        var timing = ConfigLine.Items(fields[5], '|', cutLabel: true);
        string[] timingNames = ["interstitial interval", "video interval"];
        if (timing.Count > 2) Warn(Field(5), $"{timing.Count} items; the game reads 2 (interstitial, video)");
        for (var i = 0; i < Math.Min(2, timing.Count); i++)
        {
            // The fallback 0 is never reported as a value: text that doesn't parse takes the
            // IsWhole branch first, which names the reader's real fallback of 30.
            var seconds = ConfigLine.WholeNumber(timing[i], 0);
            if (!IsWhole(timing[i])) Error(timingNames[i], $"'{timing[i]}' is not a whole number: it counts as {ConfigLine.timingFallback} seconds");
            else if (seconds == 0) Warn(timingNames[i], "0 seconds: an advertisement may follow another at once");
            else if (seconds < 0) Warn(timingNames[i], $"{seconds} seconds: every request shows an advertisement");
        }
        // The list has at least one item even when the field is empty, so this means exactly one.
        // The reader then leaves the video interval untouched instead of using the fallback.
        if (timing.Count < 2) Error(Field(5), "no video interval: the video interval stays at its start value");

        for (var f = 6; f <= 8; f++) CheckGame(Field(f), fields[f], Error);
        var games = ConfigLine.Items(fields[9], '!', cutLabel: false);
        if (games.Count > ConfigLine.maxMoreGames) Error(Field(9), $"{games.Count} entries; the game reads the first {ConfigLine.maxMoreGames}");
        // Entries past the reader's limit are skipped, since the game never sees them. Entry 0 is
        // the panel's own, so catalogue numbering starts at 1.
        for (var i = 0; i < Math.Min(games.Count, ConfigLine.maxMoreGames); i++) CheckGame(i == 0 ? "more games panel entry" : $"more games entry {i}", games[i], Error);
        if (games.Count < 2) Warn(Field(9), "no game after the panel's own entry: the more-games catalogue is empty");

        for (var f = 10; f <= 15; f++) CheckSwitch(Field(f), fields[f], Error);

        var versions = ConfigLine.Items(fields[18], ';', cutLabel: false);
        if (versions.Count > ConfigLine.maxVersions) Error(Field(18), $"{versions.Count} versions; the game reads the first {ConfigLine.maxVersions}");

        // Items are compared whole, as the reader stores them: after the field's label is cut, an
        // item "int:Unity" keeps its prefix and matches no network word.
        var priorities = ConfigLine.Items(fields[19], ';', cutLabel: false);
        string[] kinds = ["interstitial", "video", "rewarded video"];
        if (priorities.Count > 3) Warn(Field(19), $"{priorities.Count} items; the game reads 3 (interstitial, video, rewarded video)");
        for (var i = 0; i < Math.Min(3, priorities.Count); i++)
        {
            if (priorities[i].Length > 0 && !PageActions.networks.Contains(priorities[i])) Warn($"{kinds[i]} priority", $"'{priorities[i]}' is no network word (Google, Facebook, Unity): AdMob is tried first");
        }
        return problems;
    }

    /// <summary>
    /// Must parse with the same style and culture as ConfigLine.WholeNumber, or the check and the
    /// reader would disagree. Surrounding spaces and a sign pass; "3000000000" fails because it
    /// overflows an int.
    /// </summary>
    private static bool IsWhole(string text) => int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _);

    private static string Field(int i) => $"field {i} ({fieldNames[i]})";

    private static void CheckGame(string where, string entry, Action<string, string> error)
    {
        // An empty entry counts as no game and is not an error.
        if (entry.Length == 0) return;
        var items = ConfigLine.Items(entry, '|', cutLabel: true);
        if (items.Count != ConfigLine.gameItemCount) error(where, $"{items.Count} items separated by '|'; a game entry has {ConfigLine.gameItemCount} (company id, app id, store address, picture suffix, shown)");
        // An entry with too many items still gets its switch checked, because the reader takes
        // item 4 regardless; a shorter one has no such item to index.
        if (items.Count >= ConfigLine.gameItemCount) CheckSwitch(where + ", shown", items[4], error);
    }

    private static void CheckSwitch(string where, string value, Action<string, string> error)
    {
        // Empty, "No" and "no" are accepted as deliberate off values. Matching is exact, so "YES",
        // "true" or "Yes " with a trailing space is reported.
        if (value.Length == 0 || ConfigLine.IsYes(value) || value == "No" || value == "no") return;
        error(where, $"'{value}' reads as off: only 'Yes' or 'yes' switch on");
    }
}
