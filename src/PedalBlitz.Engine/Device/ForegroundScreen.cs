using PedalBlitz.Engine.Input;

namespace PedalBlitz.Engine.Device;

/// <summary>
/// A screen of the platform in front of the game (a full-screen advertisement, a system sheet).
/// While one shows, the game stands still as it would behind another app: no game frame runs,
/// no game time passes, and the app has lost focus; only the screen itself is updated, in real
/// time, and the UI keeps taking presses so the screen's own canvas can be used.
/// </summary>
public abstract class ForegroundScreen
{
    internal EngineHost? host;

    public bool isShowing => host != null;

    /// <summary>Called once per frame while the screen shows, with the real time of the frame.</summary>
    protected internal abstract void Update(float realDeltaTime, InputState input);

    /// <summary>Called when the screen goes, before the game has its focus back.</summary>
    protected internal virtual void OnClosed() { }

    /// <summary>Takes the screen away; the game resumes when no screen is left.</summary>
    public void Close() => host?.CloseForeground(this);
}
