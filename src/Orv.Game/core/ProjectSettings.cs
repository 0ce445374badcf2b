namespace Taltrake.Orv.Scripts;

/// <summary>
/// The settings asset every scene shares: bindings of the character's actions for keyboard and gamepad, their
/// enable flags, hold-or-click modes, the touch-controls switch, tag lists, IK cube drawing and the online loadout.
/// </summary>
public class ProjectSettings : Asset
{
    /// <summary>Index of an action's keyboard binding and of its enable flag.</summary>
    public enum KeyboardAction
    {
        Sprint = 0, Crouch = 1, Jump = 2, Attack = 3, Reload = 4, Aim = 5, Spare = 6, Inventory = 7, PickUp = 8, DropWeapon = 9,
        Pause = 10, ChangeCameraType = 11, Forward = 12, Backward = 13, Right = 14, Left = 15, WeaponUp = 16, WeaponDown = 17,
        SwitchCharacter = 18, ChangeAttackType = 19,
    }

    /// <summary>Index of an action's gamepad binding.</summary>
    public enum GamepadAction
    {
        Sprint = 0, Crouch = 1, Jump = 2, Attack = 3, Reload = 4, Aim = 5, Spare = 6, Inventory = 7, PickUp = 8, DropWeapon = 9,
        Pause = 10, ChangeCameraType = 11, UseHealthKit = 12, UseAmmoKit = 13, WeaponUp = 14, WeaponDown = 15, SwitchCharacter = 16,
        ChangeAttackType = 17,
    }

    public enum GamepadAxisRole { MoveHorizontal = 0, MoveVertical = 1, CameraHorizontal = 2, CameraVertical = 3, WeaponScroll = 4 }

    public enum OnScreenButton
    {
        Aim = 0, Reload = 1, ChangeCameraType = 2, ChangeAttackType = 3, DropWeapon = 4, Attack = 5, Sprint = 6, Crouch = 7, Jump = 8,
        Pause = 9, Inventory = 10, PickUp = 11, SwitchCharacter = 12, WeaponDown = 13, WeaponUp = 14,
    }

    public enum Stick { MovementStick = 0, CameraStick = 1 }

    public Helper.GamepadAxes[] GamepadAxes = new Helper.GamepadAxes[5];
    public Helper.GamepadCodes[] GamepadCodes = new Helper.GamepadCodes[18];
    public Helper.AxisButtonValue[] AxisButtonValues = new Helper.AxisButtonValue[18];
    public Helper.KeyBoardCodes[] KeyBoardCodes = new Helper.KeyBoardCodes[20];
    public bool[] ButtonsActivityStatuses = Helper.ButtonsStatus(20);
    public bool PressSprintButton;
    public bool PressCrouchButton;
    public bool PressInventoryButton;
    public bool mobileDebug;
    public List<string> CharacterTags = new() { "Character" };
    public List<string> EnemiesTags = new() { "Enemy" };
    public float CubesSize = 10;
    public Helper.CubeSolid CubeSolid = Helper.CubeSolid.Wire;
    public string? oldScenePath, oldSceneName;
    public int tab;
    public bool useAllWeapons;
    public List<int>? weaponsIndices;
    public List<TarnHelper.WeaponSlot>? weaponSlots;
    public Stick _Stick = Stick.MovementStick;
    public bool[] invertAxes = new bool[5];

    /// <summary>
    /// Writes the converted bindings into the controller: 20 keyboard key codes, 18 gamepad key codes, the axis
    /// name of each gamepad action bound to an axis and the 5 gamepad axis names. A binding value outside its
    /// enumeration leaves the converted entry as it was. An action rebound from a button to an axis (or back)
    /// drops the converted entry of its old kind, so the old button or axis no longer fires it.
    /// </summary>
    public void ConvertBindings(Controller controller)
    {
        for (var i = 0; i < controller._keyboardCodes.Length && i < KeyBoardCodes.Length; i++)
            Helper.ConvertKeyCodes(ref controller._keyboardCodes[i], KeyBoardCodes[i]);

        for (var i = 0; i < GamepadCodes.Length; i++)
        {
            var code = GamepadCodes[i];
            if (i < controller._gamepadCodes.Length)
            {
                if (IsGamepadAxis(code)) controller._gamepadCodes[i] = (int)KeyCode.None;
                Helper.ConvertGamepadCodes(ref controller._gamepadCodes[i], code);
            }
            if (i < controller._gamepadButtonsAxes.Length)
            {
                if (IsGamepadButton(code)) controller._gamepadButtonsAxes[i] = null;
                Helper.ConvertAxes(ref controller._gamepadButtonsAxes[i], code);
            }
        }

        for (var i = 0; i < controller._gamepadAxes.Length && i < GamepadAxes.Length; i++)
            Helper.ConvertAxes(ref controller._gamepadAxes[i], GamepadAxes[i]);
    }

    static bool IsGamepadButton(Helper.GamepadCodes code) => code is >= Helper.GamepadCodes.JoystickButton0 and <= Helper.GamepadCodes.JoystickButton19;

    static bool IsGamepadAxis(Helper.GamepadCodes code) => code is >= Helper.GamepadCodes.XAxis and <= Helper.GamepadCodes._19thAxis;
}
