/*
 * Checks who may reach the studio console and how its password is set and stored. The form tests
 * post to a running server with either the session or the form token missing, and compare a
 * snapshot of the store before and after. The other tests follow redirects by hand, through
 * clients that don't follow them, and look at the account from first set-up to sign-in.
 */
using System.Net;
using PedalBlitz.Makers.Studio;
using PedalBlitz.Makers.Tests.Support;

namespace PedalBlitz.Makers.Tests.Studio;

public class ConsoleAccessTests
{
    public static TheoryData<string, string> forms => new()
    {
        // address, form fields beside the token (name=value&...)
        { "/console/games/pedalblitz", "do=save-line&line=sno:9" },
        { "/console/games/pedalblitz/versions/1/restore", "" },
        { "/console/games", "new_appid=intruder&copy_from=pedalblitz" },
        { "/console/catalogue", "appid=intruder&name=Intruder&store=https://x.example/" },
        { "/console/catalogue/summitsled/pictures/0/revert", "" },
    };

    [Theory]
    [MemberData(nameof(forms))]
    public async Task A_form_without_the_session_or_without_its_token_changes_nothing(string address, string fields)
    {
        using var makers = new MakersFixture();
        var signedIn = makers.SignedIn();
        using var browser = makers.Client(signedIn);
        // Fetching the page also puts the token's own cookie into signedIn, the container this
        // client shares, so the loop below can copy it.
        var token = MakersFixture.FormToken(await browser.GetStringAsync("/console/games/pedalblitz"));
        var before = Snapshot(makers);

        // The token and its cookie, but no session.
        var stranger = new CookieContainer();
        // Leaving out just the session cookie means the 403 below can only come from the missing
        // session, as the token and its cookie still match.
        foreach (Cookie c in signedIn.GetAllCookies()) if (c.Name != StudioAccount.cookieName) stranger.Add(c);
        using var noSession = makers.Client(stranger);
        Assert.Equal(HttpStatusCode.Forbidden, (await noSession.PostAsync(address, Form($"form_token={Uri.EscapeDataString(token)}&{fields}"))).StatusCode);

        // The session, but no token or a made-up one.
        Assert.Equal(HttpStatusCode.BadRequest, (await browser.PostAsync(address, Form(fields))).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await browser.PostAsync(address, Form("form_token=CfDJ8forged&" + fields))).StatusCode);

        Assert.Equal(before, Snapshot(makers));
    }

    [Theory]
    [InlineData("/console")]
    [InlineData("/console/games/pedalblitz")]
    [InlineData("/console/catalogue")]
    [InlineData("/console/traffic")]
    public async Task A_page_sends_a_stranger_to_set_up_first_and_to_sign_in_after(string address)
    {
        using var makers = new MakersFixture();
        using var client = makers.Client();

        // Without an account the console leads to set-up; once SetUp has run, the same address
        // leads to sign-in.
        Assert.Equal("/console/setup", (await client.GetAsync(address)).Headers.Location?.OriginalString);
        makers.account.SetUp("studio", MakersFixture.password);
        Assert.Equal("/console/signin", (await client.GetAsync(address)).Headers.Location?.OriginalString);
        // A chart is loaded as an image, and a stranger asking for one gets a plain 403 where a
        // page would redirect.
        Assert.Equal(HttpStatusCode.Forbidden, (await client.GetAsync("/console/traffic/pedalblitz.svg")).StatusCode);
    }

    [Fact]
    public async Task The_password_is_kept_only_as_a_salted_hash_and_set_up_happens_once()
    {
        using var makers = new MakersFixture();
        using var client = makers.Client();
        var token = MakersFixture.FormToken(await client.GetStringAsync("/console/setup"));

        var answer = await client.PostAsync("/console/setup", Form($"form_token={Uri.EscapeDataString(token)}&name=studio&password={MakersFixture.password}&repeat={MakersFixture.password}"));

        Assert.Equal("/console", answer.Headers.Location?.OriginalString);
        var hash = makers.store.Account()!.Value.hash;
        Assert.StartsWith("pbkdf2-sha256$600000$", hash);
        Assert.True(PasswordHash.Verify(MakersFixture.password, hash));
        // Hashing the same password again gives another string, so a stored hash has to be checked
        // with Verify, not by comparing texts.
        Assert.NotEqual(hash, PasswordHash.Hash(MakersFixture.password)); // salted
        // The server stops before its files are read. The pattern also takes in files beside the
        // database whose names begin with makers.db.
        await makers.app.StopAsync();
        foreach (var file in Directory.GetFiles(makers.dataDirectory, "makers.db*"))
        {
            // The password is plain ASCII, so it would show up in the decoded text even between
            // bytes that aren't valid UTF-8.
            Assert.DoesNotContain(MakersFixture.password, System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(file)));
        }
        // A second set-up cannot replace the password.
        Assert.Null(makers.account.SetUp("intruder", "another password"));
        Assert.True(PasswordHash.Verify(MakersFixture.password, makers.store.Account()!.Value.hash));
    }

    [Fact]
    public async Task A_password_file_sets_the_password_at_start()
    {
        var file = Path.GetTempFileName();
        // The file ends in a newline but the sign-in below leaves it out, so the line end must not
        // become part of the password.
        File.WriteAllText(file, "from the password file\n");
        try
        {
            using var makers = new MakersFixture(["--admin-password-file", file]);
            using var client = makers.Client();

            Assert.Equal("/console/signin", (await client.GetAsync("/console")).Headers.Location?.OriginalString);
            Assert.NotNull(makers.account.SignIn("from the password file").token);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Lists each game's latest version number, the catalogue entries and the number of pictures,
    /// so a new version, game or catalogue entry changes the text.
    /// </summary>
    private static string Snapshot(MakersFixture makers) =>
        string.Join("\n", makers.store.LatestVersions().Select(v => $"{v.appId} {v.number}"))
        + "\n" + string.Join("\n", makers.store.Catalogue()) + "\n" + makers.store.Pictures().Count;

    /// <summary>
    /// The body goes out exactly as written, so a caller must escape any value that may hold
    /// reserved characters, as the tests do with the token.
    /// </summary>
    private static StringContent Form(string body) => new(body, System.Text.Encoding.ASCII, "application/x-www-form-urlencoded");
}
