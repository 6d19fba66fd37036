namespace PedalBlitz.Engine.Scenes;

/// <summary>A loaded scene: its name and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name) { this.name = name; }

    public string name { get; }

    public IReadOnlyList<GameObject> rootObjects => roots;
}
