using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Kits;

namespace PedalBlitz.Game;

/// <summary>The theme a track piece wears, read by the sky; it does nothing itself.</summary>
public sealed class PieceScenery : Component
{
    public SceneryTheme theme;
}
