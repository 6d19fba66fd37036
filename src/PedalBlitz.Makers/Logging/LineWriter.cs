using System.Threading.Channels;

namespace PedalBlitz.Makers.Logging;

/// <summary>
/// Writes log lines to a stream from one background task, in the order they came, flushing
/// whenever no line waits: a busy server writes its request lines in large batches instead of
/// one write each, and a quiet one still shows every line at once.
/// </summary>
public sealed class LineWriter : IDisposable
{
    private readonly Channel<string> lines = Channel.CreateBounded<string>(new BoundedChannelOptions(100_000) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    private readonly Task writing;

    public LineWriter(Stream output)
    {
        var writer = new StreamWriter(output, new System.Text.UTF8Encoding(false), 1 << 16) { AutoFlush = false, NewLine = "\n" };
        writing = Task.Run(async () =>
        {
            var reader = lines.Reader;
            while (await reader.WaitToReadAsync())
            {
                while (reader.TryRead(out var line)) await writer.WriteLineAsync(line);
                await writer.FlushAsync();
            }
            await writer.FlushAsync();
        });
    }

    public void Write(string line)
    {
        // A full queue (an output nobody reads) holds the writer back rather than filling the memory.
        if (!lines.Writer.TryWrite(line)) lines.Writer.WriteAsync(line).AsTask().GetAwaiter().GetResult();
    }

    /// <summary>Writes what waits and stops.</summary>
    public void Dispose()
    {
        lines.Writer.TryComplete();
        writing.GetAwaiter().GetResult();
    }
}
