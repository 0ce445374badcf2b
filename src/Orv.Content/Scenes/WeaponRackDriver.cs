using System.Numerics;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the weapon rack, not part of the game. Once the Soldier stands at its mark it steps through
/// the weapons his inventory carries, one at a time in his right hand: ] and [ take the next and previous weapon
/// with the inventory's own switch, P cycles the pose record it is placed by (third person, first person, top-down;
/// the view itself stays), holding Q draws the trajectory preview of a grenade or the grenade launcher. It also
/// spins the minigun on the stand. A caption names the keys.
/// </summary>
public sealed class WeaponRackDriver : Behaviour
{
    public const KeyCode NextKey = KeyCode.RightBracket;
    public const KeyCode PreviousKey = KeyCode.LeftBracket;
    public const KeyCode RecordKey = KeyCode.P;
    public const KeyCode PreviewKey = KeyCode.Q;

    /// <summary>Degrees the stand's barrels turn each frame.</summary>
    public const float StandBarrelSpeed = 30f;

    /// <summary>The pose records P steps through, in order.</summary>
    public static readonly CharacterHelper.CameraType[] Records =
        { CharacterHelper.CameraType.ThirdPerson, CharacterHelper.CameraType.FirstPerson, CharacterHelper.CameraType.TopDown };

    static readonly string[] RecordNames = { "от третьего лица", "от первого лица", "сверху" };

    /// <summary>
    /// The camera's starting pitch: raised a little, so a grenade's trajectory from the hand clears the table and
    /// ends on the low wall without the player looking up first.
    /// </summary>
    public float StartPitch = -10f;

    /// <summary>The weapon in hand when the scene starts.</summary>
    public string FirstWeapon = RifleTemplate.Name;

    public WeaponController? StandMinigun;
    public List<Canvas> Labels = new();

    public Controller? Player;
    public InventoryManager? Inventory;

    /// <summary>The inventory's carried weapons in slot order, with their slot and index in it.</summary>
    public List<(WeaponController Weapon, int Slot, int Index)> Carried = new();

    public int Current = -1;

    /// <summary>Weapons whose missing muzzle has been reported, so each is reported once.</summary>
    readonly HashSet<string> _reported = new();
    public int Record;

    public WeaponController? Held => Current >= 0 && Current < Carried.Count ? Carried[Current].Weapon : null;

    public CharacterHelper.CameraType CurrentRecord => Records[Record];

    protected override void OnUpdate()
    {
        WeaponsHelper.MinigunBarrelRotation(StandMinigun);
        if (!EngineObject.IsAlive(Player) && !Arm()) return;

        if (Input.GetKeyDown(NextKey)) Show(Current + 1);
        if (Input.GetKeyDown(PreviousKey)) Show(Current - 1);
        if (Input.GetKeyDown(RecordKey))
        {
            Record = (Record + 1) % Records.Length;
            Show(Current);
        }
    }

    protected override void OnLateUpdate()
    {
        DrawCaption();
        if (!EngineObject.IsAlive(Player) || !EngineObject.IsAlive(Inventory)) return;
        var weapon = Held;
        if (!EngineObject.IsAlive(weapon) || weapon.CurrentAttack is not { } attack) return;

        var grenade = attack.AttackType == WeaponsHelper.TypeOfAttack.Grenade;
        var launcher = attack.AttackType == WeaponsHelper.TypeOfAttack.GrenadeLauncher && attack.showTrajectory;
        var enable = Input.GetKey(PreviewKey) && (grenade || launcher) && weapon.canDrawGrenadesPath;
        var start = grenade ? weapon.Transform : attack.AttackSpawnPoint;
        if (enable && !EngineObject.IsAlive(start) && _reported.Add(weapon.SceneObject.Name))
            Log.Warning($"(Weapon) <color=red>No AttackSpawnPoint</color> on '{weapon.SceneObject.Name}': its trajectory has nowhere to start.", weapon);
        WeaponsHelper.ShowGrenadeTrajectory(enable, start, Inventory.LineRenderer, Player, weapon, Inventory.Transform);
    }

    /// <summary>Finds the controlled Soldier and the weapons he carries; false while he is not there yet.</summary>
    bool Arm()
    {
        if (!WeaponDisplay.FindSoldier(out Player, out Inventory)) return false;

        for (var slot = 0; slot < Inventory.slots.Length; slot++)
        {
            var entries = Inventory.slots[slot].weaponSlotInGame;
            for (var i = 0; i < entries.Count; i++)
            {
                var weapon = EngineObject.IsAlive(entries[i].weapon) ? entries[i].weapon!.GetComponent<WeaponController>() : null;
                if (EngineObject.IsAlive(weapon)) Carried.Add((weapon, slot, i));
            }
        }

        if (EngineObject.IsAlive(Player.CameraController) && EngineObject.IsAlive(Player.CameraController.Camera))
        {
            foreach (var label in Labels) label.WorldCamera = Player.CameraController.Camera;
        }
        if (EngineObject.IsAlive(Player.CameraController)) Player.CameraController.mouseY = StartPitch;
        Show(Math.Max(0, Carried.FindIndex(c => c.Weapon.SceneObject.Name == FirstWeapon)));
        return true;
    }

    /// <summary>
    /// Puts carried weapon <paramref name="index"/> (wrapping round) in the hand with the inventory's switch, then
    /// places it by the chosen record: the settings slot of that view, fresh working pose records, the weapon placed.
    /// </summary>
    void Show(int index)
    {
        if (Carried.Count == 0 || !EngineObject.IsAlive(Player) || !EngineObject.IsAlive(Inventory)) return;
        Current = ((index % Carried.Count) + Carried.Count) % Carried.Count;
        var (weapon, slot, entry) = Carried[Current];
        // Another pose record for the weapon in hand only places it again.
        if (weapon != Inventory.WeaponController || !Inventory.hasAnyWeapon)
        {
            Inventory.currentSlot = slot;
            Inventory.slots[slot].currentWeaponInSlot = entry;
            Inventory.Switch(slot, false, false);
        }

        WeaponsHelper.SetHandsSettingsSlot(ref weapon.settingsSlotIndex, Player.characterTag, CurrentRecord, weapon);
        weapon.CurrentWeaponInfo = weapon.WeaponInfos.Select(WeaponsHelper.WeaponInfo.CopyOf).ToList();
        WeaponsHelper.SetWeaponPositions(weapon, true, Player.DirectionObject);
    }

    void DrawCaption()
    {
        var weapon = Held;
        WeaponDisplay.Caption(new[]
        {
            "] [ — оружие: " + (EngineObject.IsAlive(weapon) ? weapon.SceneObject.Name : "—"),
            "P — поза " + RecordNames[Record],
            "Q (держать) — траектория гранаты",
        });
    }
}
