using System.Numerics;
using System.Reflection;

namespace Orv.Game.Tests.Fixtures;

/// <summary>Reads and fills the public instance fields of plain records (vectors, floats, ints and bools) by reflection.</summary>
public static class RecordFields
{
    public static FieldInfo[] Of<T>() => typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public);

    /// <summary>Gives every field of <paramref name="record"/> a random value of its type.</summary>
    public static T Fill<T>(T record, System.Random rng) where T : class
    {
        foreach (var f in Of<T>())
        {
            object value = f.FieldType switch
            {
                var t when t == typeof(Vector3) => new Vector3(Next(rng), Next(rng), Next(rng)),
                var t when t == typeof(float) => Next(rng),
                var t when t == typeof(int) => rng.Next(-100, 100),
                var t when t == typeof(bool) => rng.Next(2) == 1,
                var t => throw new NotSupportedException($"{typeof(T).Name}.{f.Name} is a {t.Name}"),
            };
            f.SetValue(record, value);
        }
        return record;
    }

    public static Dictionary<string, object?> Snapshot<T>(T record) where T : class =>
        Of<T>().ToDictionary(f => f.Name, f => f.GetValue(record));

    static float Next(System.Random rng) => (float)(rng.NextDouble() * 400 - 200);
}
