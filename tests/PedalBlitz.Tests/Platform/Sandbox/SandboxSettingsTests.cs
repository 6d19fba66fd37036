/*
 * Checks how the ad options on the command line become fill and latency values for a network and
 * an ad kind, and which texts are refused. Both tests split a line into arguments and pass them to
 * HostOptions.Parse: the first reads the values back from adSettings, the second expects a
 * FormatException.
 */
using PedalBlitz.Desktop;
using PedalBlitz.Platform.Sandbox;

namespace PedalBlitz.Tests.Platform.Sandbox;

public class SandboxSettingsTests
{
    /// <summary>
    /// Each case gives a command line, the network and kind asked about, and the expected fill and
    /// latency range. With "rewarded=0,admob=0.5", an AdMob rewarded video gets 0.5 because a
    /// network outranks a kind, while a Unity one matches only the kind and gets 0. Targets ignore
    /// case, as ADMOB shows.
    /// </summary>
    [Theory]
    [InlineData("", "admob", SandboxAdKind.Interstitial, 1f, 0.5f, 1.5f)]
    [InlineData("--ad-fill 0", "unity", SandboxAdKind.RewardedVideo, 0f, 0.5f, 1.5f)]
    [InlineData("--ad-fill admob=0.5", "admob", SandboxAdKind.Banner, 0.5f, 0.5f, 1.5f)]
    [InlineData("--ad-fill admob=0.5", "audience", SandboxAdKind.Interstitial, 1f, 0.5f, 1.5f)]
    // The most specific target wins whatever the order: network and kind, network, kind, all.
    [InlineData("--ad-fill admob=0.5 --ad-fill 0.25", "admob", SandboxAdKind.Video, 0.5f, 0.5f, 1.5f)]
    [InlineData("--ad-fill admob=0.5 --ad-fill 0.25", "audience", SandboxAdKind.Video, 0.25f, 0.5f, 1.5f)]
    [InlineData("--ad-fill rewarded=0,admob=0.5", "admob", SandboxAdKind.RewardedVideo, 0.5f, 0.5f, 1.5f)]
    [InlineData("--ad-fill rewarded=0,admob=0.5", "unity", SandboxAdKind.RewardedVideo, 0f, 0.5f, 1.5f)]
    [InlineData("--ad-fill admob.rewarded=0 --ad-fill ADMOB=0.5", "admob", SandboxAdKind.RewardedVideo, 0f, 0.5f, 1.5f)]
    [InlineData("--ad-fill admob.rewarded=0 --ad-fill ADMOB=0.5", "admob", SandboxAdKind.Interstitial, 0.5f, 0.5f, 1.5f)]
    [InlineData("--ad-latency 2", "audience", SandboxAdKind.RewardedVideo, 1f, 2f, 2f)]
    [InlineData("--ad-latency unity=0.1-3", "unity", SandboxAdKind.Video, 1f, 0.1f, 3f)]
    [InlineData("--ad-latency unity=0.1-3", "admob", SandboxAdKind.Video, 1f, 0.5f, 1.5f)]
    [InlineData("--ad-latency=0 --ad-fill=0.75", "admob", SandboxAdKind.Banner, 0.75f, 0f, 0f)]
    [InlineData("--data-dir saves --ad-fill 0.3 --fixed-step", "unity", SandboxAdKind.Interstitial, 0.3f, 0.5f, 1.5f)]
    public void Command_line_values_set_fill_and_latency_per_network_and_kind(string args, string network, SandboxAdKind kind, float fill, float latencyMin, float latencyMax)
    {
        // Dropping empty entries turns the empty line into no arguments at all, so the first case
        // checks the defaults: a fill of 1 and a latency of 0.5 to 1.5 s.
        var settings = HostOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).adSettings;

        Assert.Equal(fill, settings.Fill(network, kind));
        // A single number sets both ends of the range, so "--ad-latency 2" reads back as 2 and 2.
        Assert.Equal((latencyMin, latencyMax), settings.Latency(network, kind));
    }

    /// <summary>
    /// The cases cover a missing value, a fill outside 0 to 1, text and NaN, an unknown network, a
    /// target with kind and network swapped, a negative latency and a range whose end lies below
    /// its start.
    /// </summary>
    [Theory]
    [InlineData("--ad-fill", "--ad-fill")]
    [InlineData("--ad-fill 2", "--ad-fill")]
    [InlineData("--ad-fill -0.5", "--ad-fill")]
    [InlineData("--ad-fill x", "--ad-fill")]
    [InlineData("--ad-fill NaN", "--ad-fill")]
    [InlineData("--ad-fill othernet=0.5", "--ad-fill")]
    [InlineData("--ad-fill rewarded.admob=0", "--ad-fill")]
    [InlineData("--ad-latency -1", "--ad-latency")]
    [InlineData("--ad-latency 3-1", "--ad-latency")]
    [InlineData("--ad-latency admob=abc", "--ad-latency")]
    public void A_malformed_value_is_refused_naming_its_option(string args, string option)
    {
        var error = Assert.Throws<FormatException>(() => HostOptions.Parse(args.Split(' ')));
        // The message has to begin with the option, so that a user who passed several can see
        // which one was refused.
        Assert.StartsWith(option, error.Message);
    }
}
