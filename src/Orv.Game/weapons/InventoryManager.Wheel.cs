using System.Numerics;
using GA = Taltrake.Orv.Scripts.ProjectSettings.GamepadAction;
using Role = Taltrake.Orv.Scripts.ProjectSettings.GamepadAxisRole;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The open inventory screen's buttons and the gamepad wheel: a stick pushed in one of eight directions chooses a
/// slot, the weapon-scroll axis steps through the slot's weapons, and two pad buttons use the chosen kits.
/// </summary>
public partial class InventoryManager
{
    /// <summary>An axis beyond this reads as pushed; the scroll axis within this of an end or of rest counts as there.</summary>
    public const float WheelDeadZone = 0.1f;

    /// <summary>How far each component of the stick's direction may lie from a wheel direction.</summary>
    public const float WheelTolerance = 0.4f;

    /// <summary>The wheel's directions in the order they are tested, and the slot each chooses.</summary>
    public static readonly (Vector2 Direction, int Slot)[] WheelDirections =
    {
        (new Vector2(0f, 1f), 1),
        (new Vector2(0.707f, 0.707f), 2),
        (new Vector2(1f, 0f), 3),
        (new Vector2(0.707f, -0.707f), 4),
        (new Vector2(0f, -1f), 5),
        (new Vector2(-0.707f, -0.707f), 6),
        (new Vector2(-1f, 0f), 7),
        (new Vector2(-0.707f, 0.707f), 0),
    };

    /// <summary>
    /// Every frame while the screen is open: the gamepad wheel, then which arrows and the weapon count show. The
    /// kit arrows show with two or more kits while the wheel is not in use; the weapon arrows and the count
    /// "(i + 1)/n" with two or more entries in the current slot.
    /// </summary>
    public void CheckInventoryButtons()
    {
        InventoryGamepadInputs();
        if (Hud?.Inventory is not { } screen) return;

        var healthArrows = HealthKits.Count >= 2 && !gamepadInput;
        UIHelper.Switch(screen.UpHealthButton, healthArrows);
        UIHelper.Switch(screen.DownHealthButton, healthArrows);

        var slot = ValidSlot(currentSlot) ? slots[currentSlot] : null;
        var entries = slot?.weaponSlotInGame.Count ?? 0;
        var ammoArrows = entries > 0 && !gamepadInput && CurrentEntry is { WeaponAmmoKits.Count: >= 2 };
        UIHelper.Switch(screen.UpAmmoButton, ammoArrows);
        UIHelper.Switch(screen.DownAmmoButton, ammoArrows);

        var weaponArrows = entries >= 2;
        UIHelper.Switch(screen.UpWeaponButton, weaponArrows);
        UIHelper.Switch(screen.DownWeaponButton, weaponArrows);
        if (EngineObject.IsAlive(screen.WeaponsCount))
        {
            UIHelper.Switch(screen.WeaponsCount, weaponArrows);
            if (weaponArrows) screen.WeaponsCount.Value = $"{slot!.currentWeaponInSlot + 1}/{entries}";
        }
    }

    /// <summary>
    /// The gamepad on the open screen. The settings' stick (the move or the camera stick) is the wheel: the first
    /// direction that fits the push chooses its slot, when the slot holds anything. The weapon-scroll axis steps
    /// once per push to either end; the health-kit button uses the chosen health kit, the ammunition-kit button the
    /// chosen ammunition kit of the selected weapon.
    /// </summary>
    public void InventoryGamepadInputs()
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c)) return;
        var settings = EngineObject.IsAlive(c.projectSettings) ? c.projectSettings : null;
        var camera = settings is { _Stick: ProjectSettings.Stick.CameraStick };
        var horizontal = AxisRaw(c, camera ? Role.CameraHorizontal : Role.MoveHorizontal);
        var vertical = AxisRaw(c, camera ? Role.CameraVertical : Role.MoveVertical);
        gamepadInput = MathF.Abs(horizontal) > WheelDeadZone || MathF.Abs(vertical) > WheelDeadZone;

        if (WheelSlot(horizontal, vertical) is { } chosen && ValidSlot(chosen) && slots[chosen].weaponSlotInGame.Count > 0)
        {
            SelectWeaponInInventory(chosen);
            DeselectAllSlots(chosen);
            Helper.ChangeButtonColor(UIManager, chosen, "high");
        }

        var scroll = AxisRaw(c, Role.WeaponScroll);
        if (MathF.Abs(scroll + 1f) <= WheelDeadZone && canChangeWeaponInSlot)
        {
            DownInventoryValue("weapon");
            canChangeWeaponInSlot = false;
        }
        else if (MathF.Abs(scroll - 1f) <= WheelDeadZone && canChangeWeaponInSlot)
        {
            UpInventoryValue("weapon");
            canChangeWeaponInSlot = false;
        }
        else if (MathF.Abs(scroll) <= WheelDeadZone)
        {
            canChangeWeaponInSlot = true;
        }

        if (Helper.PadPressed(c, GA.UseHealthKit, "GetKeyDown")) UseKit("health");
        if (Helper.PadPressed(c, GA.UseAmmoKit, "GetKeyDown") && CurrentEntry is { WeaponAmmoKits.Count: > 0 }) UseKit("ammo");
    }

    /// <summary>
    /// The slot of the first wheel direction that fits the stick, or null when it rests or fits none. The pad's
    /// vertical axis reads down as positive, so it is negated: a push up is (0, 1).
    /// </summary>
    public static int? WheelSlot(float horizontal, float vertical)
    {
        var v = new Vector2(horizontal, -vertical);
        var length = v.Length();
        v = length > 0.00001f ? v / length : Vector2.Zero;
        foreach (var (direction, slot) in WheelDirections)
        {
            if (MathF.Abs(v.X - direction.X) <= WheelTolerance && MathF.Abs(v.Y - direction.Y) <= WheelTolerance) return slot;
        }
        return null;
    }

    static float AxisRaw(Controller c, Role role)
    {
        var i = (int)role;
        var name = i < c._gamepadAxes.Length ? c._gamepadAxes[i] : null;
        return string.IsNullOrEmpty(name) ? 0f : Input.GetAxisRaw(name);
    }

    /// <summary>Every slot button but <paramref name="curSlot"/>'s to its normal look, and the kit buttons to theirs.</summary>
    public void DeselectAllSlots(int curSlot)
    {
        for (var i = 0; i < SlotCount; i++)
        {
            if (i != curSlot) Helper.ChangeButtonColor(UIManager, i, "norm");
        }
        if (Hud?.Inventory is { } screen) RestoreKitLooks(screen);
    }

    /// <summary>The next "weapon" of the current slot, "health" kit or "ammo" kit of the selected weapon, wrapping after the last.</summary>
    public void UpInventoryValue(string type) => StepInventoryValue(type, 1);

    /// <summary>The previous "weapon", "health" or "ammo", wrapping before the first.</summary>
    public void DownInventoryValue(string type) => StepInventoryValue(type, -1);

    void StepInventoryValue(string type, int step)
    {
        switch (type)
        {
            case "weapon":
                if (!ValidSlot(currentSlot)) return;
                var slot = slots[currentSlot];
                slot.currentWeaponInSlot = Wrap(slot.currentWeaponInSlot + step, slot.weaponSlotInGame.Count);
                ShowImage("weapon");
                SelectWeaponInInventory(currentSlot);
                break;
            case "health":
                currentHealthKit = Wrap(currentHealthKit + step, HealthKits.Count);
                ShowImage("health");
                break;
            case "ammo":
                currentAmmoKit = Wrap(currentAmmoKit + step, CurrentEntry?.WeaponAmmoKits.Count ?? 0);
                ShowImage("ammo");
                break;
        }
    }

    /// <summary>An index brought back into 0..count-1 by wrapping; 0 for an empty list.</summary>
    static int Wrap(int index, int count) => count <= 0 ? 0 : ((index % count) + count) % count;
}
