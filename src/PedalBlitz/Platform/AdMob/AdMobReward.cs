namespace PedalBlitz.Platform.AdMob;

/// <summary>The reward an AdMob rewarded video grants: its type and amount as set up for the ad unit.</summary>
public readonly record struct AdMobReward(string type, double amount);
