using System.Reflection;

namespace PedalBlitz.Engine.Scenes;

/// <summary>
/// Turns an instance method of a component type into a delegate that takes the component as a
/// plain <see cref="Component"/>: an open delegate bound straight to the method, wrapped in a
/// cast. Nothing is generated at run time, so it works the same with the code compiled ahead of
/// time, and a virtual method is still called virtually. A result the method gives is dropped.
/// </summary>
internal static class OperationBinder
{
    private static readonly MethodInfo[] wrappers =
    {
        Find(nameof(None)), Find(nameof(NoneWithResult)), Find(nameof(One)), Find(nameof(OneWithResult)),
    };

    /// <summary>
    /// A delegate of <typeparamref name="T"/> (<c>Action&lt;Component&gt;</c> or
    /// <c>Action&lt;Component, TArgument&gt;</c>) calling <paramref name="method"/>, which takes
    /// <paramref name="arguments"/> (none or one).
    /// </summary>
    public static T Bind<T>(MethodInfo method, Type[] arguments) where T : Delegate
    {
        var self = method.DeclaringType!;
        var returns = method.ReturnType != typeof(void);
        Type open;
        MethodInfo wrapper;
        if (arguments.Length == 0)
        {
            open = returns ? typeof(Func<,>).MakeGenericType(self, method.ReturnType) : typeof(Action<>).MakeGenericType(self);
            wrapper = returns ? wrappers[1].MakeGenericMethod(self, method.ReturnType) : wrappers[0].MakeGenericMethod(self);
        }
        else
        {
            var argument = arguments[0];
            open = returns ? typeof(Func<,,>).MakeGenericType(self, argument, method.ReturnType) : typeof(Action<,>).MakeGenericType(self, argument);
            wrapper = returns ? wrappers[3].MakeGenericMethod(self, argument, method.ReturnType) : wrappers[2].MakeGenericMethod(self, argument);
        }
        // Called through a delegate too: reflection's own Invoke would generate code after a few calls.
        var wrap = wrapper.CreateDelegate<Func<Delegate, Delegate>>();
        return (T)wrap(method.CreateDelegate(open));
    }

    private static MethodInfo Find(string name) => typeof(OperationBinder).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Delegate None<TSelf>(Delegate bound)
    {
        var call = (Action<TSelf>)bound;
        return new Action<Component>(component => call((TSelf)(object)component));
    }

    private static Delegate NoneWithResult<TSelf, TResult>(Delegate bound)
    {
        var call = (Func<TSelf, TResult>)bound;
        return new Action<Component>(component => call((TSelf)(object)component));
    }

    private static Delegate One<TSelf, TArgument>(Delegate bound)
    {
        var call = (Action<TSelf, TArgument>)bound;
        return new Action<Component, TArgument>((component, value) => call((TSelf)(object)component, value));
    }

    private static Delegate OneWithResult<TSelf, TArgument, TResult>(Delegate bound)
    {
        var call = (Func<TSelf, TArgument, TResult>)bound;
        return new Action<Component, TArgument>((component, value) => call((TSelf)(object)component, value));
    }
}
