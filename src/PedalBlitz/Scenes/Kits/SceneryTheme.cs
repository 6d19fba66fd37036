namespace PedalBlitz.Scenes.Kits;

/// <summary>The look of a stretch of track: its ground, sky and the props beside the road.</summary>
public enum SceneryTheme
{
    Countryside,
    Town,
    Seaside,
}
