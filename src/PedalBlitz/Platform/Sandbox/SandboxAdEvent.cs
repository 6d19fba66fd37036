namespace PedalBlitz.Platform.Sandbox;

/// <summary>What a sandbox ad tells its listeners; each SDK stand-in maps these to its own events.</summary>
internal enum SandboxAdEvent
{
    Loaded,
    FailedToLoad,
    Opened,
    Started,
    Clicked,
    Rewarded,
    Closed,
}
