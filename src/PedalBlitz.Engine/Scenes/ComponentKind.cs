using System.Collections.Concurrent;
using System.Reflection;

namespace PedalBlitz.Engine.Scenes;

/// <summary>
/// What a component type does each frame, found once per type, so that the loop only calls
/// components that have something to do.
/// </summary>
internal sealed class ComponentKind
{
    private static readonly ConcurrentDictionary<Type, ComponentKind> kinds = new();

    public bool hasUpdate;
    public bool hasLateUpdate;
    public bool hasFixedUpdate;

    public static ComponentKind Of(Type type) => kinds.GetOrAdd(type, static t => new ComponentKind
    {
        hasUpdate = Overrides(t, nameof(Component.Update)),
        hasLateUpdate = Overrides(t, nameof(Component.LateUpdate)),
        hasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
    });

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
