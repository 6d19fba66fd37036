/*
 * Checks that a promotion picture which comes late, broken or not at all turns off the surfaces
 * that need it while the game keeps running. Where a fault has to be staged, a test starts a
 * NetTestServer whose handler decides each picture's answer and gives its address to a
 * PromoFixture as the image folder. The host is ticked until the catalogue has settled, then
 * JAllCalls is called as the game would and the surfaces and opened addresses are read. The
 * picture server is declared before the fixture, so it is disposed after it and outlives the game.
 */
using System.Text;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Makers.Art;
using PedalBlitz.Services;
using PedalBlitz.Tests.Engine;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Promo;

public class PromoPictureFaultTests
{
    [Fact]
    public void An_exit_picture_arriving_after_the_list_has_finished_leaves_the_exit_page_off_for_the_process()
    {
        // This gate fixes the order of events: the exit picture's answer waits on it, and it opens
        // only once the list is done, so the result does not hang on network timing.
        var listDone = new TaskCompletionSource();
        using var pictures = new NetTestServer(async (request, stream, token) =>
        {
            // The last path segment is the key into PromoArt: "/promo/images/rooftoproll_icon.jpg"
            // gives "rooftoproll_icon.jpg". A name without painted bytes gets a 404.
            var name = request.path[(request.path.LastIndexOf('/') + 1)..];
            // Other pictures are answered at once, so the list can finish while this one is still
            // pending. The token lets the wait be cancelled if the gate never opens.
            if (name.Contains("exitpic", StringComparison.Ordinal)) await listDone.Task.WaitAsync(token);
            if (PromoArt.all.TryGetValue(name, out var bytes)) await NetTestServer.Respond(stream, 200, "OK", "image/jpeg", bytes, token);
            else await NetTestServer.Respond(stream, 404, "Not Found", "", token);
        });
        using var promo = new PromoFixture(PromoFixture.AllOn(), imageUrl: pictures.Url("/promo/images/"));
        RealWait.TickUntil(promo.host, () => promo.catalogue.listFinished, "the list");
        listDone.SetResult();
        RealWait.TickUntil(promo.host, () => promo.catalogue.exitSprite!.picture != null, "the late exit picture");
        // Ten more seconds of game time give any delayed step the chance to turn the page on after
        // all.
        promo.host.Run(10f);

        // The sprite holds its picture by now, yet the ready flag stays down, and it is the flag
        // that the page's availability agrees with.
        Assert.False(promo.catalogue.isExitPicReady);
        JAllCalls.ShowExitPage();
        Assert.False(promo.handler.exitPage!.activeSelf);
        Assert.False(JAllCalls.IsExitPageAvailable());
        // The other surfaces are not held up by it.
        Assert.True(promo.catalogue.isMoreGameReady);
    }

    [Fact]
    public void A_featured_picture_arriving_after_the_list_has_finished_leaves_the_featured_row_out_of_the_panel()
    {
        var listDone = new TaskCompletionSource();
        using var pictures = new NetTestServer(async (request, stream, token) =>
        {
            var name = request.path[(request.path.LastIndexOf('/') + 1)..];
            // The same gate as for the exit picture, now holding back names that contain
            // "feature".
            if (name.Contains("feature", StringComparison.Ordinal)) await listDone.Task.WaitAsync(token);
            if (PromoArt.all.TryGetValue(name, out var bytes)) await NetTestServer.Respond(stream, 200, "OK", "image/jpeg", bytes, token);
            else await NetTestServer.Respond(stream, 404, "Not Found", "", token);
        });
        using var promo = new PromoFixture(PromoFixture.AllOn(), imageUrl: pictures.Url("/promo/images/"));
        RealWait.TickUntil(promo.host, () => promo.catalogue.listFinished, "the list");
        listDone.SetResult();
        RealWait.TickUntil(promo.host, () => promo.catalogue.featureSprite!.picture != null, "the late featured picture");

        JAllCalls.ShowMoreGames();
        promo.host.Tick();

        Assert.True(promo.Shown(promo.handler.moreGameContent[0]));
        Assert.False(promo.catalogue.isFeaturePicReady);
        // Drawn but not pressable would be a row that opens nothing.
        Assert.Null(HeadlessHost.FindActive<Button>(promo.engine, "FeaturedPicture"));
        // The panel's ordinary icons must still be pressable, which shows that the missing row is
        // due to the late picture and not to a closed panel.
        Assert.NotNull(HeadlessHost.FindActive<Button>(promo.engine, "MoreGamesIcon0"));
    }

    [Fact]
    public void Games_whose_icon_did_not_arrive_are_left_out_of_the_panel_and_the_second_exit_page()
    {
        // The game without a picture sits in the middle, so leaving it out must close a gap and
        // not just shorten the row.
        var listed = new[] { PromoFixture.fourGames[0], PromoFixture.Promoted("Ghost Glider", "ghostglider", "https://store.example/ghost"), PromoFixture.fourGames[2] };
        using var promo = new PromoFixture(PromoFixture.Config(PromoFixture.fourGames[0], PromoFixture.fourGames[1], PromoFixture.fourGames[2], listed));
        promo.WaitLoaded();
        Assert.Null(promo.catalogue.moreGameSprite[1]);
        // The lists stay as configured.
        Assert.Equal(3, promo.catalogue._UnInstalledList.Count);

        JAllCalls.ShowMoreGames();
        promo.host.Tick();
        // Slot 1 is off because its icon is missing, slot 3 because only three games are listed.
        Assert.Equal([true, false, true, false], Enumerable.Range(0, 4).Select(i => promo.engine.world.Find("MoreGamesSlot" + i)!.activeSelf));
        // The two shown close up side by side, with nothing between them.
        var first = promo.engine.world.Find("MoreGamesSlot0")!.GetComponent<RectTransform>()!.anchoredPosition;
        var second = promo.engine.world.Find("MoreGamesSlot2")!.GetComponent<RectTransform>()!.anchoredPosition;
        Assert.Equal(first.Y, second.Y);
        Assert.Equal(226f, second.X - first.X, 2);

        // The panel is closed first, so what is checked next belongs to the second exit page
        // alone.
        JAllCalls.HideAll();
        JAllCalls.ShowExitPage2();
        promo.host.Tick();
        Assert.True(promo.Shown(promo.handler.exitpage2));
        string[] strip = ["ExitPage2Picture", "ExitPage2Download"];
        foreach (var part in strip)
        {
            Assert.Equal([true, false, true, false], Enumerable.Range(0, 4).Select(i => promo.engine.world.Find(part + i)!.activeSelf));
        }
        // Centred on the strip.
        Assert.Equal(-promo.engine.world.Find("ExitPage2Picture0")!.GetComponent<RectTransform>()!.anchoredPosition.X,
            promo.engine.world.Find("ExitPage2Picture2")!.GetComponent<RectTransform>()!.anchoredPosition.X, 2);
        // Buttons keep the number of their place in the list: the game drawn second is still
        // number 2 and opens the third entry's address.
        Assert.True(promo.host.PressButton("ExitPage2Download2"));
        Assert.Equal(["https://store.example/rooftoproll"], promo.opened);
    }

    /// <summary>
    /// These strings name the cases and also select the answer in the switch below. A misspelt one
    /// would fall through to the slow drip without an error.
    /// </summary>
    public static TheoryData<string> Hostile => new() { "60000x60000 declared", "truncated JPEG", "20 MB of noise", "slow drip" };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_picture_leaves_its_surfaces_off_and_the_game_running(string kind)
    {
        var jpeg = PromoArt.all["rooftoproll_icon.jpg"];
        using var pictures = new NetTestServer(async (request, stream, token) =>
        {
            switch (kind)
            {
                case "60000x60000 declared":
                    var png = NetTestImages.Png(1, 1, [1, 2, 3, 255], 6);
                    // In a PNG the width starts at byte 16 and the height at byte 20, after the
                    // signature and the header chunk's length and type. Only the declared size
                    // changes; at four bytes a pixel it would need 14.4 billion bytes.
                    WriteBigEndian(png, 16, 60000);
                    WriteBigEndian(png, 20, 60000);
                    await NetTestServer.Respond(stream, 200, "OK", "image/png", png, token);
                    break;
                case "truncated JPEG":
                    await NetTestServer.Respond(stream, 200, "OK", "image/jpeg", jpeg[..(jpeg.Length / 3)], token);
                    break;
                case "20 MB of noise":
                    // 20 << 20 is 20,971,520 bytes. The fixed seed makes every run send the same
                    // noise.
                    var noise = new byte[20 << 20];
                    new Random(5).NextBytes(noise);
                    await NetTestServer.Respond(stream, 200, "OK", "image/jpeg", noise, token);
                    break;
                default:
                    // The header promises the whole picture, then the body comes one byte every 50
                    // ms, so 2,000 bytes would take 100 seconds. Each pause is far shorter than
                    // the one-second timeout set below.
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: image/jpeg\r\nContent-Length: {jpeg.Length}\r\n\r\n"), token);
                    for (var i = 0; i < jpeg.Length; i++)
                    {
                        await stream.WriteAsync(jpeg.AsMemory(i, 1), token);
                        await Task.Delay(50, token);
                    }
                    break;
            }
        });
        // The hook runs before the first scene loads, so the short timeout already holds for the
        // first picture request.
        using var promo = new PromoFixture(PromoFixture.AllOn(), imageUrl: pictures.Url("/promo/images/"),
            before: e => e.web.timeout = TimeSpan.FromSeconds(1));
        promo.WaitLoaded();
        var frames = promo.engine.time.frameCount;
        promo.host.Tick(30);

        // Thirty ticks must add exactly thirty frames, which shows that the loop goes on after the
        // bad picture.
        Assert.Equal(frames + 30, promo.engine.time.frameCount);
        Assert.False(JAllCalls.ShowBigAd());
        Assert.False(JAllCalls.IsNewsAdsAvailable());
        Assert.False(JAllCalls.IsExitPageAvailable());
        Assert.False(promo.banner.canShow);
        Assert.Null(promo.catalogue.exitSprite!.picture);
        JAllCalls.ShowMoreGames();
        // With no icon to show, the call opens the store page instead of the panel. The list holds
        // just this address, so the earlier calls opened nothing.
        Assert.Equal([JAds.moreGameUrlAndroid], promo.opened);
    }

    [Fact]
    public void Without_the_server_every_surface_that_needs_a_picture_stays_off_and_the_store_page_serves_for_more_games()
    {
        // The makers' address is an unused loopback port. The wait below still ends, so failed
        // loads count as finished too.
        using var promo = new PromoFixture(noServer: true);
        promo.WaitLoaded();

        Assert.False(JAllCalls.ShowBigAd());
        Assert.False(JAllCalls.IsExitPageAvailable());
        // Unlike the other surfaces, the news page does open without a picture, with its
        // "unavailable" part showing, and its button turns the whole canvas off.
        JAllCalls.ShowNewsAd();
        Assert.True(promo.handler.newsAdsUnAvailable!.activeSelf);
        Assert.False(promo.handler.newsAdsAvailable!.activeSelf);
        Assert.True(promo.host.PressButton("NewsOkButton"));
        Assert.False(promo.handler.canvas_Ads!.enabled);
        JAllCalls.ShowMoreGames();
        JAllCalls.ShowExitPage2();
        Assert.False(promo.handler.exitpage2!.activeSelf);
        Assert.Equal([JAds.moreGameUrlAndroid], promo.opened);
    }

    private static void WriteBigEndian(byte[] into, int at, uint value)
    {
        // Highest byte first, as PNG stores numbers: 60000 is 0xEA60 and becomes 00 00 EA 60. The
        // array must reach at least to index at + 3.
        into[at] = (byte)(value >> 24);
        into[at + 1] = (byte)(value >> 16);
        into[at + 2] = (byte)(value >> 8);
        into[at + 3] = (byte)value;
    }
}
