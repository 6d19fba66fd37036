using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Security.Cryptography;
using PedalBlitz.Makers.Art;
using PedalBlitz.Makers.Store;

namespace PedalBlitz.Makers.Pictures;

/// <summary>
/// The promotion pictures the server answers: the painted defaults, replaced by what the studio
/// uploaded. Names are looked up here only, so no requested name reaches the file system.
/// </summary>
public sealed class PictureShelf
{
    private readonly FrozenDictionary<string, ServedPicture> painted;
    private readonly ConcurrentDictionary<string, ServedPicture> uploaded = new(StringComparer.Ordinal);
    private volatile FrozenDictionary<string, string> owners = FrozenDictionary<string, string>.Empty;

    public PictureShelf(MakersStore store)
    {
        painted = PromoArt.all.ToFrozenDictionary(p => p.Key, p => new ServedPicture(p.Value, Tag(p.Value), false), StringComparer.Ordinal);
        foreach (var p in store.Pictures()) uploaded[p.name] = new ServedPicture(p.bytes, p.etag, true);
        SetCatalogue(store.Catalogue().Select(g => g.appId));
    }

    /// <summary>The catalogue's games, whose picture names count as theirs in the traffic.</summary>
    public void SetCatalogue(IEnumerable<string> appIds)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var appId in appIds)
        {
            foreach (var slot in PromoArt.slots) map[slot.FileName(appId)] = appId;
        }
        owners = map.ToFrozenDictionary(StringComparer.Ordinal);
    }

    /// <summary>The catalogue game a picture name belongs to, or "".</summary>
    public string OwnerOf(string name) => owners.TryGetValue(name, out var appId) ? appId : "";

    public ServedPicture? Find(string name) =>
        uploaded.TryGetValue(name, out var up) ? up : painted.TryGetValue(name, out var paint) ? paint : null;

    public bool HasPainted(string name) => painted.ContainsKey(name);

    public void Put(string name, byte[] bytes, string etag) => uploaded[name] = new ServedPicture(bytes, etag, true);

    public void Remove(string name) => uploaded.TryRemove(name, out _);

    /// <summary>The strong tag of a picture's bytes, quoted as the header wants it.</summary>
    public static string Tag(byte[] bytes) => "\"" + Convert.ToHexString(SHA256.HashData(bytes).AsSpan(0, 16)).ToLowerInvariant() + "\"";
}
