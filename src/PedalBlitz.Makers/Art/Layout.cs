namespace PedalBlitz.Makers.Art;

/// <summary>How a promotion picture is composed.</summary>
public enum Layout
{
    Icon,
    Feature,
    Exit,
    Full,
    Portrait,
}
