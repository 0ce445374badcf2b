using System.Collections.Concurrent;
using System.Reflection;

namespace Orv.Engine;

/// <summary>Calling a method by name on every behaviour of an object, as animation events and messages do.</summary>
public sealed partial class SceneObject
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    /// <summary>
    /// Calls the named method (with no parameter, or one parameter that takes <paramref name="argument"/>) on each
    /// enabled behaviour of this object that has it. Returns whether any behaviour had it.
    /// </summary>
    public bool SendMessage(string method, object? argument = null)
    {
        var found = false;
        using var snapshot = new PooledSnapshot<Component>(ComponentList);
        foreach (var c in snapshot.Items)
        {
            if (c is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var m = s_methods.GetOrAdd((b.GetType(), method), static key => FindMethod(key.Item1, key.Item2));
            if (m is null) continue;
            found = true;
            var ps = m.GetParameters();
            object?[]? args = ps.Length == 0 ? null : new[] { Convert(argument, ps[0].ParameterType) };
            Context.Lifecycle.Invoke(b, (x, a) => m.Invoke(x, a), args, method);
        }
        return found;
    }

    static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters) return m;
            }
        }
        return null;
    }

    static object? Convert(object? value, Type target)
    {
        if (value is null) return target.IsValueType ? Activator.CreateInstance(target) : null;
        if (target.IsInstanceOfType(value)) return value;
        try
        {
            return System.Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception)
        {
            return target.IsValueType ? Activator.CreateInstance(target) : null;
        }
    }
}
