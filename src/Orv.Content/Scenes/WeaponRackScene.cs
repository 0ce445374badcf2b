using System.Numerics;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The weapon rack: every weapon template lying on a long display table with its name over it, a minigun spinning
/// its barrels on a stand, a low wall six units ahead of the Soldier's mark with open ground beyond, and the
/// Soldier holding the carried copies one at a time (see <see cref="WeaponRackDriver"/> for the keys).
/// </summary>
public static class WeaponRackScene
{
    public const string Name = "WeaponRack";

    /// <summary>The Soldier's mark, facing +z.</summary>
    public static readonly Vector3 Mark = new(0f, 0f, 0f);

    /// <summary>
    /// The low wall: its centre, 1.2 high, six units ahead of the mark, and thick enough that no preview point of a
    /// grenade or a launcher shell (0.75 and 1 apart) can skip it.
    /// </summary>
    public static readonly Vector3 WallCentre = new(0f, 0.6f, 6f);
    public static readonly Vector3 WallSize = new(7f, 1.2f, 1f);

    /// <summary>
    /// The table runs across the view, its left end (with the small weapons) a little nearer the mark; its top tilts
    /// toward the mark so the weapons show their sides.
    /// </summary>
    static readonly Vector3 TableLeft = new(-4.6f, 0f, 2.1f);
    static readonly Vector3 TableRight = new(6.3f, 0f, 2.5f);
    const float TopHeight = 0.5f;
    const float TopDepth = 0.8f;
    const float TopTilt = 40f;

    /// <summary>
    /// The stretch of the table (metres from its left end) behind the Soldier as his camera sees him; it stays
    /// empty, and the grenade's flight toward the wall passes over it.
    /// </summary>
    const float GapStart = 3.65f;
    const float GapEnd = 5.1f;
    const float Spacing = 0.08f;

    /// <summary>The least room a weapon takes along the table, so the labels of small ones do not crowd.</summary>
    const float SmallSlot = 0.33f;

    /// <summary>The templates on the table from left to right, split by the gap.</summary>
    static readonly string[] LeftOfGap = { PistolTemplate.Name, KnifeTemplate.Name, HandGrenadeTemplate.Name, FlashGrenadeTemplate.Name, ShotgunTemplate.Name, RifleTemplate.Name };
    static readonly string[] RightOfGap = { MarksmanRifleTemplate.Name, GrenadeLauncherTemplate.Name, FlamethrowerTemplate.Name, RocketLauncherTemplate.Name, MinigunTemplate.Name };

    /// <summary>The minigun's stand stands behind the table's right part, the gun high above the labels.</summary>
    static readonly Vector3 StandBase = new(4.6f, 0f, 3.3f);
    const float StandHeight = 1.65f;

    /// <summary>About where the Soldier's camera starts; labels grow with their distance from it so all read alike.</summary>
    static readonly Vector3 Viewpoint = new(0.6f, 1.9f, -3.5f);
    const float LabelScalePerMetre = 0.0033f / 4.5f;

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(50f, -35f, new Color(1f, 0.96f, 0.88f), 1.1f, 40f, 140f);
        var ground = LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 10f), new Vector3(60f, 0.2f, 60f), new Material("Gravel", new Color(0.6f, 0.6f, 0.57f)));
        ground.AddComponent<Surface>().Material = Sounds.FootstepSounds.Parameters("Ground", Sounds.FootstepSounds.Concrete());
        LevelBlocks.Solid("Low Wall", WallCentre, WallSize, new Material("Breeze Block", new Color(0.74f, 0.7f, 0.62f)));

        var driver = new SceneObject("Weapon Rack").AddComponent<WeaponRackDriver>();
        BuildTable();
        var row = 0;
        LayOut(LeftOfGap, GapStart, toLeft: true, driver, ref row);
        LayOut(RightOfGap, GapEnd, toLeft: false, driver, ref row);
        driver.StandMinigun = BuildStand();

        // A small zone: the Soldier stands on the mark, so the gap in the table stays behind him.
        SoldierLevel.Start("Weapon Rack Spawn Zone", Mark + new Vector3(0f, 0.5f, 0f), new Vector2(0.1f, 0.1f));
    }

    static Vector3 Along => Vector3.Normalize(TableRight - TableLeft);
    static float Length => Vector3.Distance(TableLeft, TableRight);
    static float Yaw => -MathF.Atan2(Along.Z, Along.X) * Rotation.Rad2Deg;
    static Quaternion TopRotation => Rotation.Euler(-TopTilt, Yaw, 0f);

    /// <summary>The middle line of the top, <paramref name="s"/> metres from the left end.</summary>
    static Vector3 OnTop(float s) => TableLeft + Along * s + new Vector3(0f, TopHeight, 0f);

    /// <summary>The table: a tilted top, a rail and legs under its front and back edges.</summary>
    static void BuildTable()
    {
        var wood = new Material("Table Wood", new Color(0.46f, 0.36f, 0.26f));
        var felt = new Material("Table Felt", new Color(0.2f, 0.3f, 0.24f));
        var top = LevelBlocks.Solid("Table Top", OnTop(Length * 0.5f), new Vector3(Length, 0.05f, TopDepth), felt);
        top.Transform.Rotation = TopRotation;
        var slope = Vector3.Transform(Vector3.UnitZ, TopRotation) * (TopDepth * 0.5f - 0.05f);
        var legYaw = Rotation.Euler(0f, Yaw, 0f);
        foreach (var k in new[] { 0.02f, 0.5f, 0.98f })
        {
            var at = OnTop(k * Length);
            foreach (var edge in new[] { at - slope, at + slope })
            {
                var leg = LevelBlocks.Solid("Table Leg", edge with { Y = edge.Y * 0.5f }, new Vector3(0.07f, edge.Y, 0.07f), wood);
                leg.Transform.Rotation = legYaw;
            }
        }
        var front = OnTop(Length * 0.5f) - slope;
        var rail = LevelBlocks.Solid("Table Rail", front - new Vector3(0f, 0.06f, 0f), new Vector3(Length - 0.1f, 0.08f, 0.05f), wood);
        rail.Transform.Rotation = legYaw;
    }

    /// <summary>
    /// Lays copies of the templates on the tilted top, barrel to the right and left side down, from the gap outward,
    /// with their names over them in three staggered rows. The copies' bodies are kinematic: they stay where they lie.
    /// </summary>
    static void LayOut(string[] names, float from, bool toLeft, WeaponRackDriver driver, ref int row)
    {
        var templates = EngineContext.Current.Templates;
        var slope = Vector3.Transform(Vector3.UnitZ, TopRotation);
        var normal = Vector3.Transform(Vector3.UnitY, TopRotation);
        var rotation = Rotation.LookRotation(Along, slope);
        var s = from;
        var placed = new List<(string Name, float At)>();
        foreach (var name in toLeft ? Enumerable.Reverse(names) : names)
        {
            var template = templates.Get(name);
            if (!EngineObject.IsAlive(template)) continue;
            var (centre, size) = WeaponDisplay.Extent(template);
            var room = MathF.Max(size.Z + Spacing, SmallSlot);
            var at = toLeft ? s - room * 0.5f : s + room * 0.5f;
            s = toLeft ? s - room : s + room;

            // The weapon's middle sits half its width above the cloth, its side against it.
            var middle = OnTop(at) + normal * (0.025f + size.X * 0.5f + 0.005f);
            WeaponDisplay.StillCopy(template, middle - Vector3.Transform(centre, rotation), rotation);
            placed.Add((name, at));
        }
        if (toLeft) placed.Reverse();
        foreach (var (name, at) in placed)
        {
            var height = 1.0f + (row++ % 3) * 0.19f;
            var position = OnTop(at) with { Y = height };
            driver.Labels.Add(WeaponDisplay.Board(name, position, Rotation.Euler(0f, Yaw, 0f), LabelScalePerMetre * Vector3.Distance(position, Viewpoint)));
        }
    }

    /// <summary>A minigun on a post, turned so its barrel cluster looks toward the mark; the driver spins it.</summary>
    static WeaponController? BuildStand()
    {
        var steel = new Material("Stand Steel", new Color(0.25f, 0.26f, 0.28f));
        Primitives.Create(PrimitiveType.Cylinder, "Stand Post", StandBase + new Vector3(0f, StandHeight * 0.5f, 0f), new Vector3(0.06f, StandHeight * 0.5f, 0.06f), steel);
        LevelBlocks.Solid("Stand Foot", StandBase + new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.04f, 0.5f), steel);
        var template = EngineContext.Current.Templates.Get(MinigunTemplate.Name);
        if (!EngineObject.IsAlive(template)) return null;
        var copy = WeaponDisplay.StillCopy(template, StandBase + new Vector3(0f, StandHeight + 0.05f, 0f), Rotation.Euler(0f, -140f, 0f));
        var weapon = copy.GetComponent<WeaponController>();
        if (EngineObject.IsAlive(weapon)) weapon.BarrelRotationSpeed = WeaponRackDriver.StandBarrelSpeed;
        return weapon;
    }

}
