/*
 * Checks that a saved version survives a sudden kill once the server has answered for it. The
 * server runs as a separate process, because an in-process one could not be killed without ending
 * the test. One task saves versions over HTTP while another kills the server; the same data folder
 * is then opened by a MakersFixture and compared with what was recorded.
 */
using System.Diagnostics;
using System.Net;
using System.Text.RegularExpressions;
using PedalBlitz.Makers.Studio;
using PedalBlitz.Makers.Tests.Support;

namespace PedalBlitz.Makers.Tests.Store;

public partial class KillTests
{
    [Fact]
    public async Task A_server_killed_while_versions_are_being_saved_loses_none_it_answered()
    {
        var folder = MakersFixture.NewFolder();
        var passwordFile = Path.Combine(folder, "password");
        Directory.CreateDirectory(folder);
        File.WriteAllText(passwordFile, MakersFixture.password);
        // Holds only saves the server confirmed, while attempted holds the last line sent,
        // confirmed or not.
        var saved = new List<(int number, string line)>();
        var attempted = "";
        try
        {
            using (var server = StartServer(folder, passwordFile, out var url))
            {
                var cookies = new CookieContainer();
                // Redirects are not followed, because the sign-in and save results are read from
                // the redirect answers themselves.
                using var client = new HttpClient(new HttpClientHandler { CookieContainer = cookies, AllowAutoRedirect = false }) { BaseAddress = new Uri(url) };
                var token = MakersFixture.FormToken(await client.GetStringAsync(ConsolePaths.signIn));
                var signIn = await client.PostAsync(ConsolePaths.signIn, new FormUrlEncodedContent([new("form_token", token), new("password", MakersFixture.password)]));
                Assert.Equal(HttpStatusCode.Redirect, signIn.StatusCode);
                var seed = await (await client.PostAsync("/ads/config.php", new FormUrlEncodedContent([new("appid", "pedalblitz")]))).Content.ReadAsStringAsync();
                token = MakersFixture.FormToken(await client.GetStringAsync(ConsolePaths.Game("pedalblitz")));

                // Saves one after another; the kill lands while one is on its way.
                var killer = Task.Run(async () =>
                {
                    while (saved.Count < 25) await Task.Delay(1);
                    // The kill is not coordinated with the save loop, so it can land before,
                    // during or after the next commit.
                    server.Kill();
                });
                // Counting starts at 2 because the seed line carries sno:1, and the bound ends the
                // loop if the kill never comes.
                for (var i = 2; i < 400 && !killer.IsCompleted; i++)
                {
                    // A different number in each line lets the final check notice versions that
                    // were swapped as well as lost.
                    var line = seed.Replace("sno:1#", $"sno:{i}#");
                    // Set before sending, so it names the save in flight when the server dies.
                    attempted = line;
                    HttpResponseMessage answer;
                    try
                    {
                        answer = await client.PostAsync(ConsolePaths.Game("pedalblitz"), new FormUrlEncodedContent([new("form_token", token), new("do", "save-line"), new("line", line)]));
                    }
                    catch (HttpRequestException)
                    {
                        // The expected end: the kill broke the connection, so this save stays
                        // unconfirmed.
                        break;
                    }
                    if (answer.StatusCode != HttpStatusCode.SeeOther) break;
                    // The redirect's address carries the version number, so saved=7 gives 7.
                    var number = int.Parse(SavedNumber().Match(answer.Headers.Location!.OriginalString).Groups[1].Value);
                    lock (saved) saved.Add((number, line));
                }
                await killer;
                // The process must be gone before its folder is opened again.
                server.WaitForExit();
            }
            Assert.True(saved.Count >= 25);

            using var again = new MakersFixture(dataDirectory: folder);
            // A missing version gives null here and fails the comparison.
            foreach (var (number, line) in saved) Assert.Equal(line, again.store.Version("pedalblitz", number)?.line);
            // The save the kill interrupted may have been committed without its answer arriving.
            Assert.Contains(await again.Config(), new[] { saved[^1].line, attempted });
        }
        finally
        {
            MakersFixture.Delete(folder);
        }
    }

    /// <summary>
    /// Returns once the server has announced its address, so the caller can connect at once. Port 0
    /// avoids clashes, which is why the address has to be read from the output.
    /// </summary>
    private static Process StartServer(string folder, string passwordFile, out string url)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "PedalBlitz.Makers.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--urls", "http://127.0.0.1:0", "--data-dir", folder, "--admin-password-file", passwordFile }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        string? line;
        // ReadLine gives null when the output closes, so a server that fails to start ends the
        // loop and fails the assertion below.
        while ((line = server.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("makers: listening on ", StringComparison.Ordinal)) break;
        }
        Assert.NotNull(line);
        // Keeps the first address when several are listed with commas.
        url = line!["makers: listening on ".Length..].Split(',')[0].Trim();
        // Keep reading what it logs, so its output never fills up.
        _ = server.StandardOutput.ReadToEndAsync();
        return server;
    }

    [GeneratedRegex(@"saved=(\d+)")]
    private static partial Regex SavedNumber();
}
