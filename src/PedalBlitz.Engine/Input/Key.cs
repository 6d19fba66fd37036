namespace PedalBlitz.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    Space,
    Escape,
    Enter,
    M,
    Left,
    Right,
    A,
    D,
    Up,
    Down,
    W,
    S,
    P,
    F11,
    Backspace,
    Count,
}
