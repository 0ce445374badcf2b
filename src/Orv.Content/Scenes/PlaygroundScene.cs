using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The open playground the program starts in: a walled yard with crates, cover walls, a ramp onto a terrace and
/// an arch, a roofed walkway, two tall pillars and a tree, played with the Soldier through its camera rig;
/// "PlaygroundFP" is the same yard with the Soldier starting in the first-person view, "PlaygroundTD" with him
/// starting under the walkway in the top-down view.
/// </summary>
public static partial class PlaygroundScene
{
    public const string Name = "Playground";
    public const string FirstPersonName = "PlaygroundFP";
    public const string TopDownName = "PlaygroundTD";

    /// <summary>The stairs up to the terrace: eight steps climbing toward +x from this x, at z 15.75 to 18.25.</summary>
    public const float StairsFootX = 10.8f;
    public const int StairSteps = 8;
    public const float StairRise = 1.5f / StairSteps;
    public const float StairDepth = 0.4f;

    /// <summary>
    /// Scripted input (for <c>--input</c>) that walks the Soldier from its spawn up the stairs: it turns and sprints
    /// east of the cover wall, turns north along the crates, slows to a walk and turns onto the stairs. By frame
    /// <see cref="StairsWalkFrames"/> it is halfway up, mid-stride.
    /// </summary>
    public const string StairsWalk = "1-16:mouse=6,0 20:+W 22:+LeftShift 24:-LeftShift 185-192:mouse=-11,0 380:+LeftShift 382:-LeftShift 385-392:mouse=21.5,0";

    public const int StairsWalkFrames = 560;

    public static void Register(EngineContext ctx)
    {
        ctx.Scenes.Register(Name, () => Build(CharacterHelper.CameraType.ThirdPerson));
        ctx.Scenes.Register(FirstPersonName, () => Build(CharacterHelper.CameraType.FirstPerson));
        ctx.Scenes.Register(TopDownName, () => Build(CharacterHelper.CameraType.TopDown));
    }

    static void Build(CharacterHelper.CameraType view)
    {
        LevelBlocks.Outdoors(50f, -40f, new Color(1f, 0.95f, 0.86f), 1.15f, 45f, 140f);

        BuildYard();
        BuildOverheadScenery();
        // The level's navigation mesh, baked when the scene wakes: the character checks that it stands on it.
        new SceneObject("Navigation").AddComponent<NavigationSurface>();

        var spawn = view == CharacterHelper.CameraType.TopDown ? WalkwaySpawn : new Vector3(0f, 0.5f, -8f);
        var manager = SoldierLevel.Start("Player Spawn Zone", spawn, new Vector2(2f, 2f), view: view);
        Minimap.LevelMap.Attach(manager);
    }

    static void BuildYard()
    {
        var ground = new Material("Yard", new Color(0.5f, 0.55f, 0.45f));
        var stone = new Material("Stone", new Color(0.7f, 0.67f, 0.6f));
        var crate = new Material("Crate", new Color(0.62f, 0.45f, 0.26f));
        var metal = new Material("Metal", new Color(0.4f, 0.46f, 0.52f));

        var floor = LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(60f, 0.2f, 60f), ground);
        floor.AddComponent<Surface>().Material = Sounds.FootstepSounds.Parameters("Ground", Sounds.FootstepSounds.Concrete());

        LevelBlocks.Solid("Wall North", new Vector3(0f, 2f, 30f), new Vector3(60f, 4f, 0.6f), stone);
        LevelBlocks.Solid("Wall South", new Vector3(0f, 2f, -30f), new Vector3(60f, 4f, 0.6f), stone);
        LevelBlocks.Solid("Wall East", new Vector3(30f, 2f, 0f), new Vector3(0.6f, 4f, 60f), stone);
        LevelBlocks.Solid("Wall West", new Vector3(-30f, 2f, 0f), new Vector3(0.6f, 4f, 60f), stone);

        var rng = new System.Random(3);
        for (var i = 0; i < 18; i++)
        {
            var angle = i * 0.35f * MathF.PI;
            var radius = 7f + (i % 6) * 3.1f;
            var size = 0.8f + (float)rng.NextDouble() * 0.9f;
            var box = LevelBlocks.Solid($"Crate {i}", new Vector3(MathF.Cos(angle) * radius, size * 0.5f, MathF.Sin(angle) * radius + 4f), new Vector3(size), crate);
            box.Transform.Rotation = Rotation.Euler(0f, i * 23f, 0f);
        }

        foreach (var (x, z, yaw) in new[] { (-6f, 2f, 0f), (5f, 6f, 90f), (-12f, 12f, 45f), (12f, -6f, 0f) })
        {
            var wall = LevelBlocks.Solid("Cover Wall", new Vector3(x, 0.6f, z), new Vector3(4f, 1.2f, 0.4f), stone);
            wall.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        }

        var metalSteps = Sounds.FootstepSounds.Parameters("Metal", Sounds.FootstepSounds.Metal());
        var ramp = LevelBlocks.Solid("Ramp", new Vector3(18f, 0.75f, 10f), new Vector3(4f, 0.2f, 6.4f), metal);
        ramp.AddComponent<Surface>().Material = metalSteps;
        ramp.Transform.Rotation = Rotation.Euler(-14f, 0f, 0f);
        LevelBlocks.Solid("Terrace", new Vector3(18f, 0.75f, 17f), new Vector3(8f, 1.5f, 8f), metal).AddComponent<Surface>().Material = metalSteps;

        // Stairs from the yard up to the terrace's west side, with risers low enough to walk up.
        var stoneSteps = Sounds.FootstepSounds.Parameters("Stone", Sounds.FootstepSounds.Concrete());
        for (var i = 0; i < StairSteps; i++)
        {
            var top = StairRise * (i + 1);
            var stair = LevelBlocks.Solid("Stair", new Vector3(StairsFootX + StairDepth * (i + 0.5f), top / 2f, 17f), new Vector3(StairDepth, top, 2.5f), stone);
            stair.AddComponent<Surface>().Material = stoneSteps;
        }

        LevelBlocks.Solid("Arch Left", new Vector3(-20f, 1.25f, -10f), new Vector3(0.6f, 2.5f, 0.6f), stone);
        LevelBlocks.Solid("Arch Right", new Vector3(-16f, 1.25f, -10f), new Vector3(0.6f, 2.5f, 0.6f), stone);
        LevelBlocks.Solid("Arch Top", new Vector3(-18f, 2.7f, -10f), new Vector3(4.6f, 0.4f, 0.8f), stone);
    }
}
