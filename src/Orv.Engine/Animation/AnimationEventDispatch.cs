using System.Collections.Concurrent;
using System.Reflection;

namespace Orv.Engine;

/// <summary>
/// Calls an event's function on the behaviours of an object: a method of that name with no parameter, or one
/// parameter of type float, int, string or <see cref="AnimationEvent"/>, which receives the event's argument.
/// </summary>
internal static class AnimationEventDispatch
{
    enum Arg { None, Float, Int, String, Event }

    sealed record Target(MethodInfo Method, Arg Arg);

    static readonly ConcurrentDictionary<(Type, string), Target?> s_targets = new();

    /// <summary>Returns whether any behaviour had the function.</summary>
    public static bool Send(SceneObject obj, AnimationEvent e)
    {
        var found = false;
        // A handler may add or remove components; call those present when the event fired.
        using var snapshot = new PooledSnapshot<Component>(obj.ComponentList);
        foreach (var c in snapshot.Items)
        {
            // The animator itself is never a receiver: its own methods are not event functions.
            if (c is not Behaviour b || b is Animator || !b.IsActiveAndEnabled) continue;
            var target = s_targets.GetOrAdd((b.GetType(), e.FunctionName), static key => Find(key.Item1, key.Item2));
            if (target is null) continue;
            found = true;
            object?[]? args = target.Arg switch
            {
                Arg.Float => new object?[] { e.FloatParameter },
                Arg.Int => new object?[] { e.IntParameter },
                Arg.String => new object?[] { e.StringParameter },
                Arg.Event => new object?[] { e },
                _ => null,
            };
            obj.Context.Lifecycle.Invoke(b, static (x, a) => a.Method.Invoke(x, BindingFlags.DoNotWrapExceptions, null, a.Args, null), (target.Method, Args: args), e.FunctionName);
        }
        return found;
    }

    static Target? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.ContainsGenericParameters) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return new Target(m, Arg.None);
                if (ps.Length != 1) continue;
                var p = ps[0].ParameterType;
                if (p == typeof(float)) return new Target(m, Arg.Float);
                if (p == typeof(int)) return new Target(m, Arg.Int);
                if (p == typeof(string)) return new Target(m, Arg.String);
                if (p == typeof(AnimationEvent)) return new Target(m, Arg.Event);
            }
        }
        return null;
    }
}
