namespace PedalBlitz.Game;

/// <summary>The game camera's modes.</summary>
public enum TypeOfCam
{
    follow = 0,
    rotate = 1,
    stable = 2,
}
