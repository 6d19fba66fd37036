using System.Text;
using PedalBlitz.Makers.Store;
using static PedalBlitz.Makers.Studio.Html;

namespace PedalBlitz.Makers.Studio;

/// <summary>Per game, its configuration fetches, picture requests and not-found answers per hour over the last seven days.</summary>
public static class TrafficPage
{
    public static string Render(MakersStore store, TrafficCounter traffic)
    {
        traffic.Flush();
        var from = traffic.currentHour - TrafficChart.hours + 1;
        // The games that fetch a configuration first, then the promoted ones, then what belongs to none.
        var games = store.LatestVersions().Select(v => v.appId).Union(store.Catalogue().Select(g => g.appId)).Append("").ToList();
        var b = new StringBuilder("""<p class="muted">Requests per hour over the last seven days, in UTC. Configuration fetches count for the game that asked, picture requests and missing pictures for the game shown; not-found answers of unknown app ids and names are under "other requests".</p>""");
        foreach (var appId in games)
        {
            var counts = store.Traffic(appId, from);
            long Sum(TrafficKind k) => counts.Where(c => c.kind == k).Sum(c => c.count);
            var title = appId.Length == 0 ? "Other requests" : appId;
            b.Append($"""<div class="card"><h2>{E(title)}</h2><p class="small">{Sum(TrafficKind.ConfigFetch)} configuration fetches · {Sum(TrafficKind.Picture)} picture requests · {Sum(TrafficKind.NotFound)} not found</p>""");
            b.Append($"""<img class="chart" src="{ConsolePaths.Chart(appId.Length == 0 ? TrafficChart.otherName : appId)}" alt="Requests per hour for {E(title)}" width="{TrafficChart.width}" height="{TrafficChart.height}"></div>""");
        }
        return b.ToString();
    }
}
