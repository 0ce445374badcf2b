/*
 * Copies lists, sets and dictionaries through one cached copier object per closed collection type.
 * For picks the nested generic class by reflection on first use, and later calls go straight to
 * its typed Copy. Items pass through ObjectCopier.CopyValue by way of Item, except in lists of
 * plain items, which are copied whole.
 */
using System.Collections.Concurrent;

namespace Orv.Engine;

/// <summary>Copies lists, dictionaries and sets item by item, following the same copy rules as fields.</summary>
internal abstract class CollectionCopier
{
    static readonly ConcurrentDictionary<Type, CollectionCopier> s_copiers = new();

    public static CollectionCopier For(Type type) => s_copiers.GetOrAdd(type, static t =>
    {
        var def = t.GetGenericTypeDefinition();
        var args = t.GetGenericArguments();
        // Whatever is neither a list nor a set is taken for a dictionary, so callers must pass
        // only types that FieldCopier.KindOf classes as Collection. List<int>, for example, gives
        // ListCopier<int>.
        var impl = def == typeof(List<>) ? typeof(ListCopier<>)
            : def == typeof(HashSet<>) ? typeof(SetCopier<>)
            : typeof(DictionaryCopier<,>);
        return (CollectionCopier)Activator.CreateInstance(impl.MakeGenericType(args))!;
    });

    /// <summary>Makes the copy, records it in <paramref name="map"/> before filling it so cycles resolve.</summary>
    public abstract object Copy(object source, ObjectCopier copier, Dictionary<object, object> map);

    protected static T Item<T>(T item, ObjectCopier copier) => (T)copier.CopyValue(item)!;

    sealed class ListCopier<T> : CollectionCopier
    {
        /// <summary>
        /// Reference types other than string do not count, even when KindOf says Share: a
        /// List&lt;object&gt; may hold items whose runtime type needs a deep copy.
        /// </summary>
        static readonly bool s_plainItems = typeof(T).IsValueType && FieldCopier.KindOf(typeof(T)) == CopyKind.Share || typeof(T) == typeof(string);

        public override object Copy(object source, ObjectCopier copier, Dictionary<object, object> map)
        {
            var list = (List<T>)source;
            if (s_plainItems)
            {
                // The constructor copies the items in one go, without boxing each one for
                // CopyValue.
                var plain = new List<T>(list);
                map[source] = plain;
                return plain;
            }
            var copy = new List<T>(list.Count);
            map[source] = copy;
            foreach (var item in list) copy.Add(Item(item, copier));
            return copy;
        }
    }

    sealed class SetCopier<T> : CollectionCopier
    {
        public override object Copy(object source, ObjectCopier copier, Dictionary<object, object> map)
        {
            var set = (HashSet<T>)source;
            // The comparer is shared with the source, so the copy keeps the same idea of equality,
            // such as ignoring case.
            var copy = new HashSet<T>(set.Comparer);
            map[source] = copy;
            foreach (var item in set) copy.Add(Item(item, copier));
            return copy;
        }
    }

    sealed class DictionaryCopier<TKey, TValue> : CollectionCopier where TKey : notnull
    {
        public override object Copy(object source, ObjectCopier copier, Dictionary<object, object> map)
        {
            var dict = (Dictionary<TKey, TValue>)source;
            var copy = new Dictionary<TKey, TValue>(dict.Count, dict.Comparer);
            map[source] = copy;
            // Keys are copied as well as values. If two copied keys compare equal, the later entry
            // replaces the earlier one, where Add would throw.
            foreach (var (k, v) in dict) copy[Item(k, copier)] = Item(v, copier);
            return copy;
        }
    }
}
