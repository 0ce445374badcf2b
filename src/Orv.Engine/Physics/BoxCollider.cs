using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orv.Engine;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/> in the object's frame. A box added without a size set
/// takes the bounds of its object's mesh when it has one, else a unit cube.
/// </summary>
public sealed partial class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;
    Vector3 _center;
    bool _sizeSet;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = JitterMath.Abs(value);
            _sizeSet = true;
            ShapeChanged();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    protected internal override void OnCreate()
    {
        if (!_sizeSet) TakeDefaultSize();
    }

    /// <summary>Reads the default size from the object's mesh; stays a unit cube when there is none.</summary>
    partial void TakeDefaultSize();

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(_size * scale, new Vector3(1e-4f));
        into.Add(new ColliderBoxShape(this, s.ToJ()));
    }
}
