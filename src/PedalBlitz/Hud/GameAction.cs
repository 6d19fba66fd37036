namespace PedalBlitz.Hud;

/// <summary>What a player can bind a key to.</summary>
public enum GameAction
{
    SteerLeft,
    SteerRight,
    Jump,
    Shoot,
    Shield,
    Pause,
}
