using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orv.Engine;

/// <summary>How a value of a given runtime type is copied.</summary>
internal enum CopyKind
{
    /// <summary>Copied as it is: immutable or plain data, or a library object that the copy may share.</summary>
    Share,
    /// <summary>A class or struct of ours whose fields are copied one by one.</summary>
    Deep,
    Array,
    /// <summary>A list, dictionary or set whose items are copied.</summary>
    Collection,
}

/// <summary>
/// The field copy of one type, built once with compiled expressions: a factory for a fresh instance and a
/// delegate that copies every copyable field from an original to its copy.
/// </summary>
internal sealed class FieldCopier
{
    static readonly ConcurrentDictionary<Type, FieldCopier> s_copiers = new();
    static readonly ConcurrentDictionary<Type, CopyKind> s_kinds = new();
    static readonly ConcurrentDictionary<Assembly, bool> s_ourAssemblies = new();
    static readonly MethodInfo s_copyValue = typeof(ObjectCopier).GetMethod(nameof(ObjectCopier.CopyValue))!;

    readonly Func<object> _create;
    readonly Action<object, object, ObjectCopier> _copy;
    readonly FieldInfo[] _readonlyFields;
    readonly FieldInfo[] _allFields;

    public static FieldCopier For(Type type) => s_copiers.GetOrAdd(type, static t => new FieldCopier(t));

    FieldCopier(Type type)
    {
        _allFields = CopyableFields(type).ToArray();
        _readonlyFields = _allFields.Where(f => f.IsInitOnly).ToArray();
        _create = BuildFactory(type);
        _copy = type.IsValueType ? static (_, _, _) => { } : BuildCopy(type, _allFields.Where(f => !f.IsInitOnly));
    }

    public object Create() => _create();

    public void CopyFields(object source, object target, ObjectCopier copier)
    {
        _copy(source, target, copier);
        // Expressions cannot assign readonly fields; reflection can, and such fields are few.
        foreach (var f in _readonlyFields) f.SetValue(target, copier.CopyValue(f.GetValue(source)));
    }

    public void CopyFieldsReflective(object source, object target, ObjectCopier copier)
    {
        foreach (var f in _allFields) f.SetValue(target, copier.CopyValue(f.GetValue(source)));
    }

    /// <summary>Instance fields of the type and its bases, except the engine's own bookkeeping and [NoCopy] fields.</summary>
    static IEnumerable<FieldInfo> CopyableFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t == typeof(Behaviour) || t == typeof(Component) || t == typeof(EngineObject) || t == typeof(Asset)) break;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NoCopyAttribute))) continue;
                yield return f;
            }
        }
    }

    static Func<object> BuildFactory(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is null || type.IsValueType) return () => RuntimeHelpers.GetUninitializedObject(type);
        return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();
    }

    static Action<object, object, ObjectCopier> BuildCopy(Type type, IEnumerable<FieldInfo> fields)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var copier = Expression.Parameter(typeof(ObjectCopier), "copier");
        var typedSrc = Expression.Variable(type, "s");
        var typedDst = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(typedSrc, Expression.Convert(src, type)),
            Expression.Assign(typedDst, Expression.Convert(dst, type)),
        };
        foreach (var f in fields)
        {
            Expression read = Expression.Field(typedSrc, f);
            Expression value = IsPlain(f.FieldType)
                ? read
                : Expression.Convert(Expression.Call(copier, s_copyValue, Expression.Convert(read, typeof(object))), f.FieldType);
            body.Add(Expression.Assign(Expression.Field(typedDst, f), value));
        }
        var block = Expression.Block(new[] { typedSrc, typedDst }, body);
        return Expression.Lambda<Action<object, object, ObjectCopier>>(block, src, dst, copier).Compile();
    }

    /// <summary>A declared field type whose values are always shared as they are (no copy call needed).</summary>
    static bool IsPlain(Type t) => (t.IsValueType || t == typeof(string)) && KindOf(t) == CopyKind.Share;

    public static CopyKind KindOf(Type type) => s_kinds.GetOrAdd(type, Classify);

    static CopyKind Classify(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t.IsPointer) return CopyKind.Share;
        if (t.IsValueType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Nullable<>)) return KindOf(t.GetGenericArguments()[0]);
            return ContainsReferences(t) ? CopyKind.Deep : CopyKind.Share;
        }
        if (t.IsArray) return CopyKind.Array;
        if (typeof(EngineObject).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t)) return CopyKind.Share;
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(Dictionary<,>) || def == typeof(HashSet<>)) return CopyKind.Collection;
        }
        if (IsOurs(t.Assembly) && !t.IsDefined(typeof(CompilerGeneratedAttribute))) return CopyKind.Deep;
        return CopyKind.Share;
    }

    static bool ContainsReferences(Type t) =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!
            .MakeGenericMethod(t).Invoke(null, null)!;

    /// <summary>The engine's assembly and every assembly built on it hold the game's data types.</summary>
    static bool IsOurs(Assembly a) => s_ourAssemblies.GetOrAdd(a, static asm =>
        asm == typeof(EngineObject).Assembly || asm.GetReferencedAssemblies().Any(n => n.Name == typeof(EngineObject).Assembly.GetName().Name));
}
