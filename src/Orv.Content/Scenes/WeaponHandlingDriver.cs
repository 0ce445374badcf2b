using System.Globalization;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the weapon-handling hall, not part of the game. At the start the Soldier takes the rifle and
/// aims it down the hall once it is in his hands. Debug keys act on the held weapon's current attack (nothing spends
/// ammunition yet): Z empties the magazine, X empties the reserve, F fills both. A caption shows the weapon's state
/// and its send flags, which nothing clears offline. No binding uses these keys.
/// </summary>
public sealed class WeaponHandlingDriver : Behaviour
{
    public const KeyCode EmptyMagazineKey = KeyCode.Z, EmptyReserveKey = KeyCode.X, RefillKey = KeyCode.F;

    /// <summary>The weapon the Soldier takes at the start, and whether he aims it once it is ready.</summary>
    public string StartWeapon = RifleTemplate.Name;
    public bool AimAtStart = true;

    /// <summary>Whether the caption of keys and weapon state is drawn (a scene with its own overlay turns it off).</summary>
    public bool ShowCaption = true;

    public Controller? Player;
    public InventoryManager? Inventory;

    bool _took, _aimed;

    /// <summary>The weapon component in the Soldier's hands, or null when he is empty-handed.</summary>
    public WeaponController? Held => EngineObject.IsAlive(Inventory) && Inventory.hasAnyWeapon && EngineObject.IsAlive(Inventory.WeaponController)
        ? Inventory.WeaponController
        : null;

    protected override void OnUpdate()
    {
        if (!Find()) return;
        if (!_took) TakeStartWeapon();
        if (AimAtStart && !_aimed) AimStartWeapon();

        var weapon = Held;
        if (!EngineObject.IsAlive(weapon) || weapon.CurrentAttack is not { } attack) return;
        if (Input.GetKeyDown(EmptyMagazineKey)) attack.curAmmo = 0;
        if (Input.GetKeyDown(EmptyReserveKey)) attack.inventoryAmmo = 0;
        if (Input.GetKeyDown(RefillKey))
        {
            attack.curAmmo = attack.maxAmmo;
            attack.inventoryAmmo = TemplateReserve(weapon, attack);
        }
    }

    protected override void OnLateUpdate()
    {
        if (ShowCaption) WeaponDisplay.Caption(CaptionLines(), 16f);
    }

    /// <summary>Finds the controlled Soldier and his inventory; false while he is not there yet.</summary>
    bool Find()
    {
        return (EngineObject.IsAlive(Player) && EngineObject.IsAlive(Inventory)) || WeaponDisplay.FindSoldier(out Player, out Inventory);
    }

    void TakeStartWeapon()
    {
        var inventory = Inventory!;
        for (var slot = 0; slot < inventory.slots.Length && !_took; slot++)
        {
            var entries = inventory.slots[slot].weaponSlotInGame;
            var index = entries.FindIndex(e => EngineObject.IsAlive(e.weapon) && e.weapon.Name == StartWeapon);
            if (index < 0) continue;
            inventory.slots[slot].currentWeaponInSlot = index;
            inventory.SelectWeaponInInventory(slot);
            inventory.GetNewWeapon(true);
            _took = true;
        }
        // Without that weapon the Soldier keeps what he has.
        _took = true;
    }

    /// <summary>Aims the start weapon as soon as it is in the hands and may aim; any other weapon in the hands ends the wait.</summary>
    void AimStartWeapon()
    {
        var weapon = Held;
        if (!EngineObject.IsAlive(weapon) || !Inventory!.hasWeaponTaken || !weapon.canAttack) return;
        if (weapon.SceneObject.Name != StartWeapon)
        {
            _aimed = true;
            return;
        }
        if (!weapon.isAimEnabled) weapon.Aim(false, false, false);
        _aimed = weapon.isAimEnabled;
    }

    /// <summary>The reserve the weapon's template carries, or three magazines when the template is not known.</summary>
    static float TemplateReserve(WeaponController weapon, WeaponsHelper.Attack attack)
    {
        var original = weapon.OriginalScript;
        var i = weapon.currentAttack;
        return EngineObject.IsAlive(original) && i < original.Attacks.Count ? original.Attacks[i].inventoryAmmo : 3f * attack.maxAmmo;
    }

    /// <summary>The keys, then the held weapon's state and send flags.</summary>
    public IReadOnlyList<string> CaptionLines()
    {
        var lines = new List<string>
        {
            "] [ — оружие, F1–F8 — слоты, ПКМ — прицел, B — режим огня, R — перезарядка",
            "Z — пустой магазин, X — пустой запас, F — пополнить",
        };
        var weapon = Held;
        if (!EngineObject.IsAlive(weapon) || weapon.CurrentAttack is not { } a)
        {
            lines.Add("в руках ничего");
            return lines;
        }
        string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        lines.Add($"{weapon.SceneObject.Name}: curAmmo {F(a.curAmmo)}, maxAmmo {F(a.maxAmmo)}, inventoryAmmo {F(a.inventoryAmmo)}");
        lines.Add($"isAimEnabled {weapon.isAimEnabled}, isReloadEnabled {weapon.isReloadEnabled}, reloadProcessHasBeenStarted {weapon.reloadProcessHasBeenStarted}");
        lines.Add($"DetectObject {weapon.DetectObject}, currentAttack {weapon.currentAttack}, currentBulletType {a.currentBulletType}");
        lines.Add($"BarrelRotationSpeed {F(weapon.BarrelRotationSpeed)}, _scatter {weapon._scatter.ToString("0.###", CultureInfo.InvariantCulture)}");
        lines.Add($"MultiplayerChangeAttack {weapon.MultiplayerChangeAttack}, MultiplayerReload {weapon.MultiplayerReload}, MultiplayerBulletAttack {weapon.MultiplayerBulletAttack}");
        lines.Add($"MultiplayerFire {weapon.MultiplayerFire}, MultiplayerRocket {weapon.MultiplayerRocket}");
        return lines;
    }
}
