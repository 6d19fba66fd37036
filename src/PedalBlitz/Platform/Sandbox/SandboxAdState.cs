namespace PedalBlitz.Platform.Sandbox;

/// <summary>Where one sandbox ad stands.</summary>
internal enum SandboxAdState
{
    /// <summary>Nothing loaded, no load in flight (also after a failed load or once shown).</summary>
    Idle,
    Loading,
    Loaded,
    Showing,
    /// <summary>Destroyed or disposed: it never loads, shows or reports again.</summary>
    Ended,
}
