namespace PedalBlitz.Engine.Rendering;

/// <summary>The player's graphics setting: adapt to the machine, always full, or always light.</summary>
public enum GraphicsQuality
{
    Auto,
    High,
    Low,
}
