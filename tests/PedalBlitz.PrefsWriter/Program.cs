using PedalBlitz.Engine.Storage;

namespace PedalBlitz.PrefsWriter;

/// <summary>
/// Sets an int, a float and a text value, round after round, in the store named by the first
/// argument, and prints "set N returned" after each round. It stops by itself after a bounded
/// number of rounds; the test kills it long before.
/// </summary>
public static class Program
{
    private const int rounds = 20000;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: PedalBlitz.PrefsWriter <store file>");
            return 2;
        }
        using var store = new PreferenceStore(args[0]);
        if (!store.isPersistent) return 1;
        var output = Console.Out;
        for (var i = 1; i <= rounds; i++)
        {
            store.SetString("label", "round " + i);
            store.SetFloat("speed", i * 0.5f);
            store.SetInt("counter", i);
            output.WriteLine("set " + i + " returned");
            output.Flush();
        }
        return 0;
    }
}
