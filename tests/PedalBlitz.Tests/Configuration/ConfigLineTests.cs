/*
 * Checks that a configuration survives being written to one line of text and read back, and that
 * damaged lines are reported with the right severity. Generators feed Build, whose result goes
 * through ConfigLine.Write and ConfigLine.Read; Describe flattens both sides to text for
 * comparison. The other tests start from the line in the Content folder, spoil one spot and ask
 * ConfigCheck.Problems what it finds. A problem is either an error, where the game would fall
 * back, or a mere warning.
 */
using System.Text;
using CsCheck;

namespace PedalBlitz.Tests.Configuration;

public class ConfigLineTests
{
    // Texts without any separator ('#', '|', '!', ';') but with the label mark ':' and other awkward characters.
    private static readonly Gen<string> plain = Gen.String[Gen.Char["abcXYZ019 :/?=.-_é漢🚲"], 0, 12];
    /// <summary>
    /// Unlike the other texts a title never holds ':', so the first ':' in a written game entry
    /// ends its title.
    /// </summary>
    private static readonly Gen<string> title = Gen.String[Gen.Char["abcXYZ019_é"], 0, 10];

    private static readonly Gen<MoreGameDetail> game = Gen.Select(title, plain, plain, plain, plain, Gen.Bool, (t, c, a, u, x, show) =>
        new MoreGameDetail { title = t, comId = c, appId = a, url = u, extraImageName = x, showAds = show });

    private static readonly Gen<string?> priority = Gen.OneOf(Gen.Const((string?)null), plain.Select(p => (string?)p));

    /// <summary>
    /// Both lists hold at least one entry, so the round trip says nothing about an empty list.
    /// </summary>
    private static readonly Gen<GameConfig> config =
        from sno in Gen.Int
        from ids in plain.Array[3]
        from pages in plain.Array[12]
        from interstitial in Gen.Int
        from video in Gen.Int
        from priorityInt in plain
        from priorityVideo in priority
        from priorityReward in priority
        from promos in game.Array[3]
        from more in game.List[1, 6]
        from switches in Gen.Bool.Array[6]
        from versions in plain.List[1, 4]
        from visitor in Gen.Bool
        from reserved in plain
        select Build(sno, ids, pages, interstitial, video, priorityInt, priorityVideo, priorityReward, promos, more, switches, versions, visitor, reserved);

    /// <summary>
    /// Keeps the random parts within what a line can express: with priorityVideo null,
    /// priorityReward is dropped even if one was drawn. Without a visitor only whole is set, to "",
    /// and the other details stay null, which Describe shows as different from empty.
    /// </summary>
    private static GameConfig Build(int sno, string[] ids, string[] pages, int interstitial, int video, string priorityInt, string? priorityVideo,
        string? priorityReward, MoreGameDetail[] promos, List<MoreGameDetail> more, bool[] switches, List<string> versions, bool visitor, string reserved)
    {
        var c = new GameConfig
        {
            sno = sno,
            comId = ids[0],
            appId = ids[1],
            url = ids[2],
            exitGame = promos[0],
            featureGame = promos[1],
            bigAdGame = promos[2],
            moreGameList = more,
            showRate = switches[0],
            showBanner = switches[1],
            showCBanner = switches[2],
            showRewardedVideo = switches[3],
            showNotification = switches[4],
            showShare = switches[5],
            adsTiming = new Adstiming
            {
                interstitial = interstitial,
                video = video,
                priorityInt = priorityInt,
                // A later priority can only be written after the ones before it.
                priorityVideo = priorityVideo,
                priorityReward = priorityVideo == null ? null : priorityReward,
            },
            visitorDetail = visitor
                ? new VisitorDetail { ipAddress = "10.0.0.1", countryCode = "SE", country = "Sweden", city = "Umeå", whole = ";;10.0.0.1;SE;Sweden;Umeå" }
                : new VisitorDetail { whole = "" },
            reserved = reserved,
        };
        for (var i = 0; i < 12; i++) c.adsPages[i] = pages[i];
        c.versionToDisable.ver.AddRange(versions);
        return c;
    }

    [Fact]
    public void Writing_then_reading_any_valid_set_of_records_gives_the_same_records()
    {
        config.Sample(c =>
        {
            var line = ConfigLine.Write(c);
            var read = ConfigLine.Read(line);
            Assert.Equal(Describe(c), Describe(read));
            // Warnings are allowed here, because random texts such as "abc" are hardly words the
            // ad controller knows; an error would mean the writer made a line the game rejects.
            Assert.DoesNotContain(ConfigCheck.Problems(line), p => p.isError);
        }, iter: 2000);
    }

    public static TheoryData<string, string, bool> broken => new()
    {
        // what is changed in the studio's line, the replacement, whether the game would fall back (an error)
        { "levelcom:ad|levelfail:ad", "levelcom:ad;levelfail:ad", true },   // wrong separator: one page fewer
        { "#adstiming:int:90", "#adstiming:int:9o", true },                  // not a number: counts as 30
        { "#banner:No", "#banner:YES", true },                               // only Yes or yes switch on
        { "#share:Yes", "#share:Yes#extra:1", true },                        // a field too many
        { "#reserved:", "", true },                                          // a field too few
        { "|show:Yes#featuregame", "|show:Yes|more:1#featuregame", true },   // a game entry with six items
        { "#adstiming:int:90", "#adstiming:int:0", false },                  // an interval of 0
        { "levelcom:ad", "levelcom:Ad", false },                             // a word the controller does not know
        { "prioritybasedisable:Google", "prioritybasedisable:Gogle", false }, // no such network
    };

    [Theory]
    [MemberData(nameof(broken))]
    public void A_broken_or_doubtful_line_is_reported_where_it_goes_wrong(string from, string to, bool isError)
    {
        // The line break that may end the file is not part of the configuration, so it is cut off
        // before checking.
        var studio = File.ReadAllText(SeedLine()).TrimEnd();
        Assert.Empty(ConfigCheck.Problems(studio));
        // Replace leaves the line unchanged when the text is absent; this stops at the outdated
        // row instead of blaming the checker further down.
        Assert.Contains(from, studio);

        var problems = ConfigCheck.Problems(studio.Replace(from, to));

        // An error row may bring warnings along, but a warning row must give no error at all, or
        // the game would fall back over a mere doubt.
        Assert.Contains(problems, p => p.isError == isError);
        if (!isError) Assert.DoesNotContain(problems, p => p.isError);
    }

    [Fact]
    public void A_more_games_list_with_only_the_panel_entry_is_a_warning()
    {
        var c = ConfigLine.Read(File.ReadAllText(SeedLine()).TrimEnd());
        // Keeps entry 0 and drops the rest: of five entries, four go from index 1. Assert.Single
        // then also proves that reading and rewriting the line adds no problem of its own.
        c.moreGameList.RemoveRange(1, c.moreGameList.Count - 1);
        var problem = Assert.Single(ConfigCheck.Problems(ConfigLine.Write(c)));
        Assert.False(problem.isError);
        Assert.Contains("catalogue is empty", problem.message);
    }

    private static string SeedLine() =>
        Path.Combine(AppContext.BaseDirectory, "Content", "config", "pedalblitz.txt");

    /// <summary>
    /// Turns a configuration into text so that two separate objects compare by value and a failure
    /// shows where they part. Values that may be null print as "&lt;unset&gt;", which no generated
    /// text can equal since '&lt;' is not in the alphabet; null and "" therefore stay apart there.
    /// </summary>
    private static string Describe(GameConfig c)
    {
        var b = new StringBuilder();
        b.Append($"{c.sno}|{c.comId}|{c.appId}|{c.url}\n");
        for (var i = 0; i < 12; i++) b.Append(c.adsPages[i]).Append(',');
        b.Append($"\n{c.adsTiming.interstitial},{c.adsTiming.video},{c.adsTiming.priorityInt ?? "<unset>"},{c.adsTiming.priorityVideo ?? "<unset>"},{c.adsTiming.priorityReward ?? "<unset>"}\n");
        foreach (var g in new[] { c.exitGame, c.featureGame, c.bigAdGame }.Concat(c.moreGameList)) b.Append(Game(g)).Append('\n');
        b.Append($"{c.showRate}{c.showBanner}{c.showCBanner}{c.showRewardedVideo}{c.showNotification}{c.showShare}\n");
        var v = c.visitorDetail;
        b.Append($"{v.ipAddress ?? "<unset>"},{v.countryCode ?? "<unset>"},{v.country ?? "<unset>"},{v.city ?? "<unset>"},{v.whole ?? "<unset>"}\n");
        b.AppendJoin(';', c.versionToDisable.ver).Append('\n').Append(c.reserved);
        return b.ToString();
    }

    /// <summary>
    /// The generated texts cannot contain '|', so a value that slid into its neighbour's place
    /// cannot produce the same description.
    /// </summary>
    private static string Game(MoreGameDetail g) => $"{g.title}:{g.comId}|{g.appId}|{g.url}|{g.extraImageName}|{g.showAds}";
}
