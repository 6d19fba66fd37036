/*
 * Checks which pictures the makers server accepts and how it serves them. PictureCheck.Problem is
 * called directly with bytes and gives null for a good picture or the reason for a refusal. The
 * last test goes through a running server, following one picture's tag before and after an upload
 * replaces it.
 */
using System.Net;
using System.Net.Http.Headers;
using PedalBlitz.Makers.Pictures;
using PedalBlitz.Makers.Studio;
using PedalBlitz.Makers.Tests.Support;

namespace PedalBlitz.Makers.Tests.Pictures;

public class PictureTests
{
    /// <summary>
    /// Each entry aims at one reason. The noise ends in the JPEG end marker, FF D9, so it is not
    /// reported as cut off. The scan case has 65 scan markers, one over the limit, and the last
    /// case is three bytes over maxBytes.
    /// </summary>
    public static TheoryData<string, byte[], string> refused => new()
    {
        { "a PNG", Jpeg.Png(8, 8), "not a JPEG picture (it is a PNG picture)" },
        { "a cut-off JPEG", Jpeg.Of(64, 64)[..300], "cut off" },
        { "a JPEG header over noise", [.. Jpeg.Of(64, 64)[..40], .. Enumerable.Repeat((byte)0x5A, 400), 0xFF, 0xD9], "header cannot be read" },
        { "nothing", [], "empty" },
        { "more pixels than the game decodes", Jpeg.Of(2049, 2048), "pixels the game decodes" },
        { "more scans than the game decodes", [0xFF, 0xD8, .. Enumerable.Range(0, 65).SelectMany(_ => new byte[] { 0xFF, 0xDA, 0x00, 0x02, 0x12, 0x34 }), 0xFF, 0xD9], "more than 64 scans" },
        { "more bytes than the game takes", [0xFF, 0xD8, 0xFF, .. new byte[PictureCheck.maxBytes]], "at most 8 MB" },
    };

    [Theory]
    [MemberData(nameof(refused))]
    public void A_picture_the_game_cannot_show_is_refused_with_the_reason(string what, byte[] bytes, string reason)
    {
        var problem = PictureCheck.Problem(bytes);
        // A null problem fails too, and the message shows the case with the reason actually given.
        Assert.True(problem != null && problem.Contains(reason, StringComparison.Ordinal), $"{what}: {problem}");
    }

    [Fact]
    public void A_jpeg_within_the_limits_is_taken_and_the_limits_are_the_games_own()
    {
        Assert.Null(PictureCheck.Problem(Jpeg.Of(1280, 720)));
        using var web = new PedalBlitz.Engine.Net.WebClient();
        // If these limits drifted apart, the server could accept a picture that the game then
        // refuses.
        Assert.Equal(PictureCheck.maxBytes, web.maxImageBytes);
        Assert.Equal(PictureCheck.maxPixels, web.maxImagePixels);
    }

    [Fact]
    public async Task Pictures_carry_a_tag_and_caching_and_an_upload_changes_the_tag()
    {
        using var makers = new MakersFixture();
        using var client = makers.Client(makers.SignedIn());
        const string path = "/promo/images/rooftoproll_icon.jpg";

        using var first = await client.GetAsync(path);
        var tag = first.Headers.ETag!;
        Assert.Equal("public, max-age=300", first.Headers.CacheControl!.ToString());
        // While the picture is unchanged, sending its tag back must give 304.
        using var again = new HttpRequestMessage(HttpMethod.Get, path) { Headers = { IfNoneMatch = { tag } } };
        Assert.Equal(HttpStatusCode.NotModified, (await client.SendAsync(again)).StatusCode);

        // The upload form has to return a token taken from a console page.
        var token = MakersFixture.FormToken(await client.GetStringAsync(ConsolePaths.catalogue));
        var jpeg = Jpeg.Of(256, 256, shade: 30);
        using var upload = new MultipartFormDataContent
        {
            { new StringContent(token), "form_token" },
            { new ByteArrayContent(jpeg) { Headers = { ContentType = new MediaTypeHeaderValue("image/jpeg") } }, "picture", "icon.jpg" },
        };
        // The 2 picks the picture served at path, which the byte comparison at the end confirms.
        Assert.Equal(HttpStatusCode.OK, (await client.PostAsync(ConsolePaths.Upload("rooftoproll", 2), upload)).StatusCode);

        // A request message cannot be sent twice, so the old tag goes into a new one. It must now
        // bring the full new picture, not a 304.
        using var stale = new HttpRequestMessage(HttpMethod.Get, path) { Headers = { IfNoneMatch = { tag } } };
        using var fresh = await client.SendAsync(stale);
        Assert.Equal(HttpStatusCode.OK, fresh.StatusCode);
        Assert.NotEqual(tag, fresh.Headers.ETag);
        Assert.Equal(jpeg, await fresh.Content.ReadAsByteArrayAsync());
    }
}
