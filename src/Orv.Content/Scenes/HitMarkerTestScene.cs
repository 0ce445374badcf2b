using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The damage-direction markers: the Soldier at the centre of a wide field in a ring of eight numbered posts, and a
/// rifleman on a tower behind him. <see cref="HitMarkerTestDriver"/> makes hits from the posts (see its keys);
/// <see cref="HitMarkerTestRifleman"/> fires on its own.
/// </summary>
public static class HitMarkerTestScene
{
    public const string Name = "HitMarkerTest";

    /// <summary>Bearing (degrees from the Soldier's starting view, positive to the right) and distance of posts 1 to 8.</summary>
    public static readonly (float Bearing, float Distance)[] Posts =
    [
        (0f, 5f), (30f, 20f), (45f, 45f), (70f, 80f), (90f, 5f), (135f, 20f), (180f, 45f), (-90f, 80f),
    ];

    /// <summary>The posts the scene makes hits from at its start: 2, 5 and 7.</summary>
    public static readonly int[] StartPosts = [2, 5, 7];

    /// <summary>The rifleman's tower behind the Soldier, a little to his left.</summary>
    public const float TowerBearing = -165f, TowerDistance = 30f, TowerHeight = 6f;

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    /// <summary>A point on the ground at a bearing and distance from the Soldier's start, facing +z.</summary>
    public static Vector3 Around(float bearing, float distance)
    {
        var r = bearing * Maths.Deg2Rad;
        return new Vector3(MathF.Sin(r) * distance, 0f, MathF.Cos(r) * distance);
    }

    static void Build()
    {
        LevelBlocks.Outdoors(55f, -35f, new Color(1f, 0.96f, 0.9f), 1.1f, 110f, 260f);
        var ground = LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(220f, 0.2f, 220f), new Material("Field", new Color(0.45f, 0.55f, 0.38f)));
        ground.AddComponent<Surface>().Material = Sounds.FootstepSounds.Parameters("Ground", Sounds.FootstepSounds.Concrete());
        // A ring on the ground through the nearest posts, to read the bearings by.
        for (var a = 0; a < 360; a += 15)
        {
            var at = Around(a, 5f) + new Vector3(0f, 0.01f, 0f);
            Primitives.Create(PrimitiveType.Cube, $"Ring Mark {a}", at, new Vector3(0.12f, 0.02f, 0.5f), new Material("Ring", new Color(0.9f, 0.88f, 0.8f))).Transform.Rotation = Rotation.Euler(0f, a, 0f);
        }

        var driver = new SceneObject("Hit Markers").AddComponent<HitMarkerTestDriver>();
        for (var i = 0; i < Posts.Length; i++)
        {
            var (post, board) = Post(i + 1, Posts[i].Bearing, Posts[i].Distance);
            driver.posts.Add(post);
            driver.boards.Add(board);
        }
        Tower();
        // A small zone: the Soldier starts within a few centimetres of the ring's centre.
        SoldierLevel.Start("Hit Marker Spawn Zone", new Vector3(0f, 0.5f, 0f), new Vector2(0.1f, 0.1f));
    }

    /// <summary>
    /// Post N: a pole whose root stands on the ground (the point a hit comes from) with its number on a board that
    /// faces the Soldier, pole and board larger the farther it stands so that all eight read from the centre.
    /// </summary>
    static (Transform Post, Canvas Board) Post(int number, float bearing, float distance)
    {
        var root = new SceneObject($"Post {number}");
        root.Transform.Position = Around(bearing, distance);
        root.Transform.Rotation = Rotation.Euler(0f, bearing, 0f);
        var height = 1.6f + distance * 0.06f;
        var width = 0.25f + distance * 0.008f;
        var colour = number % 2 == 0 ? new Color(0.85f, 0.55f, 0.2f) : new Color(0.25f, 0.45f, 0.8f);
        // The cylinder is two units tall at scale 1.
        Primitives.Create(PrimitiveType.Cylinder, "Pole", root.Transform.Position + new Vector3(0f, height / 2f, 0f), new Vector3(width, height / 2f, width), new Material($"Post {number}", colour), root.Transform);

        var scale = 0.012f + distance * 0.0012f;
        var board = WeaponDisplay.Board(number.ToString(), Vector3.Zero, root.Transform.Rotation, scale, 48f, true);
        board.Transform.Position = root.Transform.Position + new Vector3(0f, height + 40f * scale, 0f);
        board.Transform.SetParent(root.Transform, true);
        return (root.Transform, board);
    }

    /// <summary>A plain tower behind the Soldier with a railed platform and the rifleman on it, turned toward the centre.</summary>
    static void Tower()
    {
        var foot = Around(TowerBearing, TowerDistance);
        var wood = new Material("Tower", new Color(0.5f, 0.38f, 0.26f));
        var turn = Rotation.Euler(0f, TowerBearing + 180f, 0f);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var leg = Vector3.Transform(new Vector3(x, 0f, z), turn);
            LevelBlocks.Solid("Tower Leg", foot + leg + new Vector3(0f, TowerHeight / 2f, 0f), new Vector3(0.3f, TowerHeight, 0.3f), wood);
        }
        var platform = LevelBlocks.Solid("Tower Platform", foot + new Vector3(0f, TowerHeight, 0f), new Vector3(2.8f, 0.25f, 2.8f), wood);
        platform.Transform.Rotation = turn;
        var rail = LevelBlocks.Solid("Tower Rail", foot + Vector3.Transform(new Vector3(0f, 0.55f, 1.3f), turn) + new Vector3(0f, TowerHeight, 0f), new Vector3(2.8f, 0.5f, 0.12f), wood);
        rail.Transform.Rotation = turn;

        var rifleman = new SceneObject("Rifleman");
        rifleman.Transform.Position = foot + new Vector3(0f, TowerHeight + 0.125f, 0f);
        rifleman.Transform.Rotation = turn;
        Figure(rifleman.Transform);
        rifleman.AddComponent<HitMarkerTestRifleman>().muzzle = rifleman.Transform.Find("Muzzle");
    }

    /// <summary>A standing figure with a rifle held level, all in the rifleman's frame (+z forward).</summary>
    static void Figure(Transform root)
    {
        var cloth = new Material("Rifleman", new Color(0.55f, 0.2f, 0.16f));
        var skin = new Material("Rifleman Head", new Color(0.78f, 0.62f, 0.5f));
        var metal = new Material("Rifle", new Color(0.12f, 0.12f, 0.13f));
        Part(root, PrimitiveType.Capsule, "Body", new Vector3(0f, 0.85f, 0f), new Vector3(0.5f, 0.85f, 0.4f), cloth);
        Part(root, PrimitiveType.Sphere, "Head", new Vector3(0f, 1.85f, 0f), new Vector3(0.28f), skin);
        Part(root, PrimitiveType.Cube, "Rifle", new Vector3(0.18f, 1.4f, 0.45f), new Vector3(0.08f, 0.1f, 0.9f), metal);
        var muzzle = new SceneObject("Muzzle", root);
        muzzle.Transform.LocalPosition = new Vector3(0.18f, 1.4f, 0.92f);
    }

    static void Part(Transform root, PrimitiveType type, string name, Vector3 at, Vector3 size, Material material)
    {
        Primitives.Create(type, name, Vector3.Zero, size, material, root).Transform.LocalPosition = at;
    }
}
