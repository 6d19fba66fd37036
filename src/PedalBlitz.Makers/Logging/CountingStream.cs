/*
 * Wraps a response body so that RequestLog can report how many bytes were written to it.
 * RequestLog installs one per request, reads the count once the request is handled and puts the
 * inner stream back. Disposing this wrapper leaves the inner stream open.
 */
namespace PedalBlitz.Makers.Logging;

/// <summary>Passes a response body through and counts the bytes written, for the request log.</summary>
internal sealed class CountingStream(Stream inner) : Stream
{
    public Stream inner { get; } = inner;

    public long count { get; private set; }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int length)
    {
        inner.Write(buffer, offset, length);
        // Added only after the inner write returns, so a write that throws is not counted.
        count += length;
    }

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        await inner.WriteAsync(buffer, cancellationToken);
        count += buffer.Length;
    }

    /// <summary>
    /// Goes through the overload above, which does the counting, so the bytes are added once.
    /// </summary>
    public override Task WriteAsync(byte[] buffer, int offset, int length, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, length), cancellationToken).AsTask();

    public override void Flush() => inner.Flush();
    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);
    public override int Read(byte[] buffer, int offset, int length) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
