using System.Numerics;
using Orv.Content.Characters;
using Orv.Content.Templates;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>How the menu's diorama is lit: plain daylight for the menu, warm after a win, cold after a loss.</summary>
public enum DioramaMood { Day, Warm, Cold }

/// <summary>
/// The little set behind the menu and result screens: a shipping container, crates, a lamp post and a figure in the
/// Soldier's colours standing at ease (a body with its idle clip and no character logic), on a concrete pad, seen
/// by a camera that circles it slowly, with the menu music playing.
/// </summary>
public static class MenuDiorama
{
    /// <summary>The point the camera circles and looks at, a little off the figure so the menu column leaves it clear.</summary>
    public static readonly Vector3 Focus = new(-1.2f, 1.2f, 0f);

    public static void Build(DioramaMood mood)
    {
        Light(mood);
        Ground();
        Props();
        Figure();
        Lamp();
        Camera();
        Music();
    }

    static void Light(DioramaMood mood)
    {
        var env = EngineContext.Current.Rendering.Environment;
        switch (mood)
        {
            case DioramaMood.Warm:
                LevelBlocks.Outdoors(25f, -60f, new Color(1f, 0.78f, 0.52f), 1.25f, 30f, 90f);
                env.AmbientColor = new Color(0.45f, 0.36f, 0.28f);
                env.SkyColor = new Color(0.86f, 0.6f, 0.4f);
                break;
            case DioramaMood.Cold:
                LevelBlocks.Outdoors(35f, 150f, new Color(0.62f, 0.72f, 1f), 0.8f, 25f, 80f);
                env.AmbientColor = new Color(0.22f, 0.26f, 0.36f);
                env.SkyColor = new Color(0.24f, 0.3f, 0.42f);
                break;
            default:
                LevelBlocks.Outdoors(40f, -35f, new Color(1f, 0.95f, 0.86f), 1.1f, 35f, 110f);
                break;
        }
        env.FogColor = env.SkyColor;
    }

    static void Ground()
    {
        LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(40f, 0.2f, 40f), new Material("Concrete", new Color(0.5f, 0.5f, 0.48f)));
        LevelBlocks.Solid("Pad", new Vector3(0f, 0.02f, 0f), new Vector3(9f, 0.04f, 7f), new Material("Pad", new Color(0.42f, 0.42f, 0.4f)));
    }

    static void Props()
    {
        var container = new Material("Container", new Color(0.66f, 0.24f, 0.16f));
        var ribs = new Material("Container Ribs", new Color(0.5f, 0.18f, 0.12f));
        LevelBlocks.Solid("Container", new Vector3(1.5f, 1.3f, 2.6f), new Vector3(6f, 2.6f, 2.5f), container);
        for (var i = 0; i < 7; i++)
            LevelBlocks.Solid($"Container Rib {i}", new Vector3(-1.2f + i * 0.9f, 1.3f, 1.33f), new Vector3(0.12f, 2.5f, 0.06f), ribs);

        var wood = new Material("Crate", new Color(0.62f, 0.45f, 0.26f));
        var crates = new (Vector3 At, float Size, float Yaw)[]
        {
            (new(-2.6f, 0f, 1.4f), 1.2f, 12f), (new(-1.3f, 0f, 1.8f), 1f, -8f), (new(-2.2f, 1.2f, 1.5f), 0.8f, 30f), (new(3.2f, 0f, -1.6f), 0.9f, 40f),
        };
        for (var i = 0; i < crates.Length; i++)
        {
            var (at, size, yaw) = crates[i];
            LevelBlocks.Solid($"Crate {i}", at + new Vector3(0f, size / 2f, 0f), new Vector3(size), wood).Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        }
        var barrel = new Material("Barrel", new Color(0.2f, 0.36f, 0.6f));
        Primitives.Create(PrimitiveType.Cylinder, "Barrel", new Vector3(2.3f, 0.45f, -0.9f), new Vector3(0.6f, 0.45f, 0.6f), barrel);
    }

    static void Figure()
    {
        var figure = HumanoidBody.Create("Soldier Figure", SoldierTemplate.Look);
        figure.Transform.Position = new Vector3(0f, 0f, -0.2f);
        figure.Transform.Rotation = Rotation.Euler(0f, 200f, 0f);
    }

    static void Lamp()
    {
        var post = new Material("Lamp Post", new Color(0.18f, 0.19f, 0.2f));
        LevelBlocks.Solid("Lamp Post", new Vector3(-3.4f, 1.6f, -1.2f), new Vector3(0.14f, 3.2f, 0.14f), post);
        LevelBlocks.Solid("Lamp Arm", new Vector3(-3.05f, 3.15f, -1.2f), new Vector3(0.8f, 0.1f, 0.1f), post);
        var glow = new Material("Lamp Glow", new Color(1f, 0.9f, 0.6f)) { Lit = false };
        Primitives.Create(PrimitiveType.Sphere, "Lamp", new Vector3(-2.7f, 3f, -1.2f), new Vector3(0.3f), glow);
    }

    static void Camera()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var orbit = camera.AddComponent<SandboxOrbit>();
        orbit.Target = Focus;
        orbit.Radius = 8.5f;
        orbit.Height = 2.2f;
        orbit.Speed = 4f;
        orbit.Angle = 160f;
    }

    static void Music()
    {
        var source = new SceneObject("Menu Music").AddComponent<AudioSource>();
        source.Clip = Sounds.MenuMusic.Loop();
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = 0.6f;
    }
}
