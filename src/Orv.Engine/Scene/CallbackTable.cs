/*
 * Works out by reflection which Behaviour callbacks a type overrides and keeps the answer as one
 * set of flags per type. For reads the cache and runs Scan on a miss; Scan asks Overrides about
 * each callback name and joins the results.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orv.Engine;

[Flags]
internal enum CallbackKinds
{
    None = 0,
    Start = 1 << 0,
    FixedUpdate = 1 << 1,
    Update = 1 << 2,
    LateUpdate = 1 << 3,
    RootMotion = 1 << 4,
    IK = 1 << 5,
    Trigger = 1 << 6,
    Collision = 1 << 7,
    Focus = 1 << 8,
}

/// <summary>Which callbacks a behaviour type overrides, found once per type so the frame loop skips the rest.</summary>
internal static class CallbackTable
{
    static readonly ConcurrentDictionary<Type, CallbackKinds> s_cache = new();

    /// <summary>
    /// Two threads that miss together may both run Scan, but its result depends only on the type,
    /// so both get equal flags.
    /// </summary>
    public static CallbackKinds For(Type type) => s_cache.GetOrAdd(type, Scan);

    static CallbackKinds Scan(Type type)
    {
        var kinds = CallbackKinds.None;
        if (Overrides(type, nameof(Behaviour.OnStart))) kinds |= CallbackKinds.Start;
        if (Overrides(type, nameof(Behaviour.OnFixedUpdate))) kinds |= CallbackKinds.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.OnUpdate))) kinds |= CallbackKinds.Update;
        if (Overrides(type, nameof(Behaviour.OnLateUpdate))) kinds |= CallbackKinds.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnRootMotion))) kinds |= CallbackKinds.RootMotion;
        if (Overrides(type, nameof(Behaviour.OnIK))) kinds |= CallbackKinds.IK;
        // One override of the three is enough, so the flag does not tell which of them exists.
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter)) || Overrides(type, nameof(Behaviour.OnTriggerStay)) || Overrides(type, nameof(Behaviour.OnTriggerExit)))
            kinds |= CallbackKinds.Trigger;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter)) || Overrides(type, nameof(Behaviour.OnCollisionExit)))
            kinds |= CallbackKinds.Collision;
        if (Overrides(type, nameof(Behaviour.OnFocusChanged))) kinds |= CallbackKinds.Focus;
        return kinds;
    }

    static bool Overrides(Type type, string name)
    {
        // Stops before Behaviour, whose own declarations are not overrides, but counts an override
        // inherited from a class in between.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The base definition is where the virtual method was first declared. A method
                // that hides OnUpdate with "new" is its own base definition, so it is not counted.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
            }
        }
        return false;
    }
}
