using System.Numerics;
using Orv.Content.Sounds;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The training yard: a raised terrace with a sparring corner (player dummies and an enemy mannequin for the fists and
/// the knife), a reload bench and a booth with a flash grenade on its shelf, and below it a throwing range with rings
/// on the ground at 10 and 20 units behind the terrace's low wall; the Soldier stands on the terrace with his whole
/// loadout. At the start he takes the hand grenade and
/// aims it down the range, so the trajectory line shows where it will land.
/// </summary>
public static class TrainingYardScene
{
    public const string Name = "TrainingYard";

    /// <summary>Where the Soldier stands, facing down the throwing range (+z).</summary>
    public static readonly Vector3 Start = new(0f, Terrace + 0.5f, 0f);

    /// <summary>Height of the terrace above the range and where its front edge is.</summary>
    public const float Terrace = 11f, TerraceEdge = 1.2f;

    /// <summary>The low wall across the range and the distances of the rings behind it; a kerb marks the terrace's edge.</summary>
    public const float WallAt = 7f, WallHeight = 1f, KerbHeight = 0.25f;
    public static readonly float[] RingDistances = { 10f, 20f };
    public const float RingRadius = 2f;

    /// <summary>The sparring corner, to the Soldier's left.</summary>
    public static readonly Vector3[] DummySpots = { new(-3f, Terrace + 0.5f, -1.2f), new(-4.5f, Terrace + 0.5f, -1.2f), new(-6f, Terrace + 0.5f, -1.2f) };
    public static readonly Vector3 MannequinSpot = new(-7.5f, Terrace, -1.2f);

    public static readonly Vector3 BenchAt = new(3f, Terrace, -3.5f);
    public static readonly Vector3 BoothAt = new(7f, Terrace, -4.5f);

    public static readonly string[] KeyLines =
    {
        "1 / 2 — оружие, F1–F8 — слоты, ЛКМ — удар или огонь, ПКМ — прицел, R — перезарядка, G — бросить оружие",
        "F1 — кулаки, F3 — винтовка и дробовик, F5 — гранатомёты, F7 — гранаты (светошумовая второй), F9 — восстановить манекены",
    };

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(50f, 25f, new Color(1f, 0.97f, 0.92f), 1.1f, 60f, 160f);
        var concrete = SurfaceMaterials.Concrete();
        var wood = SurfaceMaterials.Wood();

        var ground = new Material("Yard Ground", new Color(0.5f, 0.53f, 0.46f));
        WithSurface(LevelBlocks.Solid("Range Ground", new Vector3(0f, -1f, 14f), new Vector3(40f, 2f, 36f), ground), concrete);
        var stone = new Material("Terrace", new Color(0.6f, 0.58f, 0.55f));
        WithSurface(LevelBlocks.Solid("Terrace", new Vector3(0f, Terrace / 2f, TerraceEdge - 5f), new Vector3(20f, Terrace, 10f), stone), concrete);
        var wall = new Material("Low Wall", new Color(0.66f, 0.64f, 0.6f));
        WithSurface(LevelBlocks.Solid("Terrace Kerb", new Vector3(0f, Terrace + KerbHeight / 2f, TerraceEdge - 0.15f), new Vector3(20f, KerbHeight, 0.3f), wall), concrete);
        WithSurface(LevelBlocks.Solid("Low Wall", new Vector3(0f, WallHeight / 2f, WallAt), new Vector3(12f, WallHeight, 0.4f), wall), concrete);
        BuildRings();
        BuildSparringMat();
        BuildBench(wood);
        BuildBooth(wood);
        new SceneObject("Navigation").AddComponent<NavigationSurface>();

        var keys = new SceneObject("Weapon Keys").AddComponent<ArmouryDriver>();
        keys.ShowCaption = false;
        keys.StartPitch = 4.5f;
        var targets = new SceneObject("Yard Targets").AddComponent<WeaponRangeTargets>();
        targets.DummySpots = DummySpots;
        targets.MannequinSpot = MannequinSpot;
        targets.KeyLines = KeyLines;
        var opening = new SceneObject("Yard Opening").AddComponent<WeaponHandlingDriver>();
        opening.StartWeapon = HandGrenadeTemplate.Name;
        opening.ShowCaption = false;

        SoldierLevel.Start("Training Yard Spawn Zone", Start, new Vector2(0.1f, 0.1f));
    }

    static SceneObject WithSurface(SceneObject o, SurfaceParameters material)
    {
        o.AddComponent<Surface>().Material = material;
        return o;
    }

    /// <summary>A ring of white tiles flat on the ground at each distance, with the distance on a board beside it.</summary>
    static void BuildRings()
    {
        var paint = new Material("Ring Paint", new Color(0.95f, 0.94f, 0.88f)) { Lit = false };
        const int tiles = 28;
        foreach (var d in RingDistances)
        {
            for (var i = 0; i < tiles; i++)
            {
                var a = MathF.Tau * i / tiles;
                var at = new Vector3(RingRadius * MathF.Sin(a), 0.006f, d + RingRadius * MathF.Cos(a));
                Primitives.Create(PrimitiveType.Cube, $"Ring {d:0} {i}", at, new Vector3(0.5f, 0.01f, 0.14f), paint).Transform.Rotation = Rotation.Euler(0f, a * Maths.Rad2Deg + 90f, 0f);
            }
            WeaponDisplay.Board($"{d:0}", new Vector3(RingRadius + 0.8f, 1.2f, d), Rotation.Euler(0f, 180f, 0f), 0.012f, 28f, bold: true);
        }
    }

    static void BuildSparringMat()
    {
        var mat = new Material("Sparring Mat", new Color(0.32f, 0.4f, 0.6f));
        Primitives.Create(PrimitiveType.Cube, "Sparring Mat", new Vector3(-5.2f, Terrace + 0.005f, -1.2f), new Vector3(6.5f, 0.01f, 2.4f), mat);
    }

    /// <summary>The reload bench: a table with still copies of the guns on it.</summary>
    static void BuildBench(SurfaceParameters wood)
    {
        var top = new Material("Bench Top", new Color(0.5f, 0.38f, 0.25f));
        WithSurface(LevelBlocks.Solid("Reload Bench", BenchAt + new Vector3(0f, 0.85f, 0f), new Vector3(3f, 0.06f, 0.8f), top), wood);
        foreach (var dx in new[] { -1.35f, 1.35f })
            LevelBlocks.Solid("Bench Leg", BenchAt + new Vector3(dx, 0.41f, 0f), new Vector3(0.08f, 0.82f, 0.7f), top);
        Still(new[] { RifleTemplate.Name, ShotgunTemplate.Name, RocketLauncherTemplate.Name }, BenchAt + new Vector3(-1f, 0.88f, 0f), 1f);
    }

    /// <summary>The flash booth: three walls and a shelf with a flash grenade on it.</summary>
    static void BuildBooth(SurfaceParameters wood)
    {
        var board = new Material("Booth Wall", new Color(0.72f, 0.6f, 0.42f));
        WithSurface(LevelBlocks.Solid("Booth Back", BoothAt + new Vector3(0f, 1.1f, 1f), new Vector3(2f, 2.2f, 0.1f), board), wood);
        WithSurface(LevelBlocks.Solid("Booth Left", BoothAt + new Vector3(-1f, 1.1f, 0.5f), new Vector3(0.1f, 2.2f, 1f), board), wood);
        WithSurface(LevelBlocks.Solid("Booth Right", BoothAt + new Vector3(1f, 1.1f, 0.5f), new Vector3(0.1f, 2.2f, 1f), board), wood);
        WithSurface(LevelBlocks.Solid("Booth Shelf", BoothAt + new Vector3(0f, 1f, 0.75f), new Vector3(1.8f, 0.05f, 0.4f), board), wood);
        Still(new[] { FlashGrenadeTemplate.Name }, BoothAt + new Vector3(0f, 1.03f, 0.75f), 0f);
        WeaponDisplay.Board("FLASH", BoothAt + new Vector3(0f, 2.4f, 0.9f), Rotation.Euler(0f, 180f, 0f), 0.012f, 28f, bold: true);
    }

    static void Still(string[] names, Vector3 from, float step)
    {
        var templates = EngineContext.Current.Templates;
        var rotation = Rotation.Euler(0f, 0f, 90f);
        for (var i = 0; i < names.Length; i++)
        {
            var template = templates.Get(names[i]);
            if (!EngineObject.IsAlive(template)) continue;
            var (centre, size) = WeaponDisplay.Extent(template);
            var spot = from + new Vector3(step * i, size.X / 2f, 0f);
            WeaponDisplay.StillCopy(template, spot - Vector3.Transform(centre, rotation), rotation);
        }
    }
}
