using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>Says which hazard a crash object of the track is, for the crash page; the rules never read it.</summary>
public sealed class HazardMark : Component
{
    public Hazard hazard;
}
