namespace Netra;

/// <summary>The type tag of a <see cref="NetraValue"/>; the wire keeps it exactly, so an int never reads back as a float.</summary>
public enum NetraValueKind : byte
{
    Null = 0,
    Bool = 1,
    Byte = 2,
    Int = 3,
    Float = 4,
    Double = 5,
    String = 6,
    IntArray = 7,
    Vector3 = 8,
    Quaternion = 9,
    Array = 10,
}
