using System.Numerics;
using Orv.Content.Sounds;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The demolition yard: a concrete yard with a stack of twelve wooden crates straight ahead of the Soldier, three
/// enemy mannequins beside it and three sticky mines around it, the range's three player dummies off to the left,
/// a steel deck plate to the Soldier's right, a tall metal wall at 30 units for the rocket's fuse, an open field for
/// launcher grenades beyond, a grass patch and a cover wall. The keys of the armoury pick weapons; F9 restores dummies, crates and mines
/// (<see cref="DemolitionYard"/>); six seconds in, the Soldier fires a rocket into the crates.
/// </summary>
public static class DemolitionScene
{
    public const string Name = "Demolition";

    public static readonly Vector3 Start = new(0f, 0.5f, 0f);
    public static readonly Vector3 CrateStack = new(0f, 0f, 15f);
    public const float CrateSize = 0.8f, CrateMass = 10f;
    public const float MetalWallDistance = 30f;

    /// <summary>
    /// A steel deck on the concrete to the Soldier's right, where shells land on metal. Its top stands 12 cm proud of the
    /// concrete, beyond a small shell's contact reach of the floor round it, and the block reaches down through the
    /// floor slab, so a shell lying on the deck touches the deck alone.
    /// </summary>
    public static readonly Vector3 MetalDeck = new(5f, -0.04f, 0f);
    public static readonly Vector3 MetalDeckSize = new(4f, 0.32f, 4f);

    public static readonly Vector3[] MannequinSpots = { new(1.4f, 0f, 14.1f), new(1.9f, 0f, 14.8f), new(1.5f, 0f, 13.4f) };
    public static readonly Vector3[] MineSpots = { new(0f, 0.06f, 13.6f), new(-1.4f, 0.06f, 14.2f), new(-1.0f, 0.06f, 15.3f) };
    public static readonly Vector3[] DummySpots = { new(-7f, 0.5f, 10f), new(-5.5f, 0.5f, 10f), new(-4f, 0.5f, 10f) };

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(50f, 35f, new Color(1f, 0.96f, 0.88f), 1.1f, 80f, 220f);
        var concrete = SurfaceMaterials.Concrete();
        var metal = SurfaceMaterials.Metal();
        var wood = SurfaceMaterials.Wood();

        var yard = new Material("Yard Floor", new Color(0.55f, 0.55f, 0.53f));
        WithSurface(LevelBlocks.Solid("Yard Floor", new Vector3(0f, -0.1f, 25f), new Vector3(50f, 0.2f, 70f), yard), concrete);
        var steel = new Material("Tall Steel Wall", new Color(0.42f, 0.46f, 0.52f));
        WithSurface(LevelBlocks.Solid("Metal Wall", new Vector3(9f, 4f, MetalWallDistance), new Vector3(8f, 8f, 0.4f), steel), metal);
        var deck = new Material("Steel Deck", new Color(0.5f, 0.53f, 0.58f));
        WithSurface(LevelBlocks.Solid("Metal Deck", MetalDeck, MetalDeckSize, deck), metal);
        var field = new Material("Open Field", new Color(0.45f, 0.5f, 0.36f));
        WithSurface(LevelBlocks.Solid("Open Field", new Vector3(-10f, 0.005f, 40f), new Vector3(16f, 0.01f, 24f), field), concrete);

        var grass = LevelBlocks.Solid("Grass Patch", new Vector3(6f, 0.3f, 8f), new Vector3(3f, 0.6f, 3f), new Material("Grass", new Color(0.3f, 0.55f, 0.2f, 0.6f)));
        grass.GetComponent<BoxCollider>()!.IsTrigger = true;
        grass.AddComponent<Surface>().Grass = true;
        var cover = LevelBlocks.Solid("Cover Wall", new Vector3(-3f, 0.6f, 6f), new Vector3(3f, 1.2f, 0.4f), new Material("Cover Wall", new Color(0.6f, 0.58f, 0.55f)));
        var coverSurface = cover.AddComponent<Surface>();
        coverSurface.Material = concrete;
        coverSurface.Cover = true;

        new SceneObject("Navigation").AddComponent<NavigationSurface>();
        var keys = new SceneObject("Weapon Keys").AddComponent<ArmouryDriver>();
        keys.ShowCaption = false;
        keys.StartPitch = 2f;
        var demolition = new SceneObject("Demolition Yard").AddComponent<DemolitionYard>();
        demolition.Wood = wood;
        var opening = new SceneObject("Demolition Opening");
        var start = opening.AddComponent<WeaponHandlingDriver>();
        start.ShowCaption = false;
        start.StartWeapon = RocketLauncherTemplate.Name;
        opening.AddComponent<DemolitionOpening>();

        SoldierLevel.Start("Demolition Spawn Zone", Start, new Vector2(0.1f, 0.1f));
    }

    internal static SceneObject WithSurface(SceneObject o, SurfaceParameters material)
    {
        o.AddComponent<Surface>().Material = material;
        return o;
    }
}
