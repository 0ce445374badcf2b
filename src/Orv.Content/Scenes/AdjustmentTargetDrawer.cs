using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// Draws the held weapon's hand-pose targets in the adjustment scene, after the animation pass of every frame:
/// cubes for the two hand targets and the three pose pairs, spheres for the two elbow hints, at each target's world
/// place and turn, <c>CubesSize</c> / 100 across, opaque and unlit in the target's colour. <c>CubeSolid</c>
/// <c>Solid</c> draws filled shapes of the drawer's own; <c>Wire</c> draws only their edges with line renderers
/// (twelve for a cube, three circles for a sphere). A target that does not exist is not drawn, and no field of
/// the targets changes: their own renderers stay off.
/// </summary>
public sealed class AdjustmentTargetDrawer : Behaviour
{
    /// <summary>The colours of the targets, in the order of <see cref="Targets"/>.</summary>
    public static readonly Color Red = new(1f, 0f, 0f, 1f), Blue = new(0f, 0f, 1f, 1f), Magenta = new(1f, 0f, 1f, 1f),
        Yellow = new(1f, 0.92156863f, 0.015686275f, 1f), Green = new(0f, 1f, 0f, 1f);

    static readonly Color[] s_colours = { Red, Red, Blue, Blue, Magenta, Magenta, Yellow, Yellow, Green, Green };

    public const int TargetCount = 10;
    public const int CircleSegments = 24;

    /// <summary>The width of a wire edge, in world units.</summary>
    public float LineWidth = 0.006f;

    /// <summary>The drawn shape of each target, made on first use and remade when the drawing mode changes.</summary>
    readonly SceneObject?[] _shapes = new SceneObject?[TargetCount];
    readonly Helper.CubeSolid[] _modes = new Helper.CubeSolid[TargetCount];
    readonly Material?[] _materials = new Material?[TargetCount];

    /// <summary>The ten targets in the table's order: the hands, the aim, crouch and wall pairs, the elbows.</summary>
    public static Transform?[] Targets(WeaponsHelper.IKObjects o) => new[]
    {
        o.RightObject, o.LeftObject, o.RightAimObject, o.LeftAimObject, o.RightCrouchObject, o.LeftCrouchObject,
        o.RightWallObject, o.LeftWallObject, o.RightElbowObject, o.LeftElbowObject,
    };

    static bool IsSphere(int index) => index >= 8;

    /// <summary>The drawn shape of target <paramref name="index"/> when it shows, else null.</summary>
    public SceneObject? Shape(int index) => EngineObject.IsAlive(_shapes[index]) && _shapes[index]!.ActiveSelf ? _shapes[index] : null;

    protected override void OnLateUpdate()
    {
        var held = Held(out var settings);
        var targets = held is null ? null : Targets(held.IkObjects);
        var side = (EngineObject.IsAlive(settings) ? settings.CubesSize : 10f) / 100f;
        var mode = EngineObject.IsAlive(settings) ? settings.CubeSolid : Helper.CubeSolid.Wire;
        for (var i = 0; i < TargetCount; i++)
        {
            var target = targets?[i];
            if (!EngineObject.IsAlive(target))
            {
                if (EngineObject.IsAlive(_shapes[i]) && _shapes[i]!.ActiveSelf) _shapes[i]!.SetActive(false);
                continue;
            }
            var shape = ShapeFor(i, mode);
            if (!shape.ActiveSelf) shape.SetActive(true);
            shape.Transform.SetPositionAndRotation(target.Position, target.Rotation);
            shape.Transform.LocalScale = new Vector3(side);
        }
    }

    /// <summary>The weapon in the controlled character's hands and the character's settings.</summary>
    static WeaponController? Held(out ProjectSettings? settings)
    {
        settings = null;
        if (!WeaponDisplay.FindSoldier(out var player, out var inventory)) return null;
        settings = player.projectSettings;
        return inventory.hasAnyWeapon && EngineObject.IsAlive(inventory.WeaponController) ? inventory.WeaponController : null;
    }

    SceneObject ShapeFor(int index, Helper.CubeSolid mode)
    {
        if (EngineObject.IsAlive(_shapes[index]) && _modes[index] == mode) return _shapes[index]!;
        if (EngineObject.IsAlive(_shapes[index])) DestroyNow(_shapes[index]!);
        var material = _materials[index] ??= new Material($"Target {index}", mode == Helper.CubeSolid.Solid ? s_colours[index] : Color.White) { Lit = false };
        material.Color = mode == Helper.CubeSolid.Solid ? s_colours[index] : Color.White;
        var shape = mode == Helper.CubeSolid.Solid ? Solid(index, material) : Wire(index, material);
        shape.Transform.SetParent(Transform);
        _shapes[index] = shape;
        _modes[index] = mode;
        return shape;
    }

    static SceneObject Solid(int index, Material material)
    {
        var shape = Primitives.Create(IsSphere(index) ? PrimitiveType.Sphere : PrimitiveType.Cube, $"Drawn Target {index}");
        var renderer = shape.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        return shape;
    }

    SceneObject Wire(int index, Material material)
    {
        var shape = new SceneObject($"Drawn Target {index}");
        var colour = s_colours[index];
        if (IsSphere(index))
        {
            // Three great circles of a sphere one unit across, about x, y and z.
            for (var axis = 0; axis < 3; axis++)
            {
                var points = new Vector3[CircleSegments + 1];
                for (var s = 0; s <= CircleSegments; s++)
                {
                    var a = 2f * MathF.PI * s / CircleSegments;
                    var (u, v) = (0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a));
                    points[s] = axis switch { 0 => new Vector3(0f, u, v), 1 => new Vector3(u, 0f, v), _ => new Vector3(u, v, 0f) };
                }
                Line(shape, $"Circle {axis}", points, material, colour);
            }
            return shape;
        }
        // The twelve edges of a unit cube: four along each axis.
        var edge = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                var p = (corner & 1) - 0.5f;
                var q = (corner >> 1) - 0.5f;
                var (from, to) = axis switch
                {
                    0 => (new Vector3(-0.5f, p, q), new Vector3(0.5f, p, q)),
                    1 => (new Vector3(p, -0.5f, q), new Vector3(p, 0.5f, q)),
                    _ => (new Vector3(p, q, -0.5f), new Vector3(p, q, 0.5f)),
                };
                Line(shape, $"Edge {edge++}", new[] { from, to }, material, colour);
            }
        }
        return shape;
    }

    void Line(SceneObject shape, string name, Vector3[] points, Material material, Color colour)
    {
        var line = new SceneObject(name, shape.Transform).AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(points);
        line.WidthMultiplier = LineWidth;
        line.StartColor = colour;
        line.EndColor = colour;
        line.SharedMaterial = material;
    }
}
