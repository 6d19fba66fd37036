namespace PedalBlitz.Makers.Tests.Support;

/// <summary>The browser tests share one Chromium.</summary>
[CollectionDefinition(name)]
public sealed class BrowserCollection : ICollectionFixture<Chromium>
{
    public const string name = "browser";
}
