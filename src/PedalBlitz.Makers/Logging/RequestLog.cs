using Microsoft.AspNetCore.Antiforgery;

namespace PedalBlitz.Makers.Logging;

/// <summary>
/// Writes one line per request, "METHOD PATH STATUS BYTES", with the status that was actually
/// sent. A form the server cannot read (a body too large, too many fields, a value too long,
/// malformed encoding, an expired anti-forgery token) is answered 400 (or 413) instead of 500,
/// and the exception behind a real 500 is written to the log after its line.
/// </summary>
public sealed class RequestLog(Action<string> write)
{
    /// <summary>Requests answered so far, whatever their status; read by whoever wants to wait for one.</summary>
    public long answered => Interlocked.Read(ref answeredCount);

    private long answeredCount;

    public async Task Handle(HttpContext context, RequestDelegate next)
    {
        var counter = new CountingStream(context.Response.Body);
        context.Response.Body = counter;
        Exception? failure = null;
        try
        {
            await next(context);
        }
        catch (Exception e) when (StatusOfUnreadable(e) is { } status)
        {
            if (!context.Response.HasStarted) Refuse(context, status);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; nothing more can be sent.
        }
        catch (Exception e)
        {
            failure = e;
            if (!context.Response.HasStarted) Refuse(context, StatusCodes.Status500InternalServerError);
        }
        finally
        {
            context.Response.Body = counter.inner;
            write($"{context.Request.Method} {Clean(context.Request.Path + context.Request.QueryString)} {context.Response.StatusCode} {counter.count}");
            if (failure != null) write($"makers: error answering {context.Request.Method} {Clean(context.Request.Path)}: {failure}");
            Interlocked.Increment(ref answeredCount);
        }
    }

    /// <summary>The status for a request whose body or form could not be read, or null for a server fault.</summary>
    public static int? StatusOfUnreadable(Exception e) => e switch
    {
        BadHttpRequestException bad => bad.StatusCode,
        // The form reader's limits (fields, value length, multipart sections) and its malformed input.
        InvalidDataException => StatusCodes.Status400BadRequest,
        AntiforgeryValidationException => StatusCodes.Status400BadRequest,
        _ => null,
    };

    private static void Refuse(HttpContext context, int status)
    {
        context.Response.Clear();
        context.Response.StatusCode = status;
        context.Response.ContentLength = 0;
    }

    /// <summary>A requested path as one safe log line: control characters shown as '?', cut at 300 characters.</summary>
    public static string Clean(string text)
    {
        var span = text.Length > 300 ? text[..300] + "..." : text;
        return string.Create(span.Length, span, (dest, src) =>
        {
            for (var i = 0; i < src.Length; i++) dest[i] = char.IsControl(src[i]) ? '?' : src[i];
        });
    }
}
