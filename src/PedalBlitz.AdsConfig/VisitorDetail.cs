namespace PedalBlitz.AdsConfig;

/// <summary>The visitor's details as the configuration server saw them; kept, not acted on.</summary>
public sealed class VisitorDetail
{
    public string? ipAddress;
    public string? countryCode;
    public string? country;
    public string? city;

    /// <summary>The whole value text of the visitor field.</summary>
    public string? whole;
}
