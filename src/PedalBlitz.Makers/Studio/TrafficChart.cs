/*
 * Serves one game's traffic as an SVG image and draws it. Answer checks the session and the id,
 * flushes the traffic counter, reads the store and passes the counts to Draw, which needs no
 * request and can be called alone. Draw sums the counts into an hour-by-kind table, picks a round
 * scale with NiceCeiling, then appends grid, bars, day marks and legend in that order, so later
 * shapes lie over earlier ones.
 */
using System.Globalization;
using System.Text;
using PedalBlitz.Makers.Store;

namespace PedalBlitz.Makers.Studio;

/// <summary>A game's requests per hour over seven days as a stacked bar chart, drawn as SVG by the server.</summary>
public static class TrafficChart
{
    public const int hours = 7 * 24;
    public const int width = 1160;
    public const int height = 230;

    /// <summary>The chart name of the requests that belong to no game.</summary>
    public const string otherName = "_other";

    /// <summary>
    /// Margins around the plot in SVG units: they leave 1096 by 174 for the bars, about 6.52 in
    /// width per hour.
    /// </summary>
    private const int left = 52, right = 12, top = 14, bottom = 42;
    /// <summary>
    /// The position here must equal the numeric value of the kind, because Draw uses (int)kind as
    /// the column and looks up colour and label by that column. It is also the stacking order,
    /// first at the bottom.
    /// </summary>
    private static readonly (TrafficKind kind, string colour, string label)[] series =
    [
        (TrafficKind.ConfigFetch, "#2f6fed", "configuration fetches"),
        (TrafficKind.Picture, "#1f9d63", "picture requests"),
        (TrafficKind.NotFound, "#d64545", "not found"),
    ];

    public static async Task Answer(HttpContext context, string appId)
    {
        var s = ConsoleSession.Of(context);
        if (s.account.needsSetUp || !s.account.IsSignedIn(context))
        {
            context.Response.StatusCode = 403;
            return;
        }
        // The store keeps requests of no game under the empty id, which a URL segment cannot carry
        // well, so a reserved name stands for it and skips the id check.
        var id = appId == otherName ? "" : appId;
        if (id.Length > 0 && !AppIds.IsValid(id))
        {
            context.Response.StatusCode = 404;
            return;
        }
        s.traffic.Flush();
        var svg = Draw(s.store.Traffic(id, s.traffic.currentHour - hours + 1), s.traffic.currentHour);
        context.Response.ContentType = "image/svg+xml; charset=utf-8";
        context.Response.Headers.CacheControl = "no-store";
        context.Response.Headers["X-Content-Type-Options"] = "nosniff";
        await context.Response.WriteAsync(svg, context.RequestAborted);
    }

    /// <summary>The chart of <paramref name="counts"/> for the seven days ending with <paramref name="nowHour"/> (hours since the epoch).</summary>
    public static string Draw(IEnumerable<(long hour, TrafficKind kind, long count)> counts, long nowHour)
    {
        // The window includes the current hour: with nowHour 1000 it starts at 833, and hour 1000
        // lands in the last column, 167.
        var firstHour = nowHour - hours + 1;
        var bars = new long[hours, series.Length];
        foreach (var (hour, kind, count) in counts)
        {
            var at = hour - firstHour;
            if (at < 0 || at >= hours) continue;
            // Adds rather than assigns, so several rows for the same hour and kind are summed.
            bars[at, (int)kind] += count;
        }
        long most = 0;
        for (var h = 0; h < hours; h++) most = Math.Max(most, bars[h, 0] + bars[h, 1] + bars[h, 2]);
        // At least 4, so that a quiet or empty week still gets whole-number tick labels and no
        // division by zero.
        var scale = NiceCeiling(Math.Max(most, 4));
        var plotW = width - left - right;
        var plotH = height - top - bottom;
        var slot = plotW / (double)hours;

        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {width} {height}" width="{width}" height="{height}" font-family="DejaVu Sans, Arial, sans-serif" font-size="11">""");
        b.Append(CultureInfo.InvariantCulture, $"""<rect x="0" y="0" width="{width}" height="{height}" fill="#ffffff"/>""");
        // Whole-number steps: a scale of 10 in five steps of 2, of 20 in four of 5.
        var ticks = scale % 4 == 0 ? 4 : 5;
        for (var i = 0; i <= ticks; i++)
        {
            // SVG's y grows downwards, so tick 0 lies on the base line and the last tick at the
            // top margin.
            var y = top + plotH - plotH * i / (double)ticks;
            b.Append(CultureInfo.InvariantCulture, $"""<line x1="{left}" y1="{y:0.#}" x2="{width - right}" y2="{y:0.#}" stroke="#e3e7ee"/>""");
            b.Append(CultureInfo.InvariantCulture, $"""<text x="{left - 6}" y="{y + 4:0.#}" text-anchor="end" fill="#5b6477">{scale * i / ticks}</text>""");
        }
        for (var h = 0; h < hours; h++)
        {
            double stacked = 0;
            for (var k = 0; k < series.Length; k++)
            {
                var n = bars[h, k];
                if (n == 0) continue;
                var barH = plotH * n / (double)scale;
                var y = top + plotH - stacked - barH;
                // Bars leave a gap of one unit between hours. The invariant culture matters here:
                // a decimal comma would break the SVG attributes.
                b.Append(CultureInfo.InvariantCulture, $"""<rect x="{left + h * slot + 0.5:0.##}" y="{y:0.##}" width="{Math.Max(1, slot - 1):0.##}" height="{barH:0.##}" fill="{series[k].colour}"><title>{series[k].label}: {n}</title></rect>""");
                stacked += barH;
            }
        }
        // Day marks at each midnight (UTC).
        for (var h = 0; h < hours; h++)
        {
            // Hours are counted from the Unix epoch, which began at midnight UTC, so multiples of
            // 24 are midnights.
            if ((firstHour + h) % 24 != 0) continue;
            var x = left + h * slot;
            var day = DateTimeOffset.FromUnixTimeSeconds((firstHour + h) * 3600).UtcDateTime;
            b.Append(CultureInfo.InvariantCulture, $"""<line x1="{x:0.#}" y1="{top}" x2="{x:0.#}" y2="{top + plotH + 4}" stroke="#c9d0db"/>""");
            b.Append(CultureInfo.InvariantCulture, $"""<text x="{x + 3:0.#}" y="{top + plotH + 15}" fill="#5b6477">{day:ddd d MMM}</text>""");
        }
        b.Append(CultureInfo.InvariantCulture, $"""<line x1="{left}" y1="{top + plotH}" x2="{width - right}" y2="{top + plotH}" stroke="#8a93a6"/>""");
        var lx = left;
        foreach (var (_, colour, label) in series)
        {
            b.Append(CultureInfo.InvariantCulture, $"""<rect x="{lx}" y="{height - 14}" width="10" height="10" fill="{colour}"/><text x="{lx + 14}" y="{height - 5}" fill="#1d2433">{label}</text>""");
            // Estimates the label's width at 7 units per character, as the server does not measure
            // text.
            lx += 24 + label.Length * 7;
        }
        if (most == 0) b.Append(CultureInfo.InvariantCulture, $"""<text x="{width / 2}" y="{top + plotH / 2}" text-anchor="middle" fill="#8a93a6" font-size="13">No requests in the last seven days</text>""");
        return b.Append("</svg>").ToString();
    }

    /// <summary>
    /// Rounds up to 1, 2, 4, 5 or 10 times a power of ten. For 37 the step becomes 10 and the
    /// result 40; for 120 the step is 100 and the result 200.
    /// </summary>
    private static long NiceCeiling(long value)
    {
        var step = 1L;
        while (step * 10 < value) step *= 10;
        foreach (var m in new[] { 1, 2, 4, 5, 10 })
        {
            if (step * m >= value) return step * m;
        }
        return step * 10;
    }
}
