using System.Numerics;
using Orv.Content.Enemies;
using Orv.Content.Sounds;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// "EnemyAttackTest": a firing range of five lanes fanned out from a hub, 20 degrees apart and divided by 3 m walls,
/// with the Soldier in the open hub and one enemy at the far end of each lane facing him, west to east: a gunslinger
/// with two pistols, a rifleman with a waist-high wall halfway down its lane, a grenadier, a flamer and a brute that
/// walks up. From the hub every lane sees him; a few steps into a lane hide him from the others. A physics crate
/// stands in each lane for bullets to push; the floor is concrete and the walls are metal, so misses leave dust or
/// sparks and holes. F1 to F5 put the Soldier at the mouth of a lane, F6 crouched behind the rifleman's wall, F7 back
/// in the hub; H keeps his health full.
/// </summary>
public static class EnemyAttackTestScene
{
    public const string Name = "EnemyAttackTest";
    public const int Lanes = 5;
    /// <summary>Degrees between two lanes; the lane walls run from <see cref="WallFrom"/> to <see cref="WallTo"/> m off the hub.</summary>
    public const float LaneAngle = 20f, WallFrom = 7f, WallTo = 23f, MouthDistance = 9f;

    /// <summary>The enemies of the lanes, west to east: template, scene name and distance from the hub.</summary>
    public static readonly (string Template, string Name, float Distance)[] LaneEnemies =
    {
        (EnemyTemplates.Gunslinger, "Gunslinger", 16f), (EnemyTemplates.Rifleman, "Rifleman", 20f), (EnemyTemplates.Grenadier, "Grenadier", 20f),
        (EnemyTemplates.Flamer, "Flamer", 12f), (EnemyTemplates.Brute, "Brute", 18f),
    };

    public const int RiflemanLane = 1;
    /// <summary>Seconds between two rockets of the range's grenadier.</summary>
    public const float GrenadierRateOfAttack = 1.4f;
    /// <summary>The rifleman's waist-high wall, 1.2 m high, 10 m down its lane.</summary>
    public const float LowWallDistance = 10f;
    public static readonly Vector3 LowWallSize = new(3.6f, 1.2f, 0.4f);

    public static readonly Vector3 Hub = new(0f, 0.5f, 0f);

    /// <summary>The yaw of a lane's axis, degrees: lane 2 runs north.</summary>
    public static float LaneYaw(int lane) => (lane - (Lanes - 1) / 2f) * LaneAngle;

    /// <summary>A point <paramref name="distance"/> m down a lane (at the floor), or on a lane wall's line for a fractional lane.</summary>
    public static Vector3 Along(float lane, float distance) => Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, (lane - (Lanes - 1) / 2f) * LaneAngle, 0f)) * distance;

    /// <summary>Where F1 to F5 put the Soldier: a lane's mouth, out of sight of the other lanes.</summary>
    public static Vector3 LaneSpot(int lane) => Along(lane, MouthDistance) + new Vector3(0f, 0.5f, 0f);

    /// <summary>Just behind the rifleman's waist-high wall, on the Soldier's side.</summary>
    public static Vector3 BehindLowWall => Along(RiflemanLane, LowWallDistance - 0.7f) + new Vector3(0f, 0.5f, 0f);

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(50f, -30f, new Color(1f, 0.95f, 0.88f), 1.1f, 60f, 160f);
        var concrete = SurfaceMaterials.Concrete();
        var metal = SurfaceMaterials.Metal();
        var wall = new Material("Range Wall", new Color(0.68f, 0.64f, 0.58f));
        LevelKit.Block("Ground", new Vector3(0f, -0.1f, 8f), new Vector3(60f, 0.2f, 44f), new Material("Range Floor", new Color(0.52f, 0.52f, 0.5f)), concrete);
        LevelKit.Block("Wall South", new Vector3(0f, 1.5f, -8f), new Vector3(30f, 3f, 0.6f), wall, concrete);
        for (var i = 0; i <= Lanes; i++)
        {
            var line = i - 0.5f;
            var yaw = (line - (Lanes - 1) / 2f) * LaneAngle;
            LevelKit.Block($"Lane Wall {i + 1}", Along(line, (WallFrom + WallTo) / 2f) + new Vector3(0f, 1.5f, 0f), new Vector3(0.4f, 3f, WallTo - WallFrom), wall, metal, yaw: yaw);
        }
        var backWidth = 2f * (WallTo + 0.5f) * MathF.Tan(LaneAngle / 2f * MathF.PI / 180f) + 0.6f;
        var crate = new Material("Physics Crate", new Color(0.65f, 0.48f, 0.28f));
        for (var lane = 0; lane < Lanes; lane++)
        {
            LevelKit.Block($"Back Wall {lane + 1}", Along(lane, WallTo + 0.5f) + new Vector3(0f, 1.5f, 0f), new Vector3(backWidth, 3f, 0.6f), wall, metal, yaw: LaneYaw(lane));
            var side = Vector3.Transform(Vector3.UnitX, Rotation.Euler(0f, LaneYaw(lane), 0f));
            var o = Primitives.Create(PrimitiveType.Cube, $"Crate {lane + 1}", Along(lane, MathF.Min(12f, LaneEnemies[lane].Distance - 2.5f)) + side * 1.2f + new Vector3(0f, 0.4f, 0f), new Vector3(0.8f), crate);
            o.Transform.Rotation = Rotation.Euler(0f, LaneYaw(lane), 0f);
            o.AddComponent<BoxCollider>();
            o.AddComponent<Rigidbody>().Mass = 15f;
            o.AddComponent<Surface>().Material = SurfaceMaterials.Wood();
        }
        LevelKit.Block("Waist-high Wall", Along(RiflemanLane, LowWallDistance) + new Vector3(0f, LowWallSize.Y / 2f, 0f), LowWallSize,
            new Material("Waist-high Wall", new Color(0.5f, 0.55f, 0.5f)), metal, yaw: LaneYaw(RiflemanLane));

        SoldierLevel.Start("Player Start", Hub, new Vector2(0.1f));
        for (var lane = 0; lane < Lanes; lane++)
        {
            var (template, name, distance) = LaneEnemies[lane];
            var o = EngineContext.Current.Templates.Instantiate(template, Along(lane, distance), Rotation.Euler(0f, LaneYaw(lane) + 180f, 0f));
            if (o is null) continue;
            o.Name = name;
            // The range's grenadier fires faster than the levels' one, so a rocket and its trail are nearly always
            // in the air over the range.
            if (template == EnemyTemplates.Grenadier && o.GetComponent<EnemyController>()?.FirstAttack is { } rockets)
                rockets.RateOfAttack = GrenadierRateOfAttack;
        }
        new SceneObject("Enemy Attack Keys").AddComponent<EnemyAttackTestKeys>();
        LevelKit.Navigation();
    }
}
