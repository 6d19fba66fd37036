namespace PedalBlitz.Engine.Device;

/// <summary>Facts about the app and the device, and the device's actions. (Placeholder.)</summary>
public sealed class DeviceInfo
{
    public bool developerMode { get; set; }

    public int screenWidth { get; set; } = 1280;

    public int screenHeight { get; set; } = 720;
}
