using System.Collections.Concurrent;
using System.Text;

namespace PedalBlitz.Makers;

/// <summary>The latest saved line of every game, as the bytes the configuration endpoint answers; replaced the moment a version is saved.</summary>
public sealed class LiveLines
{
    private readonly ConcurrentDictionary<string, byte[]> lines = new(StringComparer.Ordinal);

    public LiveLines(IReadOnlyDictionary<string, string> latest)
    {
        foreach (var (appId, line) in latest) Set(appId, line);
    }

    public byte[]? Find(string appId) => lines.TryGetValue(appId, out var bytes) ? bytes : null;

    public bool Has(string appId) => lines.ContainsKey(appId);

    public void Set(string appId, string line) => lines[appId] = Encoding.UTF8.GetBytes(line);
}
