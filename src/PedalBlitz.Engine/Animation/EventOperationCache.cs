using System.Collections.Concurrent;
using System.Reflection;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Animation;

/// <summary>
/// The operations an animation event can call on a component type, found by reflection once per
/// type and name and kept as delegates bound to the methods: parameterless (the scheduled calls' own lookup), or
/// taking one int, float or string.
/// </summary>
internal static class EventOperationCache
{
    internal sealed class Operations
    {
        public Action<Component>? none;
        public Action<Component, int>? withInt;
        public Action<Component, float>? withFloat;
        public Action<Component, string?>? withString;

        public bool any => none != null || withInt != null || withFloat != null || withString != null;
    }

    private static readonly ConcurrentDictionary<(Type, string), Operations> cache = new();

    public static Operations Get(Type type, string name) => cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    /// <summary>
    /// Calls the operation that takes the event's argument, or else the parameterless one.
    /// False when the component has neither.
    /// </summary>
    public static bool Invoke(Component component, AnimationEvent e)
    {
        var ops = Get(component.GetType(), e.operationName);
        switch (e.argument)
        {
            case EventArgument.Int when ops.withInt != null: ops.withInt(component, e.intValue); return true;
            case EventArgument.Float when ops.withFloat != null: ops.withFloat(component, e.floatValue); return true;
            case EventArgument.String when ops.withString != null: ops.withString(component, e.stringValue); return true;
        }
        if (ops.none == null) return false;
        ops.none(component);
        return true;
    }

    private static Operations Build(Type type, string name)
    {
        return new Operations
        {
            none = OperationCache.Get(type, name),
            withInt = Bind<Action<Component, int>>(Find(type, name, typeof(int)), typeof(int)),
            withFloat = Bind<Action<Component, float>>(Find(type, name, typeof(float)), typeof(float)),
            withString = Bind<Action<Component, string?>>(Find(type, name, typeof(string)), typeof(string)),
        };
    }

    private static MethodInfo? Find(Type type, string name, Type argument)
    {
        // Matched by hand: the default binder would let an int event reach a float operation.
        var flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(flags))
            {
                if (method.Name != name || method.IsGenericMethodDefinition) continue;
                var parameters = method.GetParameters();
                if (parameters.Length == 1 && parameters[0].ParameterType == argument) return method;
            }
        }
        return null;
    }

    private static T? Bind<T>(MethodInfo? method, Type argument) where T : Delegate =>
        method == null ? null : OperationBinder.Bind<T>(method, new[] { argument });
}
