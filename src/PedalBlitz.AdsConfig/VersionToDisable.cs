namespace PedalBlitz.AdsConfig;

/// <summary>App version names for which all advertising is switched off.</summary>
public sealed class VersionToDisable
{
    public List<string> ver = new();
}
