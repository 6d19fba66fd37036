/*
 * Gathers the services one request needs, so that the editor's actions take a single argument
 * instead of many. Of resolves them from the request's container and throws if one is not
 * registered; the form stays null until the caller sets it.
 */
using Microsoft.AspNetCore.Antiforgery;
using PedalBlitz.Makers.Pictures;
using PedalBlitz.Makers.Store;

namespace PedalBlitz.Makers.Studio;

/// <summary>What one console request works with: the server's parts, its anti-forgery token, and the submitted form.</summary>
public sealed class ConsoleSession
{
    public required HttpContext context { get; init; }
    public required MakersStore store { get; init; }
    public required StudioAccount account { get; init; }
    public required LiveLines lines { get; init; }
    public required PictureShelf shelf { get; init; }
    public required TrafficCounter traffic { get; init; }
    public required TimeProvider clock { get; init; }

    /// <summary>The anti-forgery token for the forms of the page being drawn.</summary>
    public string token => tokenValue ??= context.RequestServices.GetRequiredService<IAntiforgery>().GetAndStoreTokens(context).RequestToken ?? "";

    /// <summary>
    /// Must be set before Editor.Submit or Editor.Preview runs, as both use it without a null
    /// check.
    /// </summary>
    public IFormCollection? form { get; set; }

    /// <summary>
    /// Keeps the first token, so that all forms of a page share it and the antiforgery cookie is
    /// handled once.
    /// </summary>
    private string? tokenValue;

    public static ConsoleSession Of(HttpContext context)
    {
        var s = context.RequestServices;
        return new ConsoleSession
        {
            context = context,
            store = s.GetRequiredService<MakersStore>(),
            account = s.GetRequiredService<StudioAccount>(),
            lines = s.GetRequiredService<LiveLines>(),
            shelf = s.GetRequiredService<PictureShelf>(),
            traffic = s.GetRequiredService<TrafficCounter>(),
            clock = s.GetRequiredService<TimeProvider>(),
        };
    }
}
