namespace PedalBlitz.Makers.Store;

/// <summary>One of the studio's games as the catalogue lists it.</summary>
public sealed record CatalogueGame(string appId, string name, string storeUrl);
