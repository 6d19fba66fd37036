/*
 * Checks how AdsDataHelper cuts a '#'-separated configuration text into its members, how a version
 * list that names the running build switches advertising off, and what the text loaders return.
 * Tests that parse create a HeadlessHost, add a helper to its scene through NewHelper and call
 * Initialize before they read anything. Table rows name a member group which Read renders as one
 * string, so a single comparison covers several members. AdsDataHelper.instance follows the latest
 * start of the game, so a second host or another Attach makes it null.
 */
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Hosting;
using static PedalBlitz.Tests.Ads.Core.AdsConfigText;

namespace PedalBlitz.Tests.Ads.Core;

/// <summary>
/// Names before the first ':' of a field vary freely in these texts, because a field is found by
/// its position and not by its name.
/// </summary>
public class AdsDataHelperTests
{
    /// <summary>
    /// Ends after field 3, unlike a text from Fields, which is padded to twenty; "a:1" loses its
    /// label and leaves 1 as the number.
    /// </summary>
    private const string fourFields = "a:1#b:x#c:y#d:z";

    /// <summary>
    /// Each row is a configuration, a member group and the expected text. "(unset)" stands for null
    /// and an empty slot for an empty string, so "p:Facebook" giving Facebook,(unset),(unset) tells
    /// missing items from empty ones. The switch digits follow fields 10 to 15 in order, so Yes in
    /// 11, 13 and 15 reads 010101. The two "counts" rows pin the list limits: 99 '!' separate 100
    /// games and 999 ';' separate 1000 versions, while 5000 and 50,000 separators still give 100
    /// and 1000.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // Only the first four fields: the rest behave as empty fields, showRate turns off too.
        { fourFields, "ids", "1,x,y,z" },
        { fourFields, "switches", "000000" },
        { fourFields, "timing", "30,30" },
        { fourFields, "games", "||||no" },
        { fourFields, "pages", ",,,,,,,,,,," },
        { fourFields, "priorities", $",{unset},{unset}" },
        { "", "ids", "0,,," },
        { "", "switches", "000000" },
        { "", "promos", "||||no / ||||no / ||||no" },
        { "", "visitor", $"{unset},{unset},{unset},{unset}|" },

        // Fields by position: empty fields count, a value keeps every ':' after the first.
        { "s:1##c:y", "ids", "1,,y," },
        { Fields((3, "url:market://details?id=x")), "ids", "0,,,market://details?id=x" },
        { Fields((1, "c:Педаль 🚲 ñ")), "ids", "0,Педаль 🚲 ñ,," },
        { Fields((0, "sno:abc")), "ids", "0,,," },
        { Fields((0, "sno:2147483648")), "ids", "0,,," },
        { Fields((0, "sno:-3")), "ids", "-3,,," },

        // Yes/no: exactly "Yes" or "yes", each switch from its own field.
        { Fields((10, "rategame:Yes")), "switches", "100000" },
        { Fields((10, "rategame:yes")), "switches", "100000" },
        { Fields((10, "Yes")), "switches", "100000" },
        { Fields((10, "rategame:YES")), "switches", "000000" },
        { Fields((10, "rategame:true")), "switches", "000000" },
        { Fields((10, "rategame:Yes ")), "switches", "000000" },
        { Fields((11, "b:Yes"), (13, "r:yes"), (15, "s:Yes")), "switches", "010101" },
        { Fields((12, "cb:Yes"), (14, "n:Yes")), "switches", "001010" },

        // Pages in the configuration's order; an item without ':' is taken whole; extra items dropped.
        { Fields((4, "p:ad|settings:0")), "pages", "ad,0,,,,,,,,,," },
        { Fields((4, "p:a|b|c|d|e|f|g|h|i|j|k|l|m")), "pages", "a,b,c,d,e,f,g,h,i,j,k,l" },
        { Fields((4, "p:m:0|s:0|ls:0|up:0|st:0|lo:off|ms:0|lc:ad|lf:ivr|gw:0|pa:0|o:0")), "pages", "0,0,0,0,0,off,0,ad,ivr,0,0,0" },

        // Timing: whole numbers, 30 for anything else, video kept when its item is missing.
        { Fields((5, "adstiming:int:60|vid:45")), "timing", "60,45" },
        { Fields((5, "t:int:60")), "timing", "60,30" },
        { Fields((5, "t:int:abc|vid:45")), "timing", "30,45" },
        { Fields((5, "t:|vid:45")), "timing", "30,45" },
        { Fields((5, "t:int:99999999999|vid:-5")), "timing", "30,-5" },
        { Fields((5, "t:int:1e3|vid:٣٠")), "timing", "30,30" },
        { Fields((5, "t:int:90|vid:20|extra:5")), "timing", "90,20" },

        // Game entries: label cut per item, five items, a new record for each promotion field.
        { Fields((6, "e:c|g1|u1"), (7, "f:c|g2|u2|x|Yes"), (8, "b:c|g3|u3|x|Yes|no")), "promos", "c|g1|u1||no / c|g2|u2|x|Yes / c|g3|u3|x|Yes" },
        { Fields((9, "m:a:c1|b:g1|c:u1|d:|e:Yes!a:c2|b:g2|c:u2|d:x|e:no")), "games", "c1|g1|u1||Yes ! c2|g2|u2|x|no" },
        { Fields((9, "m:")), "games", "||||no" },
        { Fields((9, "m:!!c|g")), "games", "||||no ! ||||no ! c|g|||no" },
        { Fields((9, "m:a:c|b:g|c:https://s/x|d:_2|e:Yes|f:no")), "games", "c|g|https://s/x|_2|Yes" },
        { Fields((9, "m:" + new string('!', 99)), (18, "v:" + new string(';', 999))), "counts", "100,1000" },
        { Fields((9, "m:" + new string('!', 5000)), (18, "v:" + new string(';', 50_000))), "counts", "100,1000" },

        // Visitor items are not cut at ':' (an IPv6 address survives); items 2 to 5 only.
        { Fields((16, "v:a;b;1.2.3.4;IN;India;Pune;x")), "visitor", "1.2.3.4,IN,India,Pune|a;b;1.2.3.4;IN;India;Pune;x" },
        { Fields((16, "v:a;b;::1")), "visitor", $"::1,{unset},{unset},{unset}|a;b;::1" },

        // Versions: every item whole, empty ones included.
        { Fields((18, "v:1.0;;2.0")), "versions", "1.0,,2.0" },

        // Priorities: items taken whole, missing ones unset, fields past 19 ignored.
        { Fields((19, "prioritybasedisable:Unity;Google;Facebook")), "priorities", "Unity,Google,Facebook" },
        { Fields((19, "p:Facebook")), "priorities", $"Facebook,{unset},{unset}" },
        { Fields((19, "p:a;b:c;d;e")), "priorities", "a,b:c,d" },
        { Fields((19, "p:Unity;Google;Facebook"), (20, "x:Yes"), (21, "y:Yes")), "priorities", "Unity,Google,Facebook" },
    };

    /// <summary>
    /// Runs one table row; the two assertions after the comparison hold for the whole table,
    /// whichever member group the row names.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_configuration_text_gives_these_members(string config, string member, string expected)
    {
        using var host = new HeadlessHost();
        var helper = NewHelper(host);

        helper.Initialize(config);

        Assert.Equal(expected, Read(helper, member));
        // The input is kept uncut, even where lists were capped or fields past 19 were ignored.
        Assert.Equal(config, helper.strFull);
        // Relies on the host's version name being neither 1.0 nor 2.0, the entries of the
        // "versions" row.
        Assert.False(helper.hasSameVersion);
    }

    [Fact]
    public void The_helper_registers_itself_on_its_engine_and_a_new_start_of_the_game_forgets_it()
    {
        using var host = new HeadlessHost();
        var helper = NewHelper(host);
        Assert.Same(helper, AdsDataHelper.instance);

        // Starting another host is enough to make the registration read null; nothing has touched
        // the first helper.
        using (var other = new HeadlessHost()) Assert.Null(AdsDataHelper.instance);
        // Attaching to the first engine again counts as a new start, so the helper registered
        // there before is not found any more.
        GameApp.Attach(host.engine);
        Assert.Null(AdsDataHelper.instance);
    }

    /// <summary>
    /// {v} stands for the running build's version. An item matches only when it equals that version
    /// exactly: a space, a suffix or a label in front prevents it. The number counts matching
    /// items, not just whether one was found, so "{v};{v}" must log twice.
    /// </summary>
    [Theory]
    [InlineData("{v}", 1)]
    [InlineData("0.9.0;{v};9.9", 1)]
    [InlineData("{v};{v}", 2)]
    [InlineData("", 0)]
    [InlineData("{v} ", 0)]
    [InlineData(" {v}", 0)]
    [InlineData("{v}.1", 0)]
    [InlineData("v:{v}", 0)] // version items are not cut at ':'
    public void A_version_list_naming_this_build_switches_its_advertising_off(string versions, int matches)
    {
        using var host = new HeadlessHost();
        var helper = NewHelper(host);
        // Taken from the device so that the cases stay right when the build's version changes.
        var own = host.engine.device.versionName;

        // AllOn turns on every switch and promotion, so anything that reads as off below was
        // turned off by the version match.
        helper.Initialize(AllOn(versions.Replace("{v}", own)));

        var off = matches > 0;
        Assert.Equal(off, helper.hasSameVersion);
        Assert.Equal(off ? "111011" : "111111", Read(helper, "switches")); // rewarded videos off
        Assert.Equal(!off, helper.exitGame.showAds);
        Assert.Equal(!off, helper.featureGame.showAds);
        Assert.Equal(!off, helper.bigAdGame.showAds);
        Assert.Equal(!off, helper.moreGameList[0].showAds);
        Assert.True(helper.moreGameList[1].showAds); // only the panel switch goes off, not the listed games
        Assert.Equal(matches, host.logLines.Count(l => l == "Has Same Version"));
    }

    /// <summary>
    /// Pins the values of the shipped configuration, so an intended change to that text has to be
    /// repeated here.
    /// </summary>
    [Fact]
    public void The_built_in_configuration_gives_the_games_pages_intervals_and_switches()
    {
        using var host = new HeadlessHost();
        var helper = NewHelper(host);
        var text = AdsDataHelper.LoadBuiltInText();

        helper.Initialize(text);

        Assert.StartsWith("sno:", text);
        // The text must be a single line. Values are compared exactly, as the "Yes " row of the
        // table shows, so a stray break could spoil the field it lands in.
        Assert.Equal(-1, text.IndexOfAny(['\r', '\n']));
        Assert.Equal("0,0,0,0,0,off,0,ad,ad,0,0,0", Pages(helper.adsPages));
        Assert.Equal("90,30", Read(helper, "timing"));
        Assert.True(helper.showRewardedVideo);
        Assert.False(helper.showBanner);
        Assert.True(helper.showNotification);
        Assert.Equal("Google,Google,Google", Read(helper, "priorities")); // AdMob first, then Unity, then Audience Network
        Assert.False(helper.hasSameVersion);

        const string store = "https://play.google.com/store/apps/details?id=com.pedalblitz.";
        // Entry 0 carries only the switch of the more-games panel; the games themselves start at
        // entry 1.
        var listed = helper.moreGameList.Skip(1).ToList();
        Assert.True(helper.moreGameList[0].showAds); // the more-games panel may open
        Assert.InRange(listed.Count, 3, 5);
        // Equal counts before and after Distinct mean that no game is listed twice.
        Assert.Equal(listed.Count, listed.Select(g => g.appId).Distinct().Count());
        foreach (var game in listed.Append(helper.exitGame).Append(helper.featureGame).Append(helper.bigAdGame))
        {
            Assert.Matches("^[a-z]+$", game.appId);
            // The url has to be the shared store prefix followed by this entry's own appId and
            // nothing else, so a copied entry with only one of the two changed fails here.
            Assert.Equal(store + game.appId, game.url);
            Assert.Equal("pedalblitz", game.comId);
            Assert.Equal("_icon", game.extraImageName);
            Assert.True(game.showAds);
        }
    }

    [Fact]
    public void The_built_in_text_loses_its_closing_line_break_and_a_missing_file_gives_empty_text()
    {
        // A fresh GUID in the name keeps parallel runs out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "pedalblitz-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "config.txt");
            // Ends in both break characters, so the next assertion fails if only '\n' is stripped.
            File.WriteAllText(path, "sno:1#c:x#p:Unity\r\n");
            Assert.Equal("sno:1#c:x#p:Unity", AdsDataHelper.LoadText(path));
            // A missing file must not throw. Initialize accepts the empty text it gives and leaves
            // every switch off, as the rows for "" in the table show.
            Assert.Equal("", AdsDataHelper.LoadText(Path.Combine(folder, "missing.txt")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
