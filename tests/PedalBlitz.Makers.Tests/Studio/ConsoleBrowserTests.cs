/*
 * Drives the console in a real Chromium against a running server and checks the outcome both on
 * the page and behind it, in the store, the served configuration or the served picture. Each test
 * starts its own server and opens its own page, either going through the sign-in form or taking a
 * ready session from SignedInPage. Expect calls retry until their condition holds, so they also
 * serve as the waits between a click and the next step. Time moves only through the fixture's
 * clock.
 */
using System.Text.RegularExpressions;
using Microsoft.Playwright;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Makers.Studio;
using PedalBlitz.Makers.Tests.Support;
using static Microsoft.Playwright.Assertions;

namespace PedalBlitz.Makers.Tests.Studio;

/// <summary>
/// Joining the collection shares one browser between the tests and keeps them from running in
/// parallel with each other. NewPage opens a fresh context each time, so cookies from one test
/// don't reach the next.
/// </summary>
[Collection(BrowserCollection.name)]
public class ConsoleBrowserTests(Chromium chromium)
{
    [Fact]
    public async Task The_studio_sets_up_signs_in_changes_the_level_fail_advertisement_and_the_game_reads_the_change()
    {
        using var makers = new MakersFixture();
        var seed = await makers.Config();
        var page = await chromium.NewPage();

        await page.GotoAsync(makers.url + ConsolePaths.root);
        await Expect(page).ToHaveURLAsync(new Regex("/console/setup$"));
        await Chromium.Screenshot(page, "1-setup");
        await page.FillAsync("input[name=password]", MakersFixture.password);
        await page.FillAsync("input[name=repeat]", MakersFixture.password);
        await page.ClickAsync("button:text('SET UP')");
        await Expect(page.Locator("h1")).ToHaveTextAsync("Games");

        await page.ClickAsync("button:text('Sign out')");
        await Expect(page).ToHaveURLAsync(new Regex("/console/signin$"));
        await page.FillAsync("input[name=password]", MakersFixture.password);
        await page.ClickAsync("button:text('SIGN IN')");
        await Expect(page.Locator("h1")).ToHaveTextAsync("Games");
        await Expect(page.Locator("table")).ToContainTextAsync("levelFail: ad");
        await Chromium.Screenshot(page, "3-games");

        await page.GetByRole(AriaRole.Link, new() { Name = "pedalblitz", Exact = true }).ClickAsync();
        await Expect(page.Locator("h1")).ToHaveTextAsync("pedalblitz");
        await Chromium.Screenshot(page, "4-editor");
        await Chromium.Screenshot(page, "4-editor-whole", wholePage: true);

        // The form as the browser submits it stands for exactly the live line.
        await page.ClickAsync("button:text-is('CHECK')");
        await Expect(page.Locator("p.notice[role=status]")).ToContainTextAsync("Checked");
        // Describe compares what the two lines read into, so a difference in labels alone would
        // not fail this.
        Assert.Equal(Describe.Of(seed), Describe.Of(await page.InputValueAsync("textarea[name=line]")));

        // Each change is read back at once, and the line beside the form follows it.
        await page.SelectOptionAsync("select[name=page8]", "Admob");
        await Expect(page.Locator("#readback tr", new() { HasText = "page levelFail" })).ToContainTextAsync("Admob: interstitial, AdMob first, no interval");
        await Expect(page.Locator("textarea[name=line]")).ToHaveValueAsync(new Regex("levelFail:Admob"));
        await page.FillAsync("input[name=note]", "AdMob on the retry page");
        // text-is matches the whole label; plain text matches any part of it and would also find
        // the SAVE LINE button.
        await page.ClickAsync("button:text-is('SAVE')");
        await Expect(page.Locator("p.notice[role=status]")).ToContainTextAsync("Saved as version 2");

        var live = await makers.Config();
        using (var host = new HeadlessHost())
        {
            // The served line goes through the game's own reader, which shows that levelFail
            // changed while levelCom and the five further games stayed as they were.
            var helper = host.engine.world.CreateObject("config").AddComponent<AdsDataHelper>();
            helper.Initialize(live);
            Assert.Equal("Admob", helper.adsPages.levelFail);
            Assert.Equal("ad", helper.adsPages.levelCom);
            Assert.Equal(5, helper.moreGameList.Count);
        }

        await page.ClickAsync("a:text('History')");
        await Expect(page.Locator("table")).ToContainTextAsync("AdMob on the retry page");
        await Chromium.Screenshot(page, "5-history");
        await page.ClickAsync("a:text('version 2')");
        var change = page.Locator("table.diff tr", new() { HasText = "page levelFail" });
        await Expect(change.Locator("td.before")).ToContainTextAsync("ad:");
        await Expect(change.Locator("td.after")).ToContainTextAsync("Admob:");
        await Chromium.Screenshot(page, "6-version");

        // Restoring adds version 3 with the text of version 1 and leaves the history as it is.
        // Versions come newest first, so index 0 below is the restored one.
        await page.GotoAsync(makers.url + ConsolePaths.Version("pedalblitz", 1));
        await page.ClickAsync("button:text('RESTORE VERSION 1')");
        await Expect(page.Locator("p.notice[role=status]")).ToContainTextAsync("Saved as version 3");
        Assert.Equal(seed, await makers.Config());
        Assert.Equal("restored version 1", makers.store.Versions("pedalblitz")[0].note);
    }

    [Fact]
    public async Task A_broken_raw_line_shows_the_readers_complaint_and_saves_nothing()
    {
        using var makers = new MakersFixture();
        var page = await SignedInPage(makers);
        var seed = await makers.Config();

        await page.GotoAsync(makers.url + ConsolePaths.Game("pedalblitz"));
        // Swapping one separator between two page items is enough for the reader to count 11 page
        // items, and the whole line is refused. The live line and the single version must then be
        // unchanged.
        await page.FillAsync("textarea[name=line]", seed.Replace("levelcom:ad|levelfail:ad", "levelcom:ad;levelfail:ad"));
        await page.ClickAsync("button:text('SAVE LINE')");

        await Expect(page.Locator(".notice.error")).ToContainTextAsync("Not saved");
        await Expect(page.Locator(".problems li.error").First).ToContainTextAsync("11 page items");
        await Chromium.Screenshot(page, "7-editor-refused");
        Assert.Single(makers.store.Versions("pedalblitz"));
        Assert.Equal(seed, await makers.Config());
    }

    [Fact]
    public async Task An_upload_refuses_a_png_named_jpg_and_serves_a_jpeg_at_once()
    {
        using var makers = new MakersFixture();
        var page = await SignedInPage(makers);
        await page.GotoAsync(makers.url + ConsolePaths.catalogue);
        await Expect(page.Locator("img").First).ToHaveJSPropertyAsync("complete", true);
        await Chromium.Screenshot(page, "8-catalogue");
        // Each picture slot has its own upload form, found by its address. Slot 0 of summitsled is
        // the feature picture, as the file name in the success notice shows.
        var form = page.Locator($"form[action='{ConsolePaths.Upload("summitsled", 0)}']");

        // Name and MIME type both claim JPEG while the bytes are PNG, so only a look at the
        // content can refuse it.
        await form.Locator("input[type=file]").SetInputFilesAsync(new FilePayload { Name = "summit.jpg", MimeType = "image/jpeg", Buffer = Jpeg.Png(64, 36) });
        await form.Locator("button").ClickAsync();
        await Expect(page.Locator(".notice.error")).ToContainTextAsync("summit.jpg: This is not a JPEG picture (it is a PNG picture)");
        await Chromium.Screenshot(page, "9-catalogue-refused");

        var jpeg = Jpeg.Of(960, 540);
        form = page.Locator($"form[action='{ConsolePaths.Upload("summitsled", 0)}']");
        await form.Locator("input[type=file]").SetInputFilesAsync(new FilePayload { Name = "summit.jpg", MimeType = "image/jpeg", Buffer = jpeg });
        await form.Locator("button").ClickAsync();
        await Expect(page.Locator(".notice.ok")).ToContainTextAsync("Uploaded summit.jpg as summitsledfeature.jpg");

        using var client = makers.Client();
        // The client has no session, and the bytes must equal the upload exactly, so the picture
        // is served without being encoded again.
        Assert.Equal(jpeg, await client.GetByteArrayAsync("/promo/images/summitsledfeature.jpg"));
    }

    [Fact]
    public async Task Five_wrong_passwords_lock_sign_in_for_a_minute_the_right_one_included()
    {
        using var makers = new MakersFixture();
        // The account must exist first, or the console would lead to set-up instead of sign-in.
        makers.account.SetUp("studio", MakersFixture.password);
        var page = await chromium.NewPage();
        await page.GotoAsync(makers.url + ConsolePaths.signIn);
        await Chromium.Screenshot(page, "2-signin");

        for (var i = 1; i <= 5; i++)
        {
            await page.FillAsync("input[name=password]", "wrong guess " + i);
            await page.ClickAsync("button:text('SIGN IN')");
            // The count falls from "4 tr" to "1 tr", a stem that fits both "tries" and "try", and
            // the fifth attempt locks. As the text differs each time, the notice left from the
            // previous attempt can't satisfy the check.
            await Expect(page.Locator(".notice.error")).ToContainTextAsync(i < 5 ? $"{5 - i} tr" : "locked for 60 seconds");
        }
        await page.FillAsync("input[name=password]", MakersFixture.password);
        await page.ClickAsync("button:text('SIGN IN')");
        await Expect(page.Locator(".notice.error")).ToContainTextAsync("Sign-in is locked");
        await Chromium.Screenshot(page, "2-signin-locked");

        // One second past the 60-second lock, reached by moving the test clock without waiting.
        makers.clock.Advance(TimeSpan.FromSeconds(61));
        await page.FillAsync("input[name=password]", MakersFixture.password);
        await page.ClickAsync("button:text('SIGN IN')");
        await Expect(page.Locator("h1")).ToHaveTextAsync("Games");
    }

    [Fact]
    public async Task The_traffic_page_charts_fetches_pictures_and_not_found_answers_per_hour()
    {
        using var makers = new MakersFixture();
        using var client = makers.Client();
        // Over 30 hours the fetches run 1 to 7 and start again: four rounds of 28 make 112, and
        // hours 28 and 29 add 1 and 2, giving 115. Pictures fall on hours 0, 3 to 27, which is 10,
        // and missing ones on hours 0, 5 to 25, which is 6.
        for (var hour = 0; hour < 30; hour++)
        {
            for (var i = 0; i < hour % 7 + 1; i++) await makers.Config();
            if (hour % 3 == 0) await client.GetAsync("/promo/images/summitsled_icon.jpg");
            if (hour % 5 == 0) await client.GetAsync("/promo/images/nothing.jpg");
            makers.clock.Advance(TimeSpan.FromHours(1));
        }
        var page = await SignedInPage(makers);

        await page.GotoAsync(makers.url + ConsolePaths.traffic);
        var chart = page.Locator($"img[src='{ConsolePaths.Chart("pedalblitz")}']");
        await Expect(chart).ToHaveJSPropertyAsync("complete", true);
        // An image that failed to load also reports complete, so a width above zero is what proves
        // the chart was drawn.
        Assert.True(await chart.EvaluateAsync<int>("i => i.naturalWidth") > 0);
        await Expect(page.Locator(".card", new() { HasText = "pedalblitz" })).ToContainTextAsync("115 configuration fetches");
        await Expect(page.Locator(".card", new() { HasText = "summitsled" })).ToContainTextAsync("10 picture requests");
        await Expect(page.Locator(".card", new() { HasText = "Other requests" })).ToContainTextAsync("6 not found");
        await Chromium.Screenshot(page, "10-traffic");
    }

    /// <summary>
    /// Skips the sign-in form by placing a live session's token in the browser's cookies.
    /// SessionToken sets up the account if there is none, so this works on a fresh server.
    /// </summary>
    private async Task<IPage> SignedInPage(MakersFixture makers)
    {
        var page = await chromium.NewPage();
        await page.Context.AddCookiesAsync([new Cookie { Name = StudioAccount.cookieName, Value = makers.SessionToken(), Url = makers.url + ConsolePaths.root }]);
        return page;
    }
}
