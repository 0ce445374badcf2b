using System.Numerics;
using Orv.Content.Characters;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// The animation test ground: the humanoid on a tiled floor, cycling through its clips (walking in eight
/// directions, running, aiming, turning, crouching, jumping) under a camera that follows it from the side.
/// </summary>
public static class AnimationSandboxScene
{
    public const string Name = "AnimationSandbox";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(50f, 200f, new Color(1f, 0.97f, 0.9f), 1.1f, 25f, 90f);

        BuildFloor();

        var target = Primitives.Create(PrimitiveType.Sphere, "Aim Target", new Vector3(0f, 1.5f, 0f), new Vector3(0.3f),
            new Material("Target", new Color(0.95f, 0.35f, 0.2f)));

        var body = EngineObject.Instantiate(EngineContext.Current.Templates.Get(HumanoidTemplate.Name)!, new Vector3(0f, 0f, -3f), Quaternion.Identity);
        body.Name = "Humanoid";
        var director = body.AddComponent<AnimationSandboxDirector>();
        director.AimTarget = target.Transform;

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.AddComponent<AnimationSandboxCamera>().Target = body.Transform;

        new SceneObject("Caption").AddComponent<AnimationSandboxCaption>().Director = director;
    }

    /// <summary>A checkered floor, so steps and speed read against the ground.</summary>
    static void BuildFloor()
    {
        var light = new Material("Floor Light", new Color(0.62f, 0.64f, 0.6f));
        var dark = new Material("Floor Dark", new Color(0.5f, 0.53f, 0.5f));
        const int half = 8;
        const float tile = 2.5f;
        for (var x = -half; x < half; x++)
        {
            for (var z = -half; z < half; z++)
            {
                var centre = new Vector3((x + 0.5f) * tile, 0f, (z + 0.5f) * tile);
                Primitives.Create(PrimitiveType.Plane, $"Tile {x} {z}", centre, new Vector3(tile / 10f, 1f, tile / 10f), ((x + z) & 1) == 0 ? light : dark);
            }
        }
    }
}
