namespace PedalBlitz.Makers.Logging;

/// <summary>
/// Receives the web server's own reports and turns each request it refused before the app saw it
/// (a malformed request: 400; headers too slow: 408; too large: 413, 431) into a request log line
/// with "-" for the method and path it could not read.
/// </summary>
public sealed class RefusalLog(Action<string> write) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) =>
        categoryName.StartsWith("Microsoft.AspNetCore.Server.Kestrel", StringComparison.Ordinal) ? new Refusals(write) : NullLogger.instance;

    public void Dispose()
    {
    }

    private sealed class Refusals(Action<string> write) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // A body that breaks off is reported after the app has answered and logged the request.
            if (exception is BadHttpRequestException bad && eventId.Name == "ConnectionBadRequest" && !AboutTheBody(bad.Message))
            {
                write($"- - {bad.StatusCode} 0 refused: {RequestLog.Clean(bad.Message)}");
            }
        }
    }

    private static bool AboutTheBody(string message) =>
        message.Contains("request body", StringComparison.OrdinalIgnoreCase) || message.Contains("request content", StringComparison.OrdinalIgnoreCase)
        || message.Contains("chunk", StringComparison.OrdinalIgnoreCase);

    private sealed class NullLogger : ILogger
    {
        public static readonly NullLogger instance = new();

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => false;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
        }
    }
}
