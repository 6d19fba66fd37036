namespace PedalBlitz.Ads.Core;

/// <summary>App version names for which all advertising is switched off.</summary>
public sealed class VersionToDisable
{
    public List<string> ver = new();
}
