using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid, not part of the game: sets the Soldier's health to 40 once he is there, shows the pick-up state
/// (the prompt flag, each carried entry's kits, the reserve, the health kits, "countPickup", the drop lock) and
/// reads the scene's keys: F9 puts back every item that was taken, F10 sets the health to 40, F11 and F12 use a
/// health and an ammunition kit.
/// </summary>
public sealed class PickupYardDriver : Behaviour
{
    public const float StartHealth = 40f;

    /// <summary>One authored item: its template, where it lies, its yaw, its id in the scene and, when set, how it is taken.</summary>
    public sealed record Item(string Template, Vector3 At, float Yaw, string Id, PickupItem.PickUpMethod? Method = null)
    {
        public SceneObject? Placed;
    }

    public List<Item> items = new();
    readonly List<string> _lines = new();
    bool _healthSet;

    /// <summary>The pick-up id of an authored item in this scene.</summary>
    public static string PickUpId(string id) => PickupYardScene.Name + "/" + id;

    /// <summary>Makes the item's object from its template, still on its spot until something moves it.</summary>
    public static void Place(Item item)
    {
        var prefab = EngineContext.Current.Templates.Get(item.Template);
        if (prefab is null)
        {
            Log.Warning($"No pick-up item template '{item.Template}' for '{item.Id}': it is left out of the yard.");
            return;
        }
        var o = Instantiate(prefab, item.At, Rotation.Euler(0f, item.Yaw, 0f));
        o.Name = item.Template;
        if (o.GetComponent<PickupItem>() is { } pickup)
        {
            pickup.pickUpId = PickUpId(item.Id);
            if (item.Method is { } method) pickup.method = method;
        }
        item.Placed = o;
    }

    protected override void OnUpdate()
    {
        if (!WeaponDisplay.FindSoldier(out var player, out var inventory)) return;
        if (!_healthSet)
        {
            player.PlayerHealth = StartHealth;
            _healthSet = true;
        }
        if (Input.GetKeyDown(KeyCode.F9)) Respawn();
        if (Input.GetKeyDown(KeyCode.F10)) player.PlayerHealth = StartHealth;
        if (Input.GetKeyDown(KeyCode.F11)) inventory.UseKit("health");
        if (Input.GetKeyDown(KeyCode.F12)) inventory.UseKit("ammo");
    }

    /// <summary>Puts back every item that is gone or was taken; items still lying in the yard stay where they are.</summary>
    public void Respawn()
    {
        foreach (var item in items)
        {
            var taken = !IsAlive(item.Placed) || item.Placed.GetComponent<PickupItem>() is not { } p || IsAlive(p.target);
            if (taken) Place(item);
        }
    }

    protected override void OnLateUpdate()
    {
        if (!WeaponDisplay.FindSoldier(out var player, out var inventory)) return;
        _lines.Clear();
        _lines.Add("E pick up   G drop   F9 items back   F10 health 40   F11 health kit   F12 ammo kit");
        _lines.Add($"health {player.PlayerHealth:0}   isPickUp {inventory.isPickUp}   canDropWeapon {inventory.canDropWeapon}   countPickup {Preferences.GetInt(PickupItem.CountPickupKey)}");
        _lines.Add($"HealthKits {Kits(inventory.HealthKits)}   ReserveAmmo {Kits(inventory.ReserveAmmo)}");
        for (var s = 0; s < inventory.slots.Length; s++)
        {
            foreach (var entry in inventory.slots[s].weaponSlotInGame)
            {
                var name = entry.IsFist ? "fists" : IsAlive(entry.weapon) ? entry.weapon.Name : "?";
                var mark = entry == inventory.CurrentEntry ? ">" : " ";
                _lines.Add($"{mark} slot {s} {name,-16} kits {Kits(entry.WeaponAmmoKits)}");
            }
        }
        WeaponDisplay.Caption(_lines, 16f);
    }

    static string Kits(List<CharacterHelper.Kit> kits) =>
        kits.Count == 0 ? "-" : string.Join(", ", kits.Select(k => string.IsNullOrEmpty(k.ammoType) ? $"+{k.AddedValue}" : $"{k.ammoType} +{k.AddedValue}"));
}
