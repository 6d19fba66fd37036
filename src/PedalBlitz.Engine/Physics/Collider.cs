using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Physics;

/// <summary>A collision shape. (Placeholder: the box world replaces it.)</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
