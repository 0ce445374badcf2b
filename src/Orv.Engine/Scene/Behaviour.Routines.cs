using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Orv.Engine;

/// <summary>Starting and stopping routines hosted by this behaviour.</summary>
public abstract partial class Behaviour
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_routineMethods = new();

    /// <summary>Starts a routine; its first step runs at once. It is named after its iterator method.</summary>
    public Routine? StartRoutine(IEnumerator routine) => SceneObject.Context.Routines.Start(this, routine, null);

    /// <summary>Starts a routine under an explicit name.</summary>
    public Routine? StartRoutine(string name, IEnumerator routine) => SceneObject.Context.Routines.Start(this, routine, name);

    /// <summary>Starts the routine method of this behaviour with the given name (no argument or one).</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        var method = s_routineMethods.GetOrAdd((GetType(), methodName), static key => FindRoutineMethod(key.Item1, key.Item2));
        if (method is null)
        {
            Log.Error($"{GetType().Name} has no routine method '{methodName}'.", this);
            return null;
        }
        var args = method.GetParameters().Length == 0 ? null : new[] { argument };
        var body = (IEnumerator)method.Invoke(this, args)!;
        return SceneObject.Context.Routines.Start(this, body, methodName);
    }

    static MethodInfo? FindRoutineMethod(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1) return m;
            }
        }
        return null;
    }

    /// <summary>Stops every running routine of this behaviour with that name.</summary>
    public void StopRoutine(string name) => SceneObject.Context.Routines.StopByName(this, name);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) SceneObject.Context.Routines.Stop(routine);
    }

    public void StopAllRoutines() => SceneObject.Context.Routines.StopAllOf(this);

    public bool IsRoutineRunning(string name) => SceneObject.Context.Routines.IsRunning(this, name);
}
