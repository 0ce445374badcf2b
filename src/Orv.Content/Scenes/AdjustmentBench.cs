using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The adjustment scene's weapon bench, a developer's aid placed only there. Once the scene controller's character
/// exists with its inventory enabled, it makes one carried copy of each weapon template in <see cref="Weapons"/>, each
/// in its own slot in order (at most one per slot), turns pose debugging on for each and takes the first as a pick-up
/// does. M steps the held weapon's pose mode (normal, aim, wall, crouch, normal) and N takes the next carried weapon.
/// It moves no target, stores no pose and reads no binding: no action uses M or N.
/// </summary>
public sealed class AdjustmentBench : Behaviour
{
    public const KeyCode PoseKey = KeyCode.M, NextKey = KeyCode.N;

    /// <summary>The templates carried, in slot order; by default every weapon template of the game.</summary>
    public List<string> Weapons = Templates.Weapons.WeaponTemplates.Carried.Select(w => w.Name).ToList();

    public const string NoWeaponsWarning = "(Adjustment) No weapon template to carry: the scene shows the camera views only.";

    public Controller? Player;
    public InventoryManager? Inventory;

    /// <summary>How many slots hold a carried copy, from slot 0 on; 0 until the bench has stocked.</summary>
    public int Carried { get; private set; }

    /// <summary>Whether the bench has made its copies (or found none to make).</summary>
    public bool Stocked { get; private set; }

    /// <summary>The weapon in the hands, when one is.</summary>
    public WeaponController? Held =>
        EngineObject.IsAlive(Inventory) && Inventory.hasAnyWeapon && EngineObject.IsAlive(Inventory.WeaponController) ? Inventory.WeaponController : null;

    protected override void OnUpdate()
    {
        if (!Stocked) Stock();
        if (!Stocked || Carried == 0) return;
        if (Input.GetKeyDown(PoseKey) && Held is { } w) w.DebugMode = NextMode(w.DebugMode);
        if (Input.GetKeyDown(NextKey)) Take((Inventory!.currentSlot + 1) % Carried);
    }

    public static IKHelper.IkDebugMode NextMode(IKHelper.IkDebugMode mode) => mode switch
    {
        IKHelper.IkDebugMode.Norm => IKHelper.IkDebugMode.Aim,
        IKHelper.IkDebugMode.Aim => IKHelper.IkDebugMode.Wall,
        IKHelper.IkDebugMode.Wall => IKHelper.IkDebugMode.Crouch,
        _ => IKHelper.IkDebugMode.Norm,
    };

    /// <summary>Makes the copies once the controlled character's inventory is enabled, then takes the first.</summary>
    void Stock()
    {
        var manager = EngineObject.FindFirst<GameManager>();
        if (manager is null || manager.controllers.Count == 0 || !EngineObject.IsAlive(manager.controllers[0])) return;
        var player = manager.controllers[0];
        var inventory = player.GetComponent<InventoryManager>();
        if (!EngineObject.IsAlive(inventory) || !inventory.IsActiveAndEnabled) return;
        (Player, Inventory, Stocked) = (player, inventory, true);

        var templates = new List<SceneObject>();
        foreach (var name in Weapons)
        {
            var template = EngineContext.Current.Templates.Get(name);
            if (!EngineObject.IsAlive(template) || template.GetComponent<WeaponController>() is null)
            {
                Log.Warning($"(Adjustment) '{name}' is not a weapon template: it is not carried.", SceneObject);
                continue;
            }
            templates.Add(template);
        }
        if (templates.Count == 0)
        {
            Log.Warning(NoWeaponsWarning, SceneObject);
            return;
        }
        var slots = inventory.slots.Length;
        if (templates.Count > slots)
        {
            Log.Info($"(Adjustment) {templates.Count} weapon templates for {slots} slots: the first {slots} are carried.", SceneObject);
            templates.RemoveRange(slots, templates.Count - slots);
        }

        foreach (var template in templates)
        {
            var copy = WeaponsHelper.InstantiateWeapon(template, Carried, inventory, player);
            if (copy?.GetComponent<WeaponController>() is not { } weapon) continue;
            weapon.ActiveDebug = true;
            Carried++;
        }
        if (Carried > 0) Take(0);
    }

    /// <summary>Takes the weapon of a slot as a pick-up puts a weapon in the hands.</summary>
    void Take(int slot)
    {
        Inventory!.currentSlot = slot;
        Inventory.Switch(slot, false, false);
    }
}
