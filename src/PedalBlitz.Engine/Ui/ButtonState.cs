namespace PedalBlitz.Engine.Ui;

/// <summary>What a button shows: its tint follows this.</summary>
public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
