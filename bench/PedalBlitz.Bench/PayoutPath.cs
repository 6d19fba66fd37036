using PedalBlitz.Engine.Hosting;

namespace PedalBlitz.Bench;

/// <summary>
/// One payout the kill probe aims at: what it pays into which bank, the stored values it changes
/// beside the coins (its flag, its bookkeeping), how the child makes it payable again, and the
/// payout itself through the game's own code. A purchase is a payout of negative coins.
/// </summary>
public sealed record PayoutPath(string name, string coinKey, int coins, string[] markers, Action<HeadlessHost> arrange, Action<HeadlessHost> pay);
