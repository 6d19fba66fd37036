namespace PedalBlitz.Engine.Device;

/// <summary>Hands a checked address to whatever opens it (the system's opener; a recorder in tests).</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https address; false when it could not be started.</summary>
    bool Open(string address);
}
