namespace PedalBlitz.Makers.Store;

/// <summary>What a counted request was.</summary>
public enum TrafficKind
{
    ConfigFetch = 0,
    Picture = 1,
    NotFound = 2,
}
