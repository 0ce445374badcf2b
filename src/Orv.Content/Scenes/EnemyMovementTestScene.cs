using System.Numerics;
using Orv.Content.Enemies;
using Orv.Content.Sounds;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Taltrake.Orv.Scripts.Helper.NextPointAction;

namespace Orv.Content.Scenes;

/// <summary>
/// "EnemyMovementTest": a walled courtyard of 70 x 50 m where enemies move. A rifleman walks a loop of three
/// points and holds 5 s at the second; a gunslinger walks four points by the nearest-point rule and another five
/// at random; a brute walks two points and stops. Three cover blocks stand 19 to 25 m north of a yellow marked
/// spot; a low wall with a grass strip behind it lets the Soldier make noise unseen. Two strafers wait south of
/// the middle, facing north: a gunslinger and a brute that circles the player's facing. An
/// overlay lists each enemy's state, target and cover point; F1, F2 and F3 put the Soldier on the spot, behind the
/// low wall or back at the start.
/// </summary>
public static class EnemyMovementTestScene
{
    public const string Name = "EnemyMovementTest";
    public const float Width = 70f, Depth = 50f;

    public static readonly Vector3 PlayerStart = new(0f, 0.5f, -23.5f);
    public static readonly Vector3 MarkedSpot = new(0f, 0f, -12f);
    public static readonly Vector3 BehindLowWall = new(-16f, 0.5f, 6.4f);
    public static readonly Vector3 LowWall = new(-16f, 0.65f, 8f);
    public static readonly Vector3[] Covers = { new(-6f, 0.6f, 5f), new(7f, 0.6f, 8f), new(-12f, 0.6f, 10f) };
    public static readonly Vector3 CoverSize = new(2f, 1.2f, 1f);

    /// <summary>The rifleman's loop: the second point holds it 3 + 2 s; its third leg walks south toward the marked spot.</summary>
    public static readonly Vector3[] RiflemanLoop = { new(-16f, 0f, 14f), new(0f, 0f, 20f), new(0f, 0f, 8f) };
    public static readonly Vector3[] ClosestLoop = { new(18f, 0f, 18f), new(30f, 0f, 18f), new(30f, 0f, 6f), new(18f, 0f, 6f) };
    public static readonly Vector3[] RandomSpots = { new(-30f, 0f, 22f), new(-22f, 0f, 20f), new(-30f, 0f, 12f), new(-26f, 0f, 2f), new(-32f, 0f, -4f) };
    public static readonly Vector3[] BruteWalk = { new(28f, 0f, -6f), new(28f, 0f, -18f) };
    /// <summary>The strafers stand with their backs to the start, so that the Soldier begins unseen (the start lies beyond every patrol's sight).</summary>
    public static readonly Vector3 StraferGunslinger = new(12f, 0f, -6f), StraferBrute = new(-10f, 0f, -8f);

    /// <summary>The names the enemies take in the scene (and the overlay lists).</summary>
    public const string Rifleman = "Rifleman (loop)", ClosestGunslinger = "Gunslinger (closest)", RandomGunslinger = "Gunslinger (random)",
        PathBrute = "Brute (stop)", StrafingGunslinger = "Gunslinger (strafer)", StrafingBrute = "Brute (strafer)";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(50f, -30f, new Color(1f, 0.95f, 0.86f), 1.1f, 60f, 160f);
        var concrete = SurfaceMaterials.Concrete();
        var stone = new Material("Courtyard Wall", new Color(0.66f, 0.62f, 0.55f));
        LevelKit.Block("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(Width, 0.2f, Depth), new Material("Courtyard", new Color(0.5f, 0.5f, 0.48f)), concrete);
        foreach (var (name, at, size) in new[]
        {
            ("Wall North", new Vector3(0f, 1.5f, Depth / 2f), new Vector3(Width, 3f, 0.6f)), ("Wall South", new Vector3(0f, 1.5f, -Depth / 2f), new Vector3(Width, 3f, 0.6f)),
            ("Wall East", new Vector3(Width / 2f, 1.5f, 0f), new Vector3(0.6f, 3f, Depth)), ("Wall West", new Vector3(-Width / 2f, 1.5f, 0f), new Vector3(0.6f, 3f, Depth)),
        })
            LevelKit.Block(name, at, size, stone, concrete);
        LevelKit.Block("Low Wall", LowWall, new Vector3(6f, 1.3f, 0.4f), stone, concrete);
        var coverLook = new Material("Cover Block", new Color(0.45f, 0.5f, 0.42f));
        for (var i = 0; i < Covers.Length; i++) LevelKit.Block($"Cover {i + 1}", Covers[i], CoverSize, coverLook, concrete, cover: true);
        GrassStrip();
        Primitives.Create(PrimitiveType.Cube, "Marked Spot", MarkedSpot + new Vector3(0f, 0.01f, 0f), new Vector3(1.6f, 0.03f, 1.6f),
            new Material("Marked Spot", new Color(1f, 0.85f, 0.1f)) { Lit = false });

        SoldierLevel.Start("Player Start", PlayerStart, new Vector2(0.1f));

        var paths = new SceneObject("Patrol Paths");
        Enemy(EnemyTemplates.Rifleman, Rifleman, RiflemanLoop[0], RiflemanLoop[1], Path(paths, "Rifleman Loop", RiflemanLoop, NextPoint, 1));
        Enemy(EnemyTemplates.Gunslinger, ClosestGunslinger, ClosestLoop[0], ClosestLoop[1], Path(paths, "Closest Points", ClosestLoop, ClosestPoint));
        Enemy(EnemyTemplates.Gunslinger, RandomGunslinger, RandomSpots[0], RandomSpots[1], Path(paths, "Random Points", RandomSpots, RandomPoint));
        var brute = Path(paths, "Brute Walk", BruteWalk, NextPoint);
        brute.points[^1].action = Stop;
        Enemy(EnemyTemplates.Brute, PathBrute, BruteWalk[0], BruteWalk[1], brute);
        Enemy(EnemyTemplates.Gunslinger, StrafingGunslinger, StraferGunslinger, StraferGunslinger + Vector3.UnitZ, null);
        var circler = Enemy(EnemyTemplates.Brute, StrafingBrute, StraferBrute, StraferBrute + Vector3.UnitZ, null);
        if (circler is not null) circler.allSidesMovement = true;

        new SceneObject("Enemy Movement Overlay").AddComponent<EnemyMovementTestOverlay>();
        LevelKit.Navigation();
    }

    /// <summary>A patrol path of markers; <paramref name="holdAt"/> is the index of the point with a 3 s wait.</summary>
    static MovementBehavior Path(SceneObject parent, string name, Vector3[] points, Helper.NextPointAction action, int holdAt = -1)
    {
        var path = new SceneObject(name, parent.Transform).AddComponent<MovementBehavior>();
        for (var i = 0; i < points.Length; i++)
        {
            var marker = new SceneObject($"Point {i + 1}", path.Transform);
            marker.Transform.Position = points[i];
            path.points.Add(new MovementBehavior.Behavior { point = marker, action = action, waitTime = i == holdAt ? 3f : 0f });
        }
        for (var i = 0; i < path.points.Count; i++) path.points[i].nextPoint = path.points[(i + 1) % path.points.Count].point;
        return path;
    }

    static EnemyController? Enemy(string template, string name, Vector3 at, Vector3 facing, MovementBehavior? path)
    {
        var look = facing - at;
        var o = EngineContext.Current.Templates.Instantiate(template, at, Rotation.LookRotation(look with { Y = 0f }));
        if (o is null) return null;
        o.Name = name;
        var enemy = o.GetComponent<EnemyController>()!;
        enemy.Behaviour = path;
        return enemy;
    }

    /// <summary>Tall grass south of the low wall, where the Soldier crouches out of sight.</summary>
    static void GrassStrip()
    {
        var centre = new Vector3(LowWall.X, 0f, LowWall.Z - 2f);
        var size = new Vector2(8f, 3f);
        var o = new SceneObject("Grass Strip") { Layer = Surface.GrassLayer };
        o.Transform.Position = centre + new Vector3(0f, 0.5f, 0f);
        o.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        o.AddComponent<BoxCollider>().IsTrigger = true;
        var surface = o.AddComponent<Surface>();
        surface.Material = SurfaceMaterials.Grass();
        surface.Grass = true;
        Primitives.Create(PrimitiveType.Cube, "Grass Strip Turf", centre + new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 0.04f, size.Y), new Material("Grass Strip", new Color(0.34f, 0.55f, 0.24f)));
        var blade = new Material("Grass Strip Blades", new Color(0.3f, 0.5f, 0.2f));
        for (var i = 0; i < 24; i++)
            Primitives.Create(PrimitiveType.Cube, "Grass Strip Tuft " + i, centre + new Vector3(-3.5f + i % 8, 0.35f, -1f + i / 8), new Vector3(0.25f, 0.7f, 0.25f), blade);
    }
}
