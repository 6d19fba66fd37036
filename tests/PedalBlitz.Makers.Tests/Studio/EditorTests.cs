/*
 * Posts raw configuration lines to the editor over plain HTTP and checks which ones become a new
 * version. Form fetches the game's page for a token before each post, so the client must be signed
 * in and keep its cookies. Post returns the answer's HTML, while a test that needs the status
 * posts by itself.
 */
using System.Net;
using PedalBlitz.Makers.Studio;
using PedalBlitz.Makers.Tests.Support;

namespace PedalBlitz.Makers.Tests.Studio;

public class EditorTests
{
    /// <summary>
    /// Warnings are matched against raw HTML, so they include tags and encoded quotes such as
    /// &amp;#x27;.
    /// </summary>
    public static TheoryData<string, string, string> doubtful => new()
    {
        // the change to the studio's line, and the warning the editor shows
        { "adstiming:int:90", "adstiming:int:0", "interstitial interval:</b> 0 seconds" },
        { "featuregame:Puffin Paddle:pedalblitz|appid:puffinpaddle", "featuregame:Ghost Game:pedalblitz|appid:ghostgame", "ghostgame has no pictures on this server" },
        { "levelfail:ad", "levelfail:Add", "&#x27;Add&#x27; is no action word the game knows" },
    };

    [Theory]
    [MemberData(nameof(doubtful))]
    public async Task A_legal_but_doubtful_line_is_saved_with_its_warning_shown(string from, string to, string warning)
    {
        using var makers = new MakersFixture();
        using var client = makers.Client(makers.SignedIn());
        var seed = await makers.Config();
        var changed = seed.Replace(from, to);

        var check = await Post(client, "check-line", changed);
        Assert.Contains(warning, check);
        Assert.Contains("Checked: the reader reads it as shown", check);

        var save = await client.PostAsync(ConsolePaths.Game("pedalblitz"), await Form(client, "save-line", changed));
        // A successful save answers with a redirect, which the client leaves unfollowed; the
        // warnings did not stop it, and the line is served exactly as posted.
        Assert.Equal(HttpStatusCode.SeeOther, save.StatusCode);
        Assert.Equal(changed, await makers.Config());
    }

    [Fact]
    public async Task Saving_a_line_that_reads_the_same_as_the_live_one_makes_no_version()
    {
        using var makers = new MakersFixture();
        using var client = makers.Client(makers.SignedIn());
        var seed = await makers.Config();

        // Other labels, the same values.
        var page = await Post(client, "save-line", seed.Replace("sno:1", "serial:1").Replace("levelcom:", "complete:"));

        Assert.Contains("Nothing changed: version 1 is live already.", page);
        Assert.Single(makers.store.Versions("pedalblitz"));
    }

    private static async Task<string> Post(HttpClient client, string action, string line)
    {
        using var answer = await client.PostAsync(ConsolePaths.Game("pedalblitz"), await Form(client, action, line));
        return await answer.Content.ReadAsStringAsync();
    }

    private static async Task<FormUrlEncodedContent> Form(HttpClient client, string action, string line)
    {
        var token = MakersFixture.FormToken(await client.GetStringAsync(ConsolePaths.Game("pedalblitz")));
        return new FormUrlEncodedContent([new("form_token", token), new("do", action), new("line", line)]);
    }
}
