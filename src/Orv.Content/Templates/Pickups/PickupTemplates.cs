/*
 * Registers one factory per item template, so nothing is built until the template registry calls a
 * factory. Each factory goes through HealthKit or AmmoBox, and both begin with Item, which makes
 * the root with its physics and the settings common to all items. They then hang coloured cubes
 * under that root and fill in the item's kind, amount and textures. All models are laid out with
 * the origin at the centre of their base.
 */
using System.Numerics;
using Orv.Content.Sounds;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Pickups;

/// <summary>
/// The pick-up item templates: two health kits and the ammunition boxes, each a small model with a rigid body, a
/// solid box collider and a <see cref="PickupItem"/> taken by aim or by touch within 10 units. Weapon items are
/// the weapon templates themselves.
/// </summary>
public static class PickupTemplates
{
    /// <summary>
    /// These four names are listed by hand both in Names and in Register, so a new one must go into
    /// both. A new row in AmmoBoxes reaches both through the table.
    /// </summary>
    public const string HealthKitSmall = "HealthKitSmall";
    public const string HealthKitLarge = "HealthKitLarge";
    public const string AmmoRifleAuto = "AmmoRifleAuto";
    public const string AmmoUniversal = "AmmoUniversal";

    /// <summary>The stored ammunition boxes: template name, ammunition kind, rounds.</summary>
    public static readonly IReadOnlyList<(string Name, string Ammo, int Rounds)> AmmoBoxes = new[]
    {
        ("AmmoPistol", "pistol", 24),
        ("AmmoRifle", "rifle", 60),
        ("AmmoShells", "shells", 12),
        ("AmmoRocket", "rocket", 2),
        ("AmmoLauncher", "launcher", 6),
        ("AmmoFuel", "fuel", 10),
        ("AmmoGrenade", "grenade", 2),
    };

    /// <summary>Every item template's name.</summary>
    public static IEnumerable<string> Names =>
        new[] { HealthKitSmall, HealthKitLarge, AmmoRifleAuto, AmmoUniversal }.Concat(AmmoBoxes.Select(b => b.Name));

    /// <summary>What the trigger area adds to the model's size on each axis.</summary>
    public const float TouchMargin = 0.3f;

    public static void Register(EngineContext ctx)
    {
        ctx.Templates.Register(HealthKitSmall, () => HealthKit(HealthKitSmall, 25, autoApply: true, new Vector3(0.4f, 0.16f, 0.3f)));
        ctx.Templates.Register(HealthKitLarge, () => HealthKit(HealthKitLarge, 50, autoApply: false, new Vector3(0.6f, 0.24f, 0.42f)));
        // The loop variables are new on each pass, so every factory keeps its own row's name, kind
        // and rounds even when it runs after the loop has ended.
        foreach (var (name, ammo, rounds) in AmmoBoxes)
            ctx.Templates.Register(name, () => AmmoBox(name, ammo, rounds, autoApply: false));
        ctx.Templates.Register(AmmoRifleAuto, () => AmmoBox(AmmoRifleAuto, "rifle", 30, autoApply: true));
        ctx.Templates.Register(AmmoUniversal, () => AmmoBox(AmmoUniversal, "", 20, autoApply: false));
    }

    static SceneObject HealthKit(string name, int health, bool autoApply, Vector3 size)
    {
        var (root, item) = Item(name, size, mass: 2f);
        var white = new Material(name + " Case", new Color(0.94f, 0.94f, 0.92f));
        var red = new Material(name + " Cross", PickupTextures.CrossRed);
        Primitives.Create(PrimitiveType.Cube, "Case", new Vector3(0f, size.Y / 2f, 0f), size, white, root.Transform);
        // The cross strips are 0.012 thick and centred 0.005 above the lid, so they sink 0.001
        // into the case and stand 0.011 proud. On the small kit they span 0.159 to 0.171 over a
        // lid at 0.16.
        var top = size.Y + 0.005f;
        Primitives.Create(PrimitiveType.Cube, "Cross Bar", new Vector3(0f, top, 0f), new Vector3(size.X * 0.6f, 0.012f, size.Z * 0.2f), red, root.Transform);
        Primitives.Create(PrimitiveType.Cube, "Cross Post", new Vector3(0f, top, 0f), new Vector3(size.X * 0.2f, 0.012f, size.Z * 0.6f), red, root.Transform);
        item.type = PickupItem.TypeOfPickUp.Health;
        item.healthAmount = health;
        item.autoApply = autoApply;
        item.inventoryTexture = PickupTextures.HealthKit();
        item.blipTexture = PickupTextures.HealthBlip();
        return root;
    }

    static SceneObject AmmoBox(string name, string ammo, int rounds, bool autoApply)
    {
        var size = new Vector3(0.5f, 0.3f, 0.32f);
        // Boxes that apply themselves weigh 3, the stored ones 5.
        var (root, item) = Item(name, size, mass: autoApply ? 3f : 5f);
        var olive = new Material(name + " Box", new Color(0.33f, 0.36f, 0.22f));
        var band = new Material(name + " Band", PickupTextures.AmmoColor(ammo));
        Primitives.Create(PrimitiveType.Cube, "Box", new Vector3(0f, size.Y / 2f, 0f), size, olive, root.Transform);
        // The extra 0.01 in width and depth puts the band 0.005 outside the box on each side; with
        // equal sizes the faces would coincide and flicker.
        Primitives.Create(PrimitiveType.Cube, "Band", new Vector3(0f, size.Y / 2f, 0f), new Vector3(size.X + 0.01f, 0.08f, size.Z + 0.01f), band, root.Transform);
        Primitives.Create(PrimitiveType.Cube, "Handle", new Vector3(0f, size.Y + 0.02f, 0f), new Vector3(0.16f, 0.04f, 0.04f), olive, root.Transform);
        item.type = PickupItem.TypeOfPickUp.Ammo;
        item.ammoName = ammo;
        item.ammoAmount = rounds;
        item.autoApply = autoApply;
        item.inventoryTexture = PickupTextures.AmmoBox(ammo);
        item.blipTexture = PickupTextures.AmmoBlip(ammo);
        return root;
    }

    /// <summary>The item root: a body, the solid box around the model (resting on the ground at the origin) and the item component.</summary>
    static (SceneObject Root, PickupItem Item) Item(string name, Vector3 size, float mass)
    {
        var root = new SceneObject(name);
        root.AddComponent<Rigidbody>().Mass = mass;
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        // Raised by half the height so that the collider's underside lies at y = 0, level with the
        // model's base.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        var item = root.AddComponent<PickupItem>();
        item.method = PickupItem.PickUpMethod.Both;
        item.distance = 10;
        // The margin is added once per axis, not once per side: an ammunition box of 0.5 by 0.3 by
        // 0.32 gets 0.8 by 0.6 by 0.62.
        item.colliderSize = size + new Vector3(TouchMargin);
        item.pickUpAudio = PickupSounds.Chime();
        return (root, item);
    }
}
