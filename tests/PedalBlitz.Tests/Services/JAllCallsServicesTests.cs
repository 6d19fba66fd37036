/*
 * Exercises the static JAllCalls facade where it touches coins, stored preferences and the store
 * page. Most tests attach a HeadlessHost, call the facade, and then read the engine's preference
 * store directly, so that the key names and stored forms are pinned along with the returned
 * values. The video test instead plays a won level through ResultFixture, because the payout needs
 * the result screen's wheel. The facade's flags are static, so a test sets the ones it depends on
 * before the call.
 */
using PedalBlitz.Engine.Device;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Services;
using PedalBlitz.Tests.Result;

namespace PedalBlitz.Tests.Services;

public class JAllCallsServicesTests
{
    /// <summary>
    /// With 12 level coins and a wheel at x3 the first payout brings the total to 36, and the
    /// hundred coins then make 136. Both flags are set before a single callback, so one completed
    /// video has to serve both and clear both.
    /// </summary>
    [Fact]
    public void One_completed_video_pays_the_wheel_first_then_the_hundred_coins()
    {
        using var result = new ResultFixture(levelCoins: 12);
        result.Win(); // the wheel reports x3
        JAllCalls.isWatchVideoForCoins = true;
        JAllCalls.isWatchVideo100Coins = true;

        JAllCalls.CallBackVideo();

        Assert.Equal(136, result.totalCoins);
        // The wheel's line shows the total after its own payout only.
        Assert.Contains("total Reward Claimed 363", result.host.logLines);
        Assert.False(JAllCalls.isWatchVideoForCoins);
        Assert.False(JAllCalls.isWatchVideo100Coins);
    }

    [Fact]
    public void The_age_is_22_until_one_is_stored()
    {
        using var host = new HeadlessHost();
        GameApp.Attach(host.engine);
        // Nothing is stored yet in the new host, so this is the fallback and not a saved age.
        Assert.Equal(22, JAllCalls.GetAge());
        JAllCalls.SetAge(9);
        Assert.Equal(9, JAllCalls.GetAge());
        Assert.Equal(9, host.engine.prefs.GetInt("UserAge"));
    }

    /// <summary>
    /// The comparison is exact: another case, a leading space or "1" reads as false. The setters do
    /// no tidying, so the raw string must come back from the preferences unchanged even when the
    /// getter rejects it.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("TRUE", false)]
    [InlineData(" true", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public void A_string_flag_counts_only_when_it_holds_exactly_true(string stored, bool set)
    {
        using var host = new HeadlessHost();
        GameApp.Attach(host.engine);
        JAllCalls.SetIsSignInGoogleCreditGet(stored);
        JAllCalls.SetIsSignInFacebookCreditGet(stored);
        // This setter's name ends in "To", but the preference key it writes does not.
        JAllCalls.SetIsSubscribeChannelTo(stored);
        JAllCalls.SetIsWhatsAppGroupCreditGet(stored);
        JAllCalls.SetIsWhatsAppNormalCreditGet(stored);

        Assert.Equal(stored, host.engine.prefs.GetString("IsSignInGoogleCreditGet"));
        Assert.Equal(stored, host.engine.prefs.GetString("IsSignInFacebookCreditGet"));
        Assert.Equal(stored, host.engine.prefs.GetString("IsSubscribeChannel"));
        Assert.Equal(stored, host.engine.prefs.GetString("IsWhatsAppGroupCreditGet"));
        Assert.Equal(stored, host.engine.prefs.GetString("IsWhatsAppNormalCreditGet"));
        Assert.Equal(set, JAllCalls.IsSignInGoogleCreditGet());
        Assert.Equal(set, JAllCalls.IsSignInFacebookCreditGet());
        Assert.Equal(set, JAllCalls.IsSubscribeChannel());
        Assert.Equal(set, JAllCalls.IsWhatsAppGroupCreditGet());
        Assert.Equal(set, JAllCalls.IsWhatsAppNormalCreditGet());
    }

    [Theory]
    [InlineData(false, "https://play.google.com/store/apps/details?id=com.pedalblitz.game")]
    [InlineData(true, null)] // an automatic prompt that failed opens nothing
    public void A_failed_review_prompt_opens_the_store_page_unless_it_was_automatic(bool automatic, string? expected)
    {
        using var host = new HeadlessHost();
        GameApp.Attach(host.engine);
        var opened = new List<string>();
        // Replacing the device's opener keeps the test from starting a browser and records the
        // address that would have been opened.
        host.engine.device.opener = new Recorder(opened);
        JAllCalls.showingDefaultRate = automatic;

        JAllCalls.ErrorLoadingRate();

        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, opened);
    }

    [Fact]
    public void Each_loaded_review_counts_in_the_store()
    {
        using var host = new HeadlessHost();
        GameApp.Attach(host.engine);
        Assert.Equal(0, JAllCalls.RatePopUpShownedCount());
        JAllCalls.LoadedDefaultRating();
        JAllCalls.LoadedDefaultRating();
        // Two loads give 2, read from the preference key itself to show that the count is stored
        // and not only held in memory.
        Assert.Equal(2, host.engine.prefs.GetInt("RatePopUpShownedCount"));
        JAllCalls.SetRatePopUpShownedCount(7);
        Assert.Equal(7, JAllCalls.RatePopUpShownedCount());
    }

    /// <summary>
    /// Reports success for each address, so the caller sees an opener that worked. The list belongs
    /// to the test, which compares it after the call.
    /// </summary>
    private sealed class Recorder(List<string> into) : IUrlOpener
    {
        public bool Open(string address)
        {
            into.Add(address);
            return true;
        }
    }
}
