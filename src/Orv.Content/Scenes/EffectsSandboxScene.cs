/*
 * Registers a builder under the scene's name, and the builder creates all the objects in one pass.
 * Its helpers lay out the static pieces, while attached behaviours supply the motion afterwards:
 * the circling ball, the waving line, the orbiting camera and the blur key. The boxes come before
 * the decals, because one decal is placed on the first box and parented to it. The fire's sound is
 * heard from the main camera, which carries the listener.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// The effects test scene: lit boxes casting shadows, a fire with smoke, a glowing ball trailing a ribbon, a
/// waving line, decals on the ground and on a box, the orbiting main camera and a top-down camera in a corner
/// of the screen. M switches the main camera's motion blur on and off.
/// </summary>
public static class EffectsSandboxScene
{
    public const string Name = "EffectsSandbox";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(55f, -35f, new Color(1f, 0.97f, 0.9f), 1.1f);

        Primitives.Create(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(3f, 1f, 3f), new Material("Ground", new Color(0.45f, 0.5f, 0.42f)));
        var stone = new Material("Stone", new Color(0.55f, 0.58f, 0.66f));
        var sand = new Material("Sand", new Color(0.84f, 0.76f, 0.56f));
        SceneObject? firstBox = null;
        for (var i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees close the ring, and the 0.3 rad offset turns it off the
            // world axes; box 0 lands near (5.7, 1.8) in X and Z.
            var a = i * MathF.PI / 4f + 0.3f;
            var size = 1f + (i % 3) * 0.35f;
            // Sizes cycle through 1, 1.35 and 1.7 m, and a centre at half the size rests each box
            // on the ground at height 0.
            var box = Primitives.Create(PrimitiveType.Cube, $"Box {i}", new Vector3(MathF.Cos(a) * 6f, size * 0.5f, MathF.Sin(a) * 6f), new Vector3(size), i % 2 == 0 ? stone : sand);
            box.Transform.Rotation = Rotation.Euler(0f, i * 23f, 0f);
            firstBox ??= box;
        }

        EffectsSandboxFire.Build(new Vector3(0f, 0.1f, 0f));
        BuildTrail();
        new SceneObject("Wave line").AddComponent<EffectsSandboxWave>();
        BuildDecals(firstBox!);
        BuildCameras();
    }

    static void BuildTrail()
    {
        // This start is the circler's own position at angle 0, its centre (0, 1.2, 0) plus radius
        // 3.5 along X, so the ball does not jump, and the ribbon gets no stray streak, when the
        // circling begins.
        var ball = Primitives.Create(PrimitiveType.Sphere, "Tracer ball", new Vector3(3.5f, 1.2f, 0f), new Vector3(0.35f),
            new Material("Tracer", new Color(0.2f, 0.9f, 1f)) { EmissionColor = new Color(0.1f, 0.45f, 0.5f) });
        ball.AddComponent<EffectsSandboxCircler>();
        var trail = ball.AddComponent<TrailRenderer>();
        // At the circler's 100 degrees per second, 1.2 s of ribbon spans about 120 degrees, a
        // third of the circle.
        trail.Time = 1.2f;
        trail.MinVertexDistance = 0.05f;
        trail.WidthMultiplier = 0.35f;
        trail.WidthCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        trail.StartColor = new Color(0.2f, 0.9f, 1f);
        trail.EndColor = new Color(0.2f, 0.4f, 1f, 0f);
        trail.SharedMaterial = EffectsState.CreateEffectMaterial("Trail", Color.White);
    }

    /// <summary>
    /// Half the height above the centre is the top face only while the box stays upright; the boxes
    /// are only yawed, so this holds. For box 0, 1 m high, the top is at 0.5 + 0.5 = 1 m.
    /// </summary>
    static void BuildDecals(SceneObject box)
    {
        var material = EffectsState.CreateEffectMaterial("Target decal", Color.White, EffectsSandboxTextures.Target());
        var onGround = new SceneObject("Ground decal");
        onGround.Transform.SetPositionAndRotation(new Vector3(2.5f, 0f, 3f), Decal.RotationFor(Vector3.UnitY));
        var d = onGround.AddComponent<Decal>();
        d.Size = new Vector2(1.6f);
        d.SharedMaterial = material;

        // On the box's top face, parented so it would follow the box.
        var top = box.Transform.Position + new Vector3(0f, box.Transform.LossyScale.Y * 0.5f, 0f);
        var onBox = new SceneObject("Box decal", box.Transform);
        onBox.Transform.SetPositionAndRotation(top, Decal.RotationFor(Vector3.UnitY));
        var b = onBox.AddComponent<Decal>();
        b.Size = new Vector2(0.8f);
        b.SharedMaterial = material;
    }

    static void BuildCameras()
    {
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
        main.AddComponent<Camera>();
        main.AddComponent<AudioListener>();
        var orbit = main.AddComponent<SandboxOrbit>();
        orbit.Target = new Vector3(0f, 1f, 0f);
        orbit.Radius = 13f;
        orbit.Height = 6f;
        orbit.Angle = 200f;
        // The blur key adds the effect to its own object, so it has to sit on the camera it should
        // blur; the top camera stays unaffected.
        main.AddComponent<EffectsSandboxBlurKey>();

        var above = new SceneObject("Top Camera");
        above.Transform.SetPositionAndRotation(new Vector3(0f, 20f, 0f), Rotation.Euler(90f, 0f, 0f));
        var top = above.AddComponent<Camera>();
        top.Depth = 1f;
        top.ClearFlags = CameraClearFlags.SolidColor;
        top.BackgroundColor = new Color(0.08f, 0.08f, 0.1f);
        // In fractions of the screen this ends at 0.98 across and 0.97 up, leaving a thin margin
        // at the edges.
        top.Rect = new Rect(0.72f, 0.64f, 0.26f, 0.33f);
        top.FieldOfView = 40f;
    }
}
