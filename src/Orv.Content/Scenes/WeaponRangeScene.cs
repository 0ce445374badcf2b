using System.Numerics;
using Orv.Content.Sounds;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The firing range: a concrete apron with a firing line and a weapon table, three lanes with wooden boards at 10,
/// 25 and 50 units, a back wall whose left half is concrete and right half metal, a stack of wooden crates that
/// shots push about, three player dummies and an enemy mannequin (<see cref="WeaponRangeTargets"/>), and the Soldier
/// with his loadout on the firing line. The keys of the armoury pick weapons; at the start the Soldier fires the
/// rifle's automatic setting at the metal half (<see cref="WeaponRangeOpening"/>).
/// </summary>
public static class WeaponRangeScene
{
    public const string Name = "WeaponRange";

    /// <summary>Where the Soldier stands, facing down the range (+z), in front of the metal half of the back wall.</summary>
    public static readonly Vector3 Start = new(3f, 0.5f, 0f);

    public const float FiringLine = 1.2f;
    public const float BackWallFace = 56f;
    public const float HalfWidth = 9f;
    const float WallHeight = 5f;

    /// <summary>The centres of the three lanes across the range, and the distances of their boards.</summary>
    public static readonly float[] Lanes = { -6f, 0f, 6f };
    public static readonly float[] BoardDistances = { 10f, 25f, 50f };

    /// <summary>Where the dummies stand, facing the firing line, and the mannequin.</summary>
    public static readonly Vector3[] DummySpots = { new(-7f, 0.5f, 14f), new(-5f, 0.5f, 14f), new(-3f, 0.5f, 14f) };
    public static readonly Vector3 MannequinSpot = new(-1f, 0f, 18f);

    /// <summary>The crate stack: where it stands and the mass of each crate.</summary>
    public static readonly Vector3 CrateStack = new(6.5f, 0f, 17f);
    public const float CrateMass = 10f, CrateSize = 0.8f;

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(55f, 30f, new Color(1f, 0.97f, 0.9f), 1.1f, 70f, 200f);
        var concrete = SurfaceMaterials.Concrete();
        var metal = SurfaceMaterials.Metal();
        var wood = SurfaceMaterials.Wood();

        BuildGround(concrete);
        BuildLanes(wood);
        BuildBackWall(concrete, metal);
        BuildCrates(wood);
        BuildTable(wood);
        new SceneObject("Navigation").AddComponent<NavigationSurface>();

        var keys = new SceneObject("Weapon Keys").AddComponent<ArmouryDriver>();
        keys.ShowCaption = false;
        keys.StartPitch = -6f;
        new SceneObject("Range Targets").AddComponent<WeaponRangeTargets>();
        var opening = new SceneObject("Range Opening");
        var start = opening.AddComponent<WeaponHandlingDriver>();
        start.ShowCaption = false;
        opening.AddComponent<WeaponRangeOpening>().Start = start;

        SoldierLevel.Start("Weapon Range Spawn Zone", Start, new Vector2(0.1f, 0.1f));
    }

    static SceneObject WithSurface(SceneObject o, SurfaceParameters material)
    {
        o.AddComponent<Surface>().Material = material;
        return o;
    }

    static void BuildGround(SurfaceParameters concrete)
    {
        var apron = new Material("Range Floor", new Color(0.52f, 0.52f, 0.5f));
        WithSurface(LevelBlocks.Solid("Range Floor", new Vector3(0f, -0.1f, BackWallFace / 2f - 2f), new Vector3(2f * HalfWidth + 6f, 0.2f, BackWallFace + 8f), apron), concrete);
        var white = new Material("Firing Line", new Color(0.95f, 0.93f, 0.85f));
        LevelBlocks.Solid("Firing Line", new Vector3(0f, 0.004f, FiringLine), new Vector3(2f * HalfWidth, 0.008f, 0.15f), white);
        var side = new Material("Range Side Wall", new Color(0.7f, 0.66f, 0.58f));
        foreach (var sign in new[] { -1f, 1f })
            WithSurface(LevelBlocks.Solid(sign < 0 ? "Left Wall" : "Right Wall", new Vector3(sign * (HalfWidth + 0.3f), 1.5f, BackWallFace / 2f), new Vector3(0.6f, 3f, BackWallFace + 2f), side), concrete);
    }

    /// <summary>Each lane: a stripe down its middle and a wooden board on two posts at each distance, with the distance on a sign.</summary>
    static void BuildLanes(SurfaceParameters wood)
    {
        var stripe = new Material("Lane Stripe", new Color(0.86f, 0.72f, 0.2f));
        var board = new Material("Target Board", new Color(0.78f, 0.62f, 0.4f));
        var post = new Material("Target Post", new Color(0.35f, 0.3f, 0.25f));
        foreach (var x in Lanes)
        {
            LevelBlocks.Solid($"Lane {x:0} Stripe", new Vector3(x, 0.005f, BackWallFace / 2f + FiringLine / 2f), new Vector3(0.08f, 0.01f, BackWallFace - FiringLine), stripe);
            foreach (var d in BoardDistances)
            {
                WithSurface(LevelBlocks.Solid($"Board {x:0} {d:0}", new Vector3(x, 1.4f, d), new Vector3(1.2f, 1.2f, 0.06f), board), wood);
                LevelBlocks.Solid($"Post {x:0} {d:0} L", new Vector3(x - 0.5f, 0.4f, d + 0.06f), new Vector3(0.08f, 0.8f, 0.08f), post);
                LevelBlocks.Solid($"Post {x:0} {d:0} R", new Vector3(x + 0.5f, 0.4f, d + 0.06f), new Vector3(0.08f, 0.8f, 0.08f), post);
                WeaponDisplay.Board($"{d:0}", new Vector3(x, 2.25f, d - 0.05f), Rotation.Euler(0f, 180f, 0f), 0.012f, 28f, bold: true);
            }
        }
    }

    /// <summary>The back wall: concrete on the left half, a steel plate on the right.</summary>
    static void BuildBackWall(SurfaceParameters concrete, SurfaceParameters metal)
    {
        var grey = new Material("Concrete Wall", new Color(0.62f, 0.63f, 0.64f));
        var steel = new Material("Steel Wall", new Color(0.42f, 0.46f, 0.52f));
        var h = WallHeight / 2f;
        WithSurface(LevelBlocks.Solid("Back Wall Concrete", new Vector3(-HalfWidth / 2f, h, BackWallFace + 0.3f), new Vector3(HalfWidth, WallHeight, 0.6f), grey), concrete);
        WithSurface(LevelBlocks.Solid("Back Wall Metal", new Vector3(HalfWidth / 2f, h, BackWallFace + 0.3f), new Vector3(HalfWidth, WallHeight, 0.6f), steel), metal);
    }

    /// <summary>Six crates, three on the ground, two on them and one on top: rigid bodies of 10 kg with wooden surfaces.</summary>
    static void BuildCrates(SurfaceParameters wood)
    {
        var crate = new Material("Crate", new Color(0.6f, 0.45f, 0.27f));
        var s = CrateSize;
        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 3 - row; i++)
            {
                var x = CrateStack.X + (i - (2 - row) / 2f) * (s + 0.02f);
                var o = LevelBlocks.Solid($"Crate {++n}", new Vector3(x, s / 2f + row * (s + 0.005f), CrateStack.Z), new Vector3(s), crate);
                o.AddComponent<Rigidbody>().Mass = CrateMass;
                WithSurface(o, wood);
            }
        }
    }

    /// <summary>A table behind the firing line with a still copy of each gun on it.</summary>
    static void BuildTable(SurfaceParameters wood)
    {
        var top = new Material("Table Top", new Color(0.5f, 0.38f, 0.25f));
        var at = new Vector3(-3.5f, 0f, -1.2f);
        WithSurface(LevelBlocks.Solid("Weapon Table", at + new Vector3(0f, 0.85f, 0f), new Vector3(4.4f, 0.06f, 0.9f), top), wood);
        foreach (var dx in new[] { -2f, 2f })
            LevelBlocks.Solid("Table Leg", at + new Vector3(dx, 0.41f, 0f), new Vector3(0.08f, 0.82f, 0.8f), top);
        var templates = EngineContext.Current.Templates;
        var names = new[] { PistolTemplate.Name, RifleTemplate.Name, ShotgunTemplate.Name, MarksmanRifleTemplate.Name, MinigunTemplate.Name };
        for (var i = 0; i < names.Length; i++)
        {
            var template = templates.Get(names[i]);
            if (!EngineObject.IsAlive(template)) continue;
            var (centre, size) = WeaponDisplay.Extent(template);
            // Laid on their side across the table, barrels toward the range.
            var rotation = Rotation.Euler(0f, 0f, 90f);
            var spot = at + new Vector3(-1.8f + 0.9f * i, 0.88f + size.X / 2f, 0f);
            WeaponDisplay.StillCopy(template, spot - Vector3.Transform(centre, rotation), rotation);
        }
    }
}
