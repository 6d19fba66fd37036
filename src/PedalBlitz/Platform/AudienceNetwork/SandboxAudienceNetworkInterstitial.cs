/*
 * Fixes the ad kind to interstitial and passes the network and placement to the base class, adding
 * no behaviour of its own.
 */
using PedalBlitz.Platform.Sandbox;
namespace PedalBlitz.Platform.AudienceNetwork;

/// <summary>An Audience Network interstitial of the sandbox.</summary>
internal sealed class SandboxAudienceNetworkInterstitial : SandboxAudienceNetworkAd, IAudienceNetworkInterstitial
{
    public SandboxAudienceNetworkInterstitial(SandboxAdNetwork network, string placementId)
        : base(network, SandboxAdKind.Interstitial, placementId) { }
}
