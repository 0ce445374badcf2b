using System.Globalization;
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the armoury, not part of the game: ] and [ ask the Soldier's inventory for the next and
/// previous weapon (its own refusals apply), F1 to F8 pick slots 0 to 7 and take what the slot has selected (an aimed
/// weapon leaves its aim first), and a caption shows the inventory's state. No binding uses these keys. Other test
/// scenes use it for the same keys and draw their own caption.
/// </summary>
public sealed class ArmouryDriver : Behaviour
{
    public const KeyCode NextKey = KeyCode.RightBracket;
    public const KeyCode PreviousKey = KeyCode.LeftBracket;

    /// <summary>The distance boards of the track and the name boards of the racks, drawn through the Soldier's camera once it runs.</summary>
    public List<Canvas> Boards = new();

    /// <summary>The camera's starting tilt: from behind the right shoulder, looking down past it at the weapon in his hand.</summary>
    public float StartPitch = 14f;

    /// <summary>Whether this component draws the inventory's caption.</summary>
    public bool ShowCaption = true;

    public Controller? Player;
    public InventoryManager? Inventory;

    protected override void OnUpdate()
    {
        if (!Find()) return;
        var inventory = Inventory!;
        if (Input.GetKeyDown(NextKey)) inventory.WeaponUp();
        if (Input.GetKeyDown(PreviousKey)) inventory.WeaponDown();
        for (var slot = 0; slot < InventoryManager.SlotCount; slot++)
        {
            if (!Input.GetKeyDown(KeyCode.F1 + slot)) continue;
            inventory.SelectWeaponInInventory(slot);
            inventory.GetNewWeapon(true);
        }
    }

    protected override void OnLateUpdate()
    {
        if (ShowCaption) WeaponDisplay.Caption(CaptionLines());
    }

    /// <summary>Finds the controlled Soldier and his inventory; false while he is not there yet.</summary>
    bool Find()
    {
        if (EngineObject.IsAlive(Player) && EngineObject.IsAlive(Inventory)) return true;
        if (!WeaponDisplay.FindSoldier(out Player, out Inventory)) return false;
        if (EngineObject.IsAlive(Player.CameraController) && EngineObject.IsAlive(Player.CameraController.Camera))
        {
            foreach (var board in Boards) board.WorldCamera = Player.CameraController.Camera;
        }
        if (EngineObject.IsAlive(Player.CameraController)) Player.CameraController.mouseY = StartPitch;
        return true;
    }

    /// <summary>The lines of the caption: the keys, then the inventory's state.</summary>
    public IReadOnlyList<string> CaptionLines()
    {
        var lines = new List<string> { "] [ — следующее и предыдущее оружие", "F1–F8 — слоты 0–7" };
        if (!EngineObject.IsAlive(Inventory) || !EngineObject.IsAlive(Player)) return lines;
        var inventory = Inventory;
        var slot = inventory.currentSlot;
        var entry = inventory.CurrentEntry;
        var held = inventory.hasAnyWeapon && EngineObject.IsAlive(inventory.WeaponController) ? inventory.WeaponController : null;
        var name = entry is null ? "—" : entry.IsFist ? "кулаки" : EngineObject.IsAlive(entry.weapon) ? entry.weapon.Name : "—";
        var anim = Player.anim;
        var layer = EngineObject.IsAlive(anim) ? anim.GetLayerWeight(InventoryManager.PoseLayer) : 0f;
        string F(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
        lines.Add($"currentSlot {slot}, currentWeaponInSlot {(slot is >= 0 and < InventoryManager.SlotCount ? inventory.slots[slot].currentWeaponInSlot : -1)}: {name}");
        lines.Add($"hasWeaponTaken {inventory.hasWeaponTaken}, canAttack {(held is null ? "—" : held.canAttack.ToString())}");
        lines.Add($"speedDevider {F(Player.speedDevider)}, layer 2 {F(layer)}");
        return lines;
    }
}
