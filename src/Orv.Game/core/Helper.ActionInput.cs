namespace Taltrake.Orv.Scripts;

/// <summary>Reading one bound action of a character through its converted bindings.</summary>
public static partial class Helper
{
    /// <summary>
    /// Whether an action is enabled in the settings: the flag at its keyboard index, except that weapon-down
    /// shares the flag of weapon-up and pick-up has no flag of its own (always enabled).
    /// </summary>
    public static bool ActionEnabled(ProjectSettings? settings, ProjectSettings.KeyboardAction action)
    {
        if (!EngineObject.IsAlive(settings)) return false;
        if (action == ProjectSettings.KeyboardAction.PickUp) return true;
        var flag = action == ProjectSettings.KeyboardAction.WeaponDown ? ProjectSettings.KeyboardAction.WeaponUp : action;
        var i = (int)flag;
        return i >= 0 && i < settings.ButtonsActivityStatuses.Length && settings.ButtonsActivityStatuses[i];
    }

    /// <summary>
    /// An action of the character fires when it is enabled and its gamepad key code, its keyboard key code or its
    /// gamepad axis used as a button is pressed: "GetKeyDown" asks for a press in this frame, "GetKey" for a held one.
    /// </summary>
    public static bool ActionPressed(Controller controller, ProjectSettings.KeyboardAction keyboard, ProjectSettings.GamepadAction gamepad, string type) =>
        ActionEnabled(controller.projectSettings, keyboard) && (KeyPressed(controller, keyboard, type) || PadPressed(controller, gamepad, type));

    /// <summary>
    /// The keyboard half of an action (its enable flag is the caller's): the key code of <paramref name="keyboard"/>
    /// pressed in this frame ("GetKeyDown") or held ("GetKey").
    /// </summary>
    public static bool KeyPressed(Controller controller, ProjectSettings.KeyboardAction keyboard, string type)
    {
        var k = (int)keyboard;
        var keyCode = k >= 0 && k < controller._keyboardCodes.Length ? (KeyCode)controller._keyboardCodes[k] : KeyCode.None;
        return type == "GetKeyDown" ? Input.GetKeyDown(keyCode) : Input.GetKey(keyCode);
    }

    /// <summary>
    /// The gamepad half of an action (its enable flag is the caller's): its button, or else its axis used as a button
    /// (which moves the axis latch of the action), pressed in this frame ("GetKeyDown") or held ("GetKey").
    /// </summary>
    public static bool PadPressed(Controller controller, ProjectSettings.GamepadAction gamepad, string type)
    {
        var g = (int)gamepad;
        var padCode = g >= 0 && g < controller._gamepadCodes.Length ? (KeyCode)controller._gamepadCodes[g] : KeyCode.None;
        if (type == "GetKeyDown" ? Input.GetKeyDown(padCode) : Input.GetKey(padCode)) return true;
        var settings = controller.projectSettings;
        var direction = EngineObject.IsAlive(settings) && g >= 0 && g < settings.AxisButtonValues.Length ? settings.AxisButtonValues[g] : AxisButtonValue.Plus;
        return CheckGamepadAxisButton(g, controller._gamepadButtonsAxes, controller.hasAxisButtonPressed, type, direction);
    }
}
