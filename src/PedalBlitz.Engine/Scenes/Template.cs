namespace PedalBlitz.Engine.Scenes;

/// <summary>
/// A named factory of a fresh object tree. Instantiating it creates a root object of that name
/// and lets the build fill it with components and children.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;

    public Template(string name, Action<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    internal void Build(GameObject root) => build(root);

    public override string ToString() => name;
}
