using System.Numerics;
using Orv.Content;
using Orv.Engine;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// A game context with the built-in content and scripted input, stepped at 60 frames per second: by default the
/// CharacterTest scene with its spawned Soldier.
/// </summary>
public sealed class CharacterWorld
{
    public const float Step = 1f / 60f;

    public EngineContext Ctx { get; }
    public ScriptedInputDevice Input { get; } = new();

    /// <summary>
    /// A world with <paramref name="scene"/> loaded and run for two frames. A <paramref name="seed"/> seeds the
    /// engine's random numbers before the scene is built, so every draw of the run (the scene's own included) repeats.
    /// </summary>
    public CharacterWorld(string? scene = "CharacterTest", int? seed = null)
    {
        Ctx = new EngineContext { DataDirectory = TestDataDirectory.New() };
        Ctx.MakeCurrent();
        if (seed is { } s) Ctx.Random.Seed(s);
        Ctx.Log.Sink = null;
        ContentBoot.RegisterAll(Ctx);
        Ctx.Input.Device = Input;
        if (scene is not null)
        {
            Ctx.Scenes.Load(scene);
            Frames(2);
        }
    }

    public void Frames(int n = 1) => Ctx.RunFrames(n, Step);

    /// <summary>
    /// Runs frames until the condition holds, calling <paramref name="each"/> after every frame; the seconds it
    /// took, or null after <paramref name="limit"/> seconds.
    /// </summary>
    public float? SecondsUntil(Func<bool> done, float limit = 20f, Action? each = null)
    {
        for (var i = 1; i <= (int)(limit * 60f); i++)
        {
            Frames();
            each?.Invoke();
            if (done()) return i * Step;
        }
        return null;
    }

    /// <summary>Some callback threw: the engine logged it with the component's name and went on.</summary>
    public bool Threw => Ctx.Log.Lines.Any(l => l.Message.Contains(" threw "));

    /// <summary>Presses a key for one frame and lets it go for one.</summary>
    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Frames(1);
        Input.Release(key);
        Frames(1);
    }

    /// <summary>The controlled character.</summary>
    public Controller Player => EngineObject.FindAll<Controller>().Single(c => c.ActiveCharacter);

    public UIHelper.CharacterUI Hud => Player.UIManager!.CharacterUI;

    /// <summary>Another Soldier made in the running scene (not the controlled one); <paramref name="unarmed"/> carries nothing.</summary>
    public Controller SpawnSoldier(Vector3 at, bool unarmed = false)
    {
        var o = EngineObject.InstantiateInactive(Ctx.Templates.Get("Soldier")!, at, Quaternion.Identity);
        if (unarmed)
        {
            foreach (var slot in o.GetComponent<InventoryManager>()!.slots) slot.weaponSlotInInspector.Clear();
        }
        o.SetActive(true);
        return o.GetComponent<Controller>()!;
    }

    /// <summary>
    /// A Soldier that the level controller does not watch, made the controlled character in place of the scene's
    /// own: its death runs the character's whole death sequence instead of ending the level.
    /// </summary>
    public Controller UnwatchedPlayer()
    {
        var scenePlayer = Player;
        var c = SpawnSoldier(scenePlayer.Transform.Position + new Vector3(2, 0, 0));
        scenePlayer.ActiveCharacter = false;
        c.ActiveCharacter = true;
        Frames();
        return c;
    }

    /// <summary>Puts a contact of the given kind from <paramref name="attacker"/> on the victim's hit zone i for this frame.</summary>
    public static BodyPartCollider Touch(Controller victim, int zone, Controller attacker, string kind)
    {
        var z = victim.BodyParts[zone]!.SceneObject.GetComponent<BodyPartCollider>()!;
        z.gettingDamage = true;
        z.attackType = kind;
        z.attacking = attacker.SceneObject;
        if (kind == "Fire") StayingFire.Hold(z);
        return z;
    }

    public static void ClearContacts(Controller victim)
    {
        foreach (var part in victim.BodyParts)
        {
            var z = part!.SceneObject.GetComponent<BodyPartCollider>()!;
            z.gettingDamage = false;
            z.attackType = "";
            z.attacking = null;
        }
    }

    /// <summary>
    /// Puts the character's fist entry in its hands, dealing <paramref name="damage"/>: the first fist entry it
    /// carries is selected and taken (one is added to slot 0 when it carries none), so every weapon is put away.
    /// </summary>
    public static void GiveFists(Controller c, float damage)
    {
        var inventory = c.GetComponent<InventoryManager>()!;
        inventory.FistDamage = damage;
        c.WeaponManager = inventory;
        var (slot, index) = (0, -1);
        for (var s = 0; s < inventory.slots.Length && index < 0; s++)
        {
            index = inventory.slots[s].weaponSlotInGame.FindIndex(e => e.IsFist);
            if (index >= 0) slot = s;
        }
        if (index < 0)
        {
            inventory.slots[0].weaponSlotInGame.Add(new CharacterHelper.Weapon { fistAttack = true });
            index = inventory.slots[0].weaponSlotInGame.Count - 1;
        }
        inventory.slots[slot].currentWeaponInSlot = index;
        inventory.SelectWeaponInInventory(slot);
        inventory.SwitchNewWeapon(false);
    }
}

/// <summary>
/// Reports a zone's fire contact again on every physics step after the zone has cleared the last one, as a flame
/// trigger staying in the zone would: a contact set by hand then lives as long as a real one.
/// </summary>
public sealed class StayingFire : Behaviour
{
    BodyPartCollider? _zone;
    SceneObject? _attacker;

    public static void Hold(BodyPartCollider zone)
    {
        var stay = zone.SceneObject.AddComponent<StayingFire>();
        stay._zone = zone;
        stay._attacker = zone.attacking;
    }

    protected override void OnFixedUpdate()
    {
        if (!EngineObject.IsAlive(_zone)) return;
        _zone.gettingDamage = true;
        _zone.attackType = "Fire";
        _zone.attacking = _attacker;
    }
}
