using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orv.Engine;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/> in the object's frame. A box added without a size set
/// takes the bounds of its object's mesh when it has one, else a unit cube.
/// </summary>
public sealed class BoxCollider : Collider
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

    /// <summary>Fits the box to the local bounds of the object's drawn mesh; stays a unit cube when there is none.</summary>
    void TakeDefaultSize()
    {
        if (SceneObject.GetComponent<MeshRenderer>() is not { Mesh: { VertexCount: > 0 } mesh }) return;
        var b = mesh.Bounds;
        _size = JitterMath.Abs(b.Size);
        _center = b.Center;
        ShapeChanged();
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(_size * scale, new Vector3(1e-4f));
        into.Add(new ColliderBoxShape(this, s.ToJ()));
    }
}
