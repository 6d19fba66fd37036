using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>Starts the menu music when the scene starts, before the run's own music takes over.</summary>
public sealed class MenuMusic : Component
{
    protected override void Start()
    {
        if (Exists(AudioManager._instance)) AudioManager._instance.PlayMenuSound();
    }
}
