using System.Collections.Concurrent;
using System.Reflection;

namespace PedalBlitz.Engine.Scenes;

/// <summary>
/// Finds a parameterless operation of a component type by name, once per type and name,
/// and keeps it as a delegate bound to the method.
/// </summary>
public static class OperationCache
{
    private static readonly ConcurrentDictionary<(Type, string, bool), Action<Component>?> cache = new();

    /// <summary>Any parameterless instance operation of that name (scheduled calls).</summary>
    public static Action<Component>? Get(Type type, string name) => cache.GetOrAdd((type, name, false), Build);

    /// <summary>Only a public parameterless operation of that name (messages).</summary>
    public static Action<Component>? GetPublic(Type type, string name) => cache.GetOrAdd((type, name, true), Build);

    private static Action<Component>? Build((Type type, string name, bool publicOnly) key)
    {
        var flags = BindingFlags.Instance | BindingFlags.Public;
        if (!key.publicOnly) flags |= BindingFlags.NonPublic;
        MethodInfo? method = null;
        for (var t = key.type; t != null && method == null; t = t.BaseType)
        {
            method = t.GetMethod(key.name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }
        return method == null ? null : OperationBinder.Bind<Action<Component>>(method, Type.EmptyTypes);
    }
}
