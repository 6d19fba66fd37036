namespace PedalBlitz.Engine.Scenes;

/// <summary>Counts the changes to any transform of one world: a transform checked since the last one is up to date.</summary>
internal sealed class MoveCounter
{
    public long count;
}
