namespace PedalBlitz.Tests.Support;

/// <summary>Runs code as a thread that no engine started would: with no engine current.</summary>
public static class OffEngine
{
    /// <summary>What <paramref name="call"/> threw on a pool thread that inherited nothing from the caller; null when nothing.</summary>
    public static Exception? Run(Action call)
    {
        using (ExecutionContext.SuppressFlow())
        {
            return Task.Run(() => Record.Exception(call)).Result;
        }
    }
}
