namespace PedalBlitz.Makers.Studio;

/// <summary>The answer to one sign-in: a session token, a wrong password, or a lock with the seconds left.</summary>
public sealed record SignInOutcome(string? token, bool locked, int secondsLocked, int triesLeft);
