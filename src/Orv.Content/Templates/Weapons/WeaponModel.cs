using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Weapons;

/// <summary>
/// Builds the object tree of a weapon template in the weapon's own frame (+z along the barrel, +y up, origin at
/// the main grip): the root with its disabled weapon component, rigid body, collider, audio source and pick-up
/// component; the drawn parts under "Model" or under a named holder ("Magazine", "Barrel", ...); the muzzle and
/// shell points; and, when finished, the collider fitted to the parts, the pictures and the pose records.
/// </summary>
public sealed class WeaponModel
{
    public SceneObject Root { get; }
    public Transform Model { get; }
    public WeaponController Weapon { get; }
    public WeaponMaterials Materials { get; } = new();

    /// <summary>The first (and for every template but one, only) attack.</summary>
    public WeaponsHelper.Attack Attack => Weapon.Attacks[0];

    readonly bool _round;

    /// <param name="round">A hand grenade: a sphere collider of <paramref name="radius"/> instead of the fitted box.</param>
    public WeaponModel(string name, float mass, bool round = false, float radius = 0f)
    {
        _round = round;
        Root = new SceneObject(name);
        Weapon = Root.AddComponent<WeaponController>();
        // A weapon lying in the world has no carrier; the inventory enables the component of its carried copy.
        Weapon.Enabled = false;
        Root.AddComponent<Rigidbody>().Mass = mass;
        if (round) Root.AddComponent<SphereCollider>().Radius = radius;
        else Root.AddComponent<BoxCollider>();
        var audio = Root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        Root.AddComponent<PickupItem>();
        Model = new SceneObject("Model", Root.Transform).Transform;
    }

    /// <summary>An empty holder under the root, for parts that are handled together.</summary>
    public Transform Holder(string name, Vector3 position)
    {
        var t = new SceneObject(name, Root.Transform).Transform;
        t.LocalPosition = position;
        return t;
    }

    /// <summary>A box part centred at <paramref name="centre"/>, pitched by <paramref name="pitch"/> degrees about x.</summary>
    public Transform Box(string name, Vector3 centre, Vector3 size, Material material, Transform? parent = null, float pitch = 0f) =>
        Part(PrimitiveType.Cube, name, centre, size, Rotation.Euler(pitch, 0f, 0f), material, parent);

    /// <summary>A cylinder part along z.</summary>
    public Transform Tube(string name, Vector3 centre, float diameter, float length, Material material, Transform? parent = null) =>
        Part(PrimitiveType.Cylinder, name, centre, new Vector3(diameter, length * 0.5f, diameter), Rotation.Euler(90f, 0f, 0f), material, parent);

    /// <summary>A cylinder part along y.</summary>
    public Transform Post(string name, Vector3 centre, float diameter, float length, Material material, Transform? parent = null) =>
        Part(PrimitiveType.Cylinder, name, centre, new Vector3(diameter, length * 0.5f, diameter), Quaternion.Identity, material, parent);

    /// <summary>A sphere (or ellipsoid) part of the given diameters.</summary>
    public Transform Ball(string name, Vector3 centre, Vector3 size, Material material, Transform? parent = null) =>
        Part(PrimitiveType.Sphere, name, centre, size, Quaternion.Identity, material, parent);

    /// <summary>A point under the root whose +z looks along <paramref name="forward"/> (the muzzle, the shell ejection).</summary>
    public Transform Point(string name, Vector3 position, Vector3 forward)
    {
        var t = new SceneObject(name, Root.Transform).Transform;
        t.LocalPosition = position;
        t.LocalRotation = Rotation.LookRotation(forward, Vector3.UnitY);
        return t;
    }

    /// <summary>
    /// A disabled trigger box under the root, tagged for the hit zones, that a melee or flame attack switches on
    /// while it attacks.
    /// </summary>
    public BoxCollider AttackCollider(string tag, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject("AttackCollider", Root.Transform) { Tag = tag };
        o.Transform.LocalPosition = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        box.Enabled = false;
        return box;
    }

    /// <summary>A bullet setting: its damage, seconds between shots and scatter.</summary>
    public static WeaponsHelper.BulletsSettings Setting(int damage, float rate, float scatter, bool active = true) =>
        new() { Active = active, weapon_damage = damage, RateOfShoot = rate, ScatterOfBullets = scatter };

    /// <summary>A bullet or minigun attack with its single-shot and automatic settings, <paramref name="current"/> in force.</summary>
    public void Shooting(WeaponsHelper.TypeOfAttack kind, int current, WeaponsHelper.BulletsSettings single, WeaponsHelper.BulletsSettings automatic)
    {
        Attack.AttackType = kind;
        Attack.BulletsSettings = new() { single, automatic };
        UseSetting(current);
    }

    /// <summary>Copies the chosen bullet setting into the attack, as the weapon does when the setting becomes current.</summary>
    public void UseSetting(int index)
    {
        var a = Attack;
        var s = a.BulletsSettings[index];
        a.currentBulletType = index;
        a.weapon_damage = s.weapon_damage;
        a.RateOfAttack = s.RateOfShoot;
        a.ScatterOfBullets = s.ScatterOfBullets;
    }

    /// <summary>An attack that is not a bullet attack: its kind, the damage of a hit and the least time between attacks, no scatter.</summary>
    public void Strike(WeaponsHelper.TypeOfAttack kind, int damage, float rate)
    {
        var a = Attack;
        a.AttackType = kind;
        a.weapon_damage = damage;
        a.RateOfAttack = rate;
        a.ScatterOfBullets = 0f;
    }

    /// <summary>Magazine and reserve, both counted in rounds (seconds of fuel for flame).</summary>
    public void Ammo(float magazine, float reserve, string name)
    {
        Attack.curAmmo = Attack.maxAmmo = magazine;
        Attack.inventoryAmmo = reserve;
        Attack.ammoName = name;
    }

    public void Crosshair(float size, WeaponsHelper.CrosshairType type, bool ring = false)
    {
        var parts = WeaponPictures.CrosshairParts(ring);
        var a = Attack;
        a.CrosshairSize = size;
        a.sightType = type;
        (a.UpPart, a.DownPart, a.LeftPart, a.RightPart, a.MiddlePart) = (parts.Up, parts.Down, parts.Left, parts.Right, parts.Middle);
    }

    /// <summary>
    /// Fits the collider to the drawn parts, draws the pictures and gives the weapon its pose records (one IK slot:
    /// first person uses record 1, third person and top-down record 0), the character clips and sounds of its family
    /// and the shared settings asset; <paramref name="reload"/> overrides the family's reload length,
    /// <paramref name="attack"/> and <paramref name="attackLoops"/> the length and looping of its first attack clip.
    /// </summary>
    public SceneObject Finish(WeaponHold hold, ClipFamily clips, float? reload = null, float? attack = null, bool? attackLoops = null)
    {
        if (!_round) FitBox();
        Weapon.weaponImage = WeaponPictures.Silhouette(Root, Root.Name);
        Weapon.blipImage = WeaponPictures.Blip(Root, Root.Name + " Blip");
        Weapon.IkSlots = new() { new WeaponsHelper.IKSlot { fpsSettingsSlot = 1, tpsSettingsSlot = 0, tdsSettingsSlot = 0, currentTag = 0 } };
        Weapon.WeaponInfos = WeaponPoses.Records(hold);
        Weapon.CurrentWeaponInfo = Weapon.WeaponInfos.Select(WeaponsHelper.WeaponInfo.CopyOf).ToList();
        WeaponClips.Apply(this, hold, clips, reload, attack, attackLoops);
        WeaponClipEvents.Apply(Weapon);
        foreach (var a in Weapon.Attacks) FitMagazineBox(a.magazine);
        Sounds.WeaponSounds.Apply(Weapon, clips);
        Weapon.PickUpWeaponAudio = Sounds.PickupSounds.Clack();
        Weapon.DropWeaponAudio = Sounds.PickupSounds.Thud();
        FillPickupItem();
        WeaponAttackEffects.Apply(Weapon);
        Weapon.projectSettings = Settings.DefaultProjectSettings.Asset;
        return Root;
    }

    /// <summary>
    /// The weapon as a world item: taken by aim or touch within 10 units, its trigger area the weapon's size plus 0.3
    /// on each axis, its minimap icon the weapon's blip. The slot comes from <see cref="WeaponTemplates"/>.
    /// </summary>
    void FillPickupItem()
    {
        var item = Root.GetComponent<PickupItem>()!;
        item.type = PickupItem.TypeOfPickUp.Weapon;
        item.method = PickupItem.PickUpMethod.Both;
        item.distance = 10;
        item.blipTexture = Weapon.blipImage;
        item.inventoryTexture = Weapon.weaponImage;
        item.colliderSize = WeaponDisplaySize() + new Vector3(0.3f);
    }

    Vector3 WeaponDisplaySize()
    {
        if (Root.GetComponent<BoxCollider>() is { } box) return box.Size;
        return Root.GetComponent<SphereCollider>() is { } sphere ? new Vector3(2f * sphere.Radius) : Vector3.One;
    }

    Transform Part(PrimitiveType type, string name, Vector3 centre, Vector3 scale, Quaternion rotation, Material material, Transform? parent)
    {
        var o = Primitives.Create(type, name, parent ?? Model);
        o.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        var t = o.Transform;
        t.LocalPosition = centre;
        t.LocalRotation = rotation;
        t.LocalScale = scale;
        return t;
    }

    /// <summary>Every drawn mesh in a weapon's tree with the matrix that takes it into the root's frame.</summary>
    public static IEnumerable<(Mesh Mesh, Matrix4x4 ToRoot)> Meshes(SceneObject root)
    {
        var toRoot = root.Transform.WorldToLocal;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            var mesh = r.Mesh;
            if (EngineObject.IsAlive(mesh)) yield return (mesh, r.Transform.LocalToWorld * toRoot);
        }
    }

    /// <summary>
    /// A solid box around the magazine's drawn parts, off while it sits in the weapon: a dropped magazine turns it
    /// on to land on the floor.
    /// </summary>
    static void FitMagazineBox(SceneObject? magazine)
    {
        if (magazine is null || !EngineObject.IsAlive(magazine) || DrawnBounds(magazine) is not { } bounds) return;
        var (min, max) = bounds;
        var box = magazine.AddComponent<BoxCollider>();
        box.Size = Vector3.Max(max - min, new Vector3(0.02f));
        box.Center = (min + max) * 0.5f;
        box.Enabled = false;
    }

    /// <summary>The corners of the box around every vertex drawn under <paramref name="root"/>, in its frame; null when nothing is drawn.</summary>
    static (Vector3 Min, Vector3 Max)? DrawnBounds(SceneObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (mesh, toRoot) in Meshes(root))
        {
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(v, toRoot);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return min.X > max.X ? null : (min, max);
    }

    /// <summary>The root's box around every vertex of the drawn parts, in the root's frame.</summary>
    void FitBox()
    {
        if (DrawnBounds(Root) is not { } bounds) return;
        var (min, max) = bounds;
        var box = Root.GetComponent<BoxCollider>()!;
        box.Size = max - min;
        box.Center = (min + max) * 0.5f;
    }
}
