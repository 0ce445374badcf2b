using System.Numerics;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The armoury: a hall whose side walls carry weapon racks with a still copy of every weapon template, a running
/// track of 30 units with a mark every 5 that leaves the hall through its open front, and the Soldier with his
/// loadout at the start of the track (see <see cref="ArmouryDriver"/> for the keys).
/// </summary>
public static class ArmouryScene
{
    public const string Name = "Armoury";

    /// <summary>The start of the track, where the Soldier stands facing down it (+z).</summary>
    public static readonly Vector3 TrackStart = Vector3.Zero;

    public const float TrackLength = 30f;
    public const float MarkEvery = 5f;
    const float TrackWidth = 2.4f;

    /// <summary>The hall: its half width, where its back and its open front are, and the height of its walls.</summary>
    const float HalfWidth = 4.6f;
    const float Back = -6f;
    const float Front = 8f;
    const float WallHeight = 3.2f;

    /// <summary>The weapons on the left rack and on the right rack, from the back of the hall forward.</summary>
    static readonly string[] LeftRack = { PistolTemplate.Name, KnifeTemplate.Name, HandGrenadeTemplate.Name, FlashGrenadeTemplate.Name, RifleTemplate.Name, ShotgunTemplate.Name };
    static readonly string[] RightRack = { MarksmanRifleTemplate.Name, GrenadeLauncherTemplate.Name, FlamethrowerTemplate.Name, RocketLauncherTemplate.Name, MinigunTemplate.Name };

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(64f, -20f, new Color(1f, 0.96f, 0.88f), 1.15f, 45f, 150f);
        var driver = new SceneObject("Armoury").AddComponent<ArmouryDriver>();
        BuildHall();
        BuildTrack(driver);
        BuildRack(LeftRack, left: true, driver);
        BuildRack(RightRack, left: false, driver);
        new SceneObject("Navigation").AddComponent<NavigationSurface>();

        SoldierLevel.Start("Armoury Spawn Zone", TrackStart + new Vector3(0f, 0.5f, 0f), new Vector2(0.1f, 0.1f));
    }

    static void BuildHall()
    {
        var concrete = new Material("Armoury Floor", new Color(0.56f, 0.56f, 0.54f));
        var wall = new Material("Armoury Wall", new Color(0.72f, 0.68f, 0.6f));
        var ground = LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 12f), new Vector3(60f, 0.2f, 60f), new Material("Yard", new Color(0.5f, 0.55f, 0.45f)));
        ground.AddComponent<Surface>().Material = Sounds.FootstepSounds.Parameters("Ground", Sounds.FootstepSounds.Concrete());
        var floor = LevelBlocks.Solid("Hall Floor", new Vector3(0f, 0.005f, (Back + Front) / 2f), new Vector3(2f * HalfWidth, 0.01f, Front - Back), concrete);
        floor.AddComponent<Surface>().Material = Sounds.FootstepSounds.Parameters("Hall Floor", Sounds.FootstepSounds.Concrete());

        var h = WallHeight / 2f;
        LevelBlocks.Solid("Back Wall", new Vector3(0f, h, Back - 0.2f), new Vector3(2f * HalfWidth + 0.8f, WallHeight, 0.4f), wall);
        LevelBlocks.Solid("Left Wall", new Vector3(-HalfWidth - 0.2f, h, (Back + Front) / 2f), new Vector3(0.4f, WallHeight, Front - Back), wall);
        LevelBlocks.Solid("Right Wall", new Vector3(HalfWidth + 0.2f, h, (Back + Front) / 2f), new Vector3(0.4f, WallHeight, Front - Back), wall);
        // The front is open in the middle where the track leaves the hall.
        var side = (2f * HalfWidth - 4f) / 2f;
        LevelBlocks.Solid("Front Wall Left", new Vector3(-HalfWidth + side / 2f, h, Front + 0.2f), new Vector3(side, WallHeight, 0.4f), wall);
        LevelBlocks.Solid("Front Wall Right", new Vector3(HalfWidth - side / 2f, h, Front + 0.2f), new Vector3(side, WallHeight, 0.4f), wall);
        LevelBlocks.Solid("Lintel", new Vector3(0f, WallHeight - 0.3f, Front + 0.2f), new Vector3(4f, 0.6f, 0.4f), wall);
    }

    /// <summary>The track: a red running strip, a white line across it every 5 units with its distance on a board beside it.</summary>
    static void BuildTrack(ArmouryDriver driver)
    {
        var rubber = new Material("Track", new Color(0.62f, 0.27f, 0.2f));
        var white = new Material("Track Line", new Color(0.95f, 0.95f, 0.92f));
        var start = TrackStart;
        LevelBlocks.Solid("Track", start + new Vector3(0f, 0.02f, TrackLength / 2f), new Vector3(TrackWidth, 0.02f, TrackLength + 1f), rubber);
        for (var d = 0f; d <= TrackLength + 0.01f; d += MarkEvery)
        {
            LevelBlocks.Solid($"Mark {d:0}", start + new Vector3(0f, 0.035f, d), new Vector3(TrackWidth, 0.012f, 0.08f), white);
            if (d > 0f) driver.Boards.Add(WeaponDisplay.Board($"{d:0}", start + new Vector3(-TrackWidth / 2f - 0.4f, 0.45f, d), Quaternion.Identity, 0.008f, 28f, bold: true));
        }
        // A low wall at the far end.
        LevelBlocks.Solid("Track End", start + new Vector3(0f, 0.5f, TrackLength + 2f), new Vector3(TrackWidth + 2f, 1f, 0.3f), new Material("Breeze Block", new Color(0.74f, 0.7f, 0.62f)));
    }

    /// <summary>
    /// A rack along a side wall: a board with two shelves, and on them still copies of the templates, barrel forward
    /// (+z), seen from their side across the hall, each with its name on a board above it.
    /// </summary>
    static void BuildRack(string[] names, bool left, ArmouryDriver driver)
    {
        var board = new Material("Rack Board", new Color(0.58f, 0.5f, 0.38f));
        var shelfWood = new Material("Rack Shelf", new Color(0.46f, 0.36f, 0.26f));
        var sign = left ? -1f : 1f;
        var wallX = sign * (HalfWidth - 0.05f);
        const float from = -4.6f, to = 5.6f;
        LevelBlocks.Solid(left ? "Left Rack" : "Right Rack", new Vector3(wallX, 1.3f, (from + to) / 2f), new Vector3(0.06f, 1.8f, to - from), board);
        var shelves = new[] { 0.7f, 1.45f };
        foreach (var y in shelves)
            LevelBlocks.Solid("Rack Shelf", new Vector3(wallX - sign * 0.2f, y - 0.03f, (from + to) / 2f), new Vector3(0.34f, 0.05f, to - from), shelfWood);

        var templates = EngineContext.Current.Templates;
        // Small weapons go on the lower shelf and long ones on the upper, one after another from the back.
        var z = new[] { from + 0.3f, from + 0.3f };
        foreach (var name in names)
        {
            var template = templates.Get(name);
            if (!EngineObject.IsAlive(template)) continue;
            var (centre, size) = WeaponDisplay.Extent(template);
            var shelf = size.Z < 0.45f ? 0 : 1;
            var at = new Vector3(wallX - sign * 0.2f, shelves[shelf] + 0.01f + size.Y / 2f, z[shelf] + size.Z / 2f);
            z[shelf] += size.Z + 0.35f;
            WeaponDisplay.StillCopy(template, at - centre, Quaternion.Identity);
            driver.Boards.Add(WeaponDisplay.Board(name, at + new Vector3(-sign * 0.1f, size.Y / 2f + 0.16f, 0f), Rotation.Euler(0f, sign * 90f, 0f), 0.0035f, 20f));
        }
    }
}
