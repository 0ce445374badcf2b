/*
 * Copying runs in two passes, because a field may point at an object that comes later in the tree.
 * CopyStructure first builds the bare objects and components and records each original with its
 * copy in _map, then CopyFields fills the fields through CopyValue, which looks references up in
 * that map. Only after that does Copy place the new objects in a scene, attach and pose the root,
 * set the active flags and wake them, so waking starts on a complete tree. One copier serves a
 * single call, since its map and list describe just that tree.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Deep-copies an object tree for Instantiate: objects and components are copied, references into the copied
/// tree are remapped to the copies, references outside it and assets are shared, plain data is copied by value.
/// </summary>
internal sealed class ObjectCopier
{
    readonly EngineContext _ctx;
    /// <summary>
    /// Originals to their copies, matched by reference so that equal but distinct objects keep
    /// separate copies. Data objects met while copying fields are added too, which keeps sharing
    /// between fields and ends cycles.
    /// </summary>
    readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled depth first, so a parent stands before its children; the active flags in Copy depend
    /// on that order.
    /// </summary>
    readonly List<(SceneObject Original, SceneObject Copy)> _objects = new();

    ObjectCopier(EngineContext ctx) => _ctx = ctx;

    /// <summary>
    /// Copies <paramref name="original"/> and its children. The copy is placed under <paramref name="parent"/>
    /// (or at the root), optionally at a world pose, and wakes unless <paramref name="inactive"/> is set.
    /// </summary>
    public static SceneObject Copy(EngineContext ctx, SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool inactive)
    {
        var copier = new ObjectCopier(ctx);
        var root = copier.CopyStructure(original, null);
        copier.CopyFields();

        root.Name = original.Name + "(Clone)";
        var scene = parent is not null ? parent.SceneObject.Scene : ctx.Objects.CopyTarget;
        foreach (var (_, copy) in copier._objects) ctx.Objects.Place(copy, scene);

        // Attaching comes before posing, because the position and rotation are world values and
        // must be resolved against the final parent.
        if (parent is not null) parent.AttachChildQuietly(root.Transform);
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;

        var parentActive = parent is null || parent.SceneObject.ActiveInHierarchy;
        foreach (var (orig, copy) in copier._objects)
        {
            // The inactive request changes the root's own flag and leaves the children's as they
            // were. A child reads its parent's finished state, already set because parents come
            // first: under an inactive root, a child with ActiveSelf true still gets false from
            // above.
            var self = copy == root ? orig.ActiveSelf && !inactive : orig.ActiveSelf;
            var above = copy == root ? parentActive : copy.Transform.Parent!.SceneObject.ActiveInHierarchy;
            copy.SetActiveQuietly(self, above);
        }

        // A copy placed in no scene, such as part of a template, or in one not yet awake is left
        // unwoken here.
        if (scene is { IsAwake: true })
        {
            foreach (var (_, copy) in copier._objects)
            {
                // Tested afresh for each copy, so one destroyed or deactivated while an earlier
                // one woke is skipped.
                if (!copy.IsDestroyed && copy.ActiveInHierarchy) ctx.Lifecycle.WakeObject(copy);
            }
        }
        return root;
    }

    /// <summary>
    /// Creates one object with its components, then recurses into its children. Component fields
    /// are not copied yet; the map entries made here are what the second pass needs.
    /// </summary>
    SceneObject CopyStructure(SceneObject original, Transform? copyParent)
    {
        var copy = new SceneObject(original.Name, _ctx)
        {
            Tag = original.Tag,
            Layer = original.Layer,
            HiddenInHierarchy = original.HiddenInHierarchy,
        };
        _objects.Add((original, copy));
        _map[original] = copy;
        _map[original.Transform] = copy.Transform;
        copy.Transform.CopyLocalPoseFrom(original.Transform);
        copyParent?.AttachChildQuietly(copy.Transform);

        foreach (var c in original.ComponentList)
        {
            // The new object already has its own Transform, mapped above. A destroyed component
            // gets no copy and no map entry.
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)FieldCopier.For(c.GetType()).Create();
            cc.Attach(copy);
            copy.ComponentList.Add(cc);
            _map[c] = cc;
        }
        foreach (var child in original.Transform.Children)
        {
            if (!child.IsDestroyed) CopyStructure(child.SceneObject, copy.Transform);
        }
        return copy;
    }

    /// <summary>
    /// Skips the same components as CopyStructure did; the two tests must agree, or the _map lookup
    /// would throw on a missing key.
    /// </summary>
    void CopyFields()
    {
        foreach (var (original, _) in _objects)
        {
            foreach (var c in original.ComponentList)
            {
                if (c is Transform || c.IsDestroyed) continue;
                var cc = (Component)_map[c];
                FieldCopier.For(c.GetType()).CopyFields(c, cc, this);
                if (c is Behaviour b) ((Behaviour)cc).SetEnabledQuietly(b.Enabled);
            }
        }
    }

    /// <summary>The copy of one field value, following the copy rules.</summary>
    public object? CopyValue(object? value)
    {
        // Engine objects are settled before the type is examined: one inside the tree becomes its
        // copy, while one outside it, or an asset, is returned as it is.
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject e:
                return _map.TryGetValue(e, out var mapped) ? mapped : e;
            case Delegate d:
                return CopyDelegate(d);
        }
        if (_map.TryGetValue(value, out var done)) return done;

        var type = value.GetType();
        var kind = FieldCopier.KindOf(type);
        switch (kind)
        {
            case CopyKind.Share:
                return value;
            case CopyKind.Array:
                return CopyArray((Array)value);
            case CopyKind.Collection:
                return CollectionCopier.For(type).Copy(value, this, _map);
            case CopyKind.Deep:
                var fc = FieldCopier.For(type);
                // A struct has no identity to preserve, so its box is not entered in _map.
                if (type.IsValueType)
                {
                    // Boxed structs holding references: copy their fields into a fresh box.
                    var box = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
                    fc.CopyFieldsReflective(value, box, this);
                    return box;
                }
                var copy = fc.Create();
                // Entered before the fields are copied, so an object that reaches itself again
                // finds this copy instead of recursing without end.
                _map[value] = copy;
                fc.CopyFields(value, copy, this);
                return copy;
            default:
                return value;
        }
    }

    Array CopyArray(Array source)
    {
        var elementType = source.GetType().GetElementType()!;
        // A flat clone suffices when no element can need remapping. Arrays of engine objects or of
        // plain object go element by element, since they may hold references into the copied tree.
        if (FieldCopier.KindOf(elementType) == CopyKind.Share && !elementType.IsAssignableTo(typeof(EngineObject)) && elementType != typeof(object))
            return (Array)source.Clone();
        var copy = Array.CreateInstance(elementType, LengthsOf(source));
        _map[source] = copy;
        if (source.Rank == 1)
        {
            for (var i = 0; i < source.Length; i++) copy.SetValue(CopyValue(source.GetValue(i)), i);
        }
        else
        {
            // Enumeration of a multidimensional array moves the rightmost index fastest, the same
            // order CopyIntoFlat decodes.
            var flat = 0;
            foreach (var item in source) CopyIntoFlat(copy, flat++, CopyValue(item));
        }
        return copy;
    }

    static int[] LengthsOf(Array a)
    {
        var lengths = new int[a.Rank];
        for (var i = 0; i < a.Rank; i++) lengths[i] = a.GetLength(i);
        return lengths;
    }

    /// <summary>
    /// Turns a running position into one index per dimension, last dimension first. In a 2 by 3
    /// array, position 4 gives 4 % 3 = 1 for the column, then 4 / 3 = 1 for the row, so the value
    /// lands at [1, 1].
    /// </summary>
    static void CopyIntoFlat(Array target, int flat, object? value)
    {
        var idx = new int[target.Rank];
        for (var d = target.Rank - 1; d >= 0; d--)
        {
            var len = target.GetLength(d);
            idx[d] = flat % len;
            flat /= len;
        }
        target.SetValue(value, idx);
    }

    /// <summary>
    /// Listeners survive a copy only when they belong to a component of the copied tree (rebound to its copy) or
    /// are static methods; closures over anything else are dropped.
    /// </summary>
    Delegate? CopyDelegate(Delegate d)
    {
        // Stays null when no listener is kept, so the copied field is then empty. Kept listeners
        // retain their order.
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            Delegate? kept = null;
            if (single.Target is null) kept = single;
            else if (single.Target is Component c && _map.TryGetValue(c, out var target))
                kept = Delegate.CreateDelegate(single.GetType(), target, single.Method);
            if (kept is not null) result = Delegate.Combine(result, kept);
        }
        return result;
    }
}
