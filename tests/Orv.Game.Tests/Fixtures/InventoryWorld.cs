using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// A flat ground with the scene controller and its HUD, and one Soldier built from a list of designer entries: the
/// Soldier is made inactive, given the entries and woken, as the scene controller does. Small test weapons are
/// registered by name ("Light Gun", "Medium Gun", "Heavy Gun", "Grenade", "Empty Grenade", "Blade"); a test may
/// register more with <see cref="RegisterWeapon"/> before it builds the Soldier. Stepped at 60 frames per second.
/// </summary>
public sealed class InventoryWorld
{
    public const float Step = CharacterWorld.Step;
    public const string Ground = "Inventory Test Ground";

    /// <summary>Seconds of every test weapon's take clip, unless a test sets its own.</summary>
    public const float TakeLength = 0.5f;

    /// <summary>A designer entry: a template in a slot, or the fist entry (no template).</summary>
    public readonly record struct Entry(int Slot, string? Template)
    {
        public static Entry Fist(int slot) => new(slot, null);
        public static Entry Weapon(int slot, string template) => new(slot, template);
    }

    readonly CharacterWorld _world = new(scene: null);

    public EngineContext Ctx => _world.Ctx;
    public ScriptedInputDevice Input => _world.Input;
    public List<LogEntry> Log { get; } = new();
    public Controller Player { get; private set; } = null!;
    public InventoryManager Inventory => Player.GetComponent<InventoryManager>()!;
    public Animator Anim => Player.anim!;
    /// <summary>The HUD record of the scene's UI registry.</summary>
    public UIHelper.CharacterUI Hud => EngineObject.FindFirst<GameManager>()!.CurrentUIManager!.CharacterUI;

    public InventoryWorld()
    {
        Ctx.Scenes.Register(Ground, BuildGround);
        RegisterWeapon("Light Gun", w => w.weight = WeaponsHelper.WeaponWeight.Light);
        RegisterWeapon("Medium Gun", w => w.weight = WeaponsHelper.WeaponWeight.Medium);
        RegisterWeapon("Heavy Gun", w => w.weight = WeaponsHelper.WeaponWeight.Heavy);
        RegisterWeapon("Grenade", w => Grenade(w, 3));
        RegisterWeapon("Empty Grenade", w => Grenade(w, 0));
        RegisterWeapon("Blade", w =>
        {
            w.Attacks[0].AttackType = WeaponsHelper.TypeOfAttack.Melee;
            w.WeaponInfos[0].disableIkInNormalState = true;
        });
        Ctx.Scenes.Load(Ground);
        _world.Frames(2);
        // The scene controller's own Soldier goes: each test builds the one it needs.
        foreach (var c in EngineObject.FindAll<Controller>().ToArray()) EngineObject.DestroyNow(c.SceneObject);
        Ctx.Log.Sink = Log.Add;
    }

    /// <summary>A world with a Soldier that carries <paramref name="entries"/> (nothing when none are given).</summary>
    public static InventoryWorld Carrying(params Entry[] entries)
    {
        var world = new InventoryWorld();
        world.Build(entries);
        return world;
    }

    /// <summary>
    /// Makes the Soldier inactive, gives it the entries (and whatever <paramref name="beforeWake"/> sets) and wakes it,
    /// then runs its first frame. The log is cleared first, so it holds what the inventory reports from its enabling on.
    /// </summary>
    public Controller Build(Entry[] entries, Action<Controller>? beforeWake = null)
    {
        var o = EngineObject.InstantiateInactive(Ctx.Templates.Get("Soldier")!, Vector3.Zero, Quaternion.Identity);
        o.Name = "Soldier";
        var c = o.GetComponent<Controller>()!;
        c.ActiveCharacter = true;
        var inventory = o.GetComponent<InventoryManager>()!;
        foreach (var slot in inventory.slots) slot.weaponSlotInInspector = new();
        foreach (var e in entries)
        {
            inventory.slots[e.Slot].weaponSlotInInspector.Add(e.Template is null
                ? new WeaponsHelper.WeaponSlotInInventory { fistAttack = true }
                : new WeaponsHelper.WeaponSlotInInventory { weapon = Ctx.Templates.Get(e.Template) });
        }
        beforeWake?.Invoke(c);
        Log.Clear();
        o.SetActive(true);
        Player = c;
        Frames(1);
        return c;
    }

    public void Frames(int n = 1) => _world.Frames(n);

    /// <summary>Steps until the held weapon's hand-pose transitions have finished (at most <paramref name="limit"/> frames); the frames it took.</summary>
    public int UntilHandsSettled(int limit = 180) => HandTransitions.Settle(() => Inventory.WeaponController, Frames, limit);

    /// <summary>Frames that make up <paramref name="seconds"/> of game time, rounded.</summary>
    public static int FramesOf(float seconds) => (int)MathF.Round(seconds / Step);

    /// <summary>The carried copy of a template (named as the template) in the Soldier's slots.</summary>
    public WeaponController Carried(string template) =>
        Inventory.slots.SelectMany(s => s.weaponSlotInGame).Select(e => e.weapon).First(w => EngineObject.IsAlive(w) && w.Name == template)!
            .GetComponent<WeaponController>()!;

    /// <summary>The name of the weapon in the hands, "hands" when empty-handed.</summary>
    public string Held => Inventory.hasAnyWeapon && EngineObject.IsAlive(Inventory.WeaponController) ? Inventory.WeaponController.SceneObject.Name : "hands";

    /// <summary>Steps frames until the held weapon's take has finished and it may attack (at most two seconds).</summary>
    public void UntilReady()
    {
        for (var i = 0; i < 120 && !(Inventory.hasWeaponTaken && (!Inventory.hasAnyWeapon || Inventory.WeaponController!.canAttack)); i++) Frames(1);
        HandTransitions.UntilTaken(Player, Frames);
    }

    /// <summary>The placeholder's clip in the character's overrides.</summary>
    public AnimationClip? OnPlaceholder(string placeholder) => Player.ClipOverrides![placeholder];

    /// <summary>Registers a small weapon template: one bullet attack with its clips and crosshair pictures, one pose record.</summary>
    public void RegisterWeapon(string name, Action<WeaponController>? configure = null) => RegisterWeapon<WeaponController>(name, configure);

    /// <summary>A small weapon template whose weapon component is a <typeparamref name="T"/>.</summary>
    public void RegisterWeapon<T>(string name, Action<T>? configure = null) where T : WeaponController, new() =>
        Ctx.Templates.Register(name, () => BuildWeapon(name, configure));

    static SceneObject BuildWeapon<T>(string name, Action<T>? configure) where T : WeaponController, new()
    {
        var root = new SceneObject(name);
        var w = root.AddComponent<T>();
        w.Enabled = false;
        root.AddComponent<Rigidbody>();
        root.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.1f, 0.4f);
        var a = w.Attacks[0];
        a.AttackType = WeaponsHelper.TypeOfAttack.Bullets;
        a.CrosshairSize = 30;
        (a.UpPart, a.DownPart, a.LeftPart, a.RightPart, a.MiddlePart) = (Picture("Up"), Picture("Down"), Picture("Left"), Picture("Right"), Picture("Middle"));
        a.WeaponAttacks = new() { new AnimationClip(name + " Shot", 0.2f) };
        a.WeaponAutoShoot = new AnimationClip(name + " Auto", 0.1f, loop: true);
        a.WeaponReload = new AnimationClip(name + " Reload", 1.5f);
        w.characterAnimations = new WeaponsHelper.WeaponAnimation
        {
            WeaponIdle = new AnimationClip(name + " Idle", 1f, loop: true),
            WeaponWalk = new AnimationClip(name + " Walk", 1f, loop: true),
            WeaponRun = new AnimationClip(name + " Run", 0.7f, loop: true),
            TakeWeapon = new AnimationClip(name + " Take", TakeLength),
        };
        w.WeaponInfos = new() { new WeaponsHelper.WeaponInfo() };
        w.CurrentWeaponInfo = new() { new WeaponsHelper.WeaponInfo() };
        configure?.Invoke(w);
        return root;
    }

    static void Grenade(WeaponController w, float ammo)
    {
        var a = w.Attacks[0];
        a.AttackType = WeaponsHelper.TypeOfAttack.Grenade;
        a.inventoryAmmo = ammo;
        a.curAmmo = ammo;
        a.WeaponAttacksFullBody = new() { new AnimationClip(w.SceneObject.Name + " Throw", 1f) };
        a.WeaponAttacksFullBodyCrouch = new() { new AnimationClip(w.SceneObject.Name + " Crouch Throw", 1f) };
    }

    static Sprite Picture(string name) => new(new Texture(4, 4) { Name = name });

    static void BuildGround()
    {
        LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(40f, 0.2f, 40f), new Material("Ground", Color.Gray));
        SoldierLevel.Start("Spawn Zone", new Vector3(0f, 0.5f, 6f), Vector2.One);
    }
}
