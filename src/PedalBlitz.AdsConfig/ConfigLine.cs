using System.Globalization;
using System.Text;

namespace PedalBlitz.AdsConfig;

/// <summary>
/// The configuration line's text format, read and written. Twenty fields separated by '#', each
/// "label:value" and known by position only; inside them items separated by '|', '!' or ';'.
/// Reading never fails: missing fields and items, and values that are not numbers, fall back to
/// defined values. <see cref="ConfigCheck"/> says where a line relies on such a fallback.
/// </summary>
public static class ConfigLine
{
    /// <summary>Fields 0 to 19 are read; more are ignored.</summary>
    public const int fieldCount = 20;

    /// <summary>Seconds a timing item that is not a whole number counts as.</summary>
    public const int timingFallback = 30;

    /// <summary>More-games entries past this many are ignored, so a text of separators cannot fill the memory.</summary>
    public const int maxMoreGames = 100;

    /// <summary>Version items past this many are ignored, for the same reason.</summary>
    public const int maxVersions = 1000;

    /// <summary>The items of one game entry: comId, appId, url, extraImageName, showAds.</summary>
    public const int gameItemCount = 5;

    // ---------------------------------------------------------------- reading

    /// <summary>
    /// The whole line as the game reads it, in the game's order. No version check: that needs the
    /// running build's version (<see cref="DisablesVersion"/>).
    /// </summary>
    public static GameConfig Read(string? text)
    {
        var fields = Fields(text ?? "");
        var config = new GameConfig
        {
            sno = WholeNumber(fields[0], 0),
            comId = fields[1],
            appId = fields[2],
            url = fields[3],
            exitGame = ReadGame(fields[6]),
            featureGame = ReadGame(fields[7]),
            bigAdGame = ReadGame(fields[8]),
            showRate = IsYes(fields[10]),
            showBanner = IsYes(fields[11]),
            showCBanner = IsYes(fields[12]),
            showRewardedVideo = IsYes(fields[13]),
            showNotification = IsYes(fields[14]),
            showShare = IsYes(fields[15]),
            visitorDetail = ReadVisitor(fields[16]),
            reserved = fields[17],
        };
        ReadMoreGames(fields[9], config.moreGameList);
        ReadPages(fields[4], config.adsPages);
        ReadTiming(fields[5], config.adsTiming);
        ReadVersions(fields[18], config.versionToDisable.ver);
        ReadPriorities(fields[19], config.adsTiming);
        return config;
    }

    /// <summary>The value texts of fields 0 to 19, each cut at its first ':'; a missing field is "".</summary>
    public static string[] Fields(string text)
    {
        var fields = new string[fieldCount];
        var at = 0;
        for (var field = 0; field < fieldCount; field++)
        {
            // A missing field behaves exactly like an empty one.
            fields[field] = NextItem(text, ref at, '#', cutLabel: true, out var value) ? value : "";
        }
        return fields;
    }

    /// <summary>True exactly for "Yes" and "yes".</summary>
    public static bool IsYes(string? text) => text == "Yes" || text == "yes";

    /// <summary>A whole number, or <paramref name="fallback"/> for any other text.</summary>
    public static int WholeNumber(string text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : fallback;

    /// <summary>A new game record from one entry: comId | appId | url | extraImageName | showAds, each "label:value".</summary>
    public static MoreGameDetail ReadGame(string? data)
    {
        var detail = new MoreGameDetail();
        data ??= "";
        var at = 0;
        for (var item = 0; item < gameItemCount && NextItem(data, ref at, '|', cutLabel: true, out var value); item++)
        {
            switch (item)
            {
                case 0:
                    detail.comId = value;
                    detail.title = Label(data, value);
                    break;
                case 1: detail.appId = value; break;
                case 2: detail.url = value; break;
                case 3: detail.extraImageName = value; break;
                case 4: detail.showAds = IsYes(value); break;
            }
        }
        return detail;
    }

    /// <summary>
    /// Refills <paramref name="list"/> from game entries separated by '!', at most
    /// <see cref="maxMoreGames"/> of them; an empty text gives one empty entry.
    /// </summary>
    public static void ReadMoreGames(string? data, List<MoreGameDetail> list)
    {
        list.Clear();
        data ??= "";
        var at = 0;
        while (list.Count < maxMoreGames && NextItem(data, ref at, '!', cutLabel: false, out var entry)) list.Add(ReadGame(entry));
    }

    /// <summary>Item i of the page list to the i-th page of <paramref name="pages"/>; missing items keep their word.</summary>
    public static void ReadPages(string? data, AdsPages pages)
    {
        data ??= "";
        var at = 0;
        for (var item = 0; item < AdsPages.names.Count && NextItem(data, ref at, '|', cutLabel: true, out var value); item++) pages[item] = value;
    }

    /// <summary>Items 0 and 1 of the timing list to the interstitial and video intervals; a value that is not a whole number counts as 30.</summary>
    public static void ReadTiming(string? data, Adstiming timing)
    {
        data ??= "";
        var at = 0;
        // Items past 1 would be parsed and dropped: reading them changes nothing.
        if (NextItem(data, ref at, '|', cutLabel: true, out var first)) timing.interstitial = WholeNumber(first, timingFallback);
        if (NextItem(data, ref at, '|', cutLabel: true, out var second)) timing.video = WholeNumber(second, timingFallback);
    }

    /// <summary>The visitor list split at ';' (no label cutting): items 2 to 5 are address, country code, country and city.</summary>
    public static VisitorDetail ReadVisitor(string? data)
    {
        data ??= "";
        var detail = new VisitorDetail { whole = data };
        var at = 0;
        for (var item = 0; item <= 5 && NextItem(data, ref at, ';', cutLabel: false, out var value); item++)
        {
            switch (item)
            {
                case 2: detail.ipAddress = value; break;
                case 3: detail.countryCode = value; break;
                case 4: detail.country = value; break;
                case 5: detail.city = value; break;
            }
        }
        return detail;
    }

    /// <summary>Appends the ';' items of the version list, each taken whole, until the list holds <see cref="maxVersions"/>.</summary>
    public static void ReadVersions(string? data, List<string> list)
    {
        data ??= "";
        var at = 0;
        while (list.Count < maxVersions && NextItem(data, ref at, ';', cutLabel: false, out var version)) list.Add(version);
    }

    /// <summary>Items 0, 1 and 2 of the priority list, taken whole, to the interstitial, video and rewarded priorities; missing items leave them unset.</summary>
    public static void ReadPriorities(string? data, Adstiming timing)
    {
        data ??= "";
        var at = 0;
        timing.priorityInt = NextItem(data, ref at, ';', cutLabel: false, out var first) ? first : null;
        timing.priorityVideo = NextItem(data, ref at, ';', cutLabel: false, out var second) ? second : null;
        timing.priorityReward = NextItem(data, ref at, ';', cutLabel: false, out var third) ? third : null;
    }

    /// <summary>How many entries of the version list equal <paramref name="version"/> exactly (each switches advertising off).</summary>
    public static int DisablesVersion(GameConfig config, string version)
    {
        var matches = 0;
        foreach (var v in config.versionToDisable.ver)
        {
            if (string.Equals(v, version, StringComparison.Ordinal)) matches++;
        }
        return matches;
    }

    // ---------------------------------------------------------------- writing

    /// <summary>
    /// The line for <paramref name="config"/>, with the studio's labels. Reading it gives the same
    /// records, as long as no text holds a separator of its own list ('#' anywhere; '|' and '!'
    /// in pages and game entries; ';' in versions, priorities and visitor items; ':' in a game's
    /// title) and each list holds at least one entry.
    /// </summary>
    public static string Write(GameConfig config)
    {
        var b = new StringBuilder(1024);
        b.Append("sno:").Append(config.sno.ToString(CultureInfo.InvariantCulture));
        b.Append("#comid:").Append(config.comId);
        b.Append("#appid:").Append(config.appId);
        b.Append("#url:").Append(config.url);
        b.Append("#adspages:");
        for (var i = 0; i < AdsPages.names.Count; i++)
        {
            if (i > 0) b.Append('|');
            b.Append(AdsPages.names[i]).Append(':').Append(config.adsPages[i]);
        }
        b.Append("#adstiming:int:").Append(config.adsTiming.interstitial.ToString(CultureInfo.InvariantCulture));
        b.Append("|vid:").Append(config.adsTiming.video.ToString(CultureInfo.InvariantCulture));
        b.Append("#exitgame:");
        WriteGame(b, config.exitGame);
        b.Append("#featuregame:");
        WriteGame(b, config.featureGame);
        b.Append("#bigadgame:");
        WriteGame(b, config.bigAdGame);
        b.Append("#moregames:");
        for (var i = 0; i < config.moreGameList.Count; i++)
        {
            if (i > 0) b.Append('!');
            WriteGame(b, config.moreGameList[i]);
        }
        b.Append("#rategame:").Append(YesNo(config.showRate));
        b.Append("#banner:").Append(YesNo(config.showBanner));
        b.Append("#cbanner:").Append(YesNo(config.showCBanner));
        b.Append("#rewardedvideo:").Append(YesNo(config.showRewardedVideo));
        b.Append("#notification:").Append(YesNo(config.showNotification));
        b.Append("#share:").Append(YesNo(config.showShare));
        b.Append("#visitordetail:").Append(config.visitorDetail.whole ?? "");
        b.Append("#reserved:").Append(config.reserved);
        b.Append("#versionbasedisable:").AppendJoin(';', config.versionToDisable.ver);
        b.Append("#prioritybasedisable:").Append(config.adsTiming.priorityInt ?? "");
        if (config.adsTiming.priorityVideo != null)
        {
            b.Append(';').Append(config.adsTiming.priorityVideo);
            if (config.adsTiming.priorityReward != null) b.Append(';').Append(config.adsTiming.priorityReward);
        }
        return b.ToString();
    }

    private static void WriteGame(StringBuilder b, MoreGameDetail game)
    {
        b.Append(game.title).Append(':').Append(game.comId);
        b.Append("|appid:").Append(game.appId);
        b.Append("|url:").Append(game.url);
        b.Append("|image:").Append(game.extraImageName);
        b.Append("|show:").Append(YesNo(game.showAds));
    }

    private static string YesNo(bool on) => on ? "Yes" : "No";

    // ---------------------------------------------------------------- the shared item walk

    /// <summary>
    /// The next item of a list separated by <paramref name="separator"/>, starting at
    /// <paramref name="at"/>, which moves past it. An empty text is one empty item, and two
    /// separators in a row make an empty item, so positions never shift. With
    /// <paramref name="cutLabel"/> the text up to the item's first ':' is dropped (an item without
    /// ':' is taken whole). Each search stops at the item's end, so a walk is linear.
    /// </summary>
    internal static bool NextItem(string text, ref int at, char separator, bool cutLabel, out string item)
    {
        if (at > text.Length)
        {
            item = "";
            return false;
        }
        var start = at;
        var end = text.IndexOf(separator, start);
        if (end < 0) end = text.Length;
        at = end + 1;
        if (cutLabel)
        {
            var colon = text.IndexOf(':', start, end - start);
            if (colon >= 0) start = colon + 1;
        }
        item = text.Substring(start, end - start);
        return true;
    }

    /// <summary>The items of a list, as <see cref="NextItem"/> walks them, up to <paramref name="limit"/>.</summary>
    internal static List<string> Items(string text, char separator, bool cutLabel, int limit = int.MaxValue)
    {
        var items = new List<string>();
        var at = 0;
        while (items.Count < limit && NextItem(text, ref at, separator, cutLabel, out var item)) items.Add(item);
        return items;
    }

    // The free text before the first item's ':' (empty when the item has none).
    private static string Label(string data, string firstValue)
    {
        var bar = data.IndexOf('|');
        var item = bar < 0 ? data : data[..bar];
        return item.Length > firstValue.Length ? item[..(item.Length - firstValue.Length - 1)].Trim() : "";
    }
}
