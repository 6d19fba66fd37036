using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>The finish area's celebration decorations, hidden until a celebrated finish.</summary>
public sealed class FinishSet : Component
{
    public GameObject? finishObjects;

    public void FinishCal()
    {
        Log.Write("Finish");
        finishObjects?.SetActive(true);
    }
}
