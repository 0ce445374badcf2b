using Orv.Engine;
using Taltrake.Orv.Scripts;
using Axis = Taltrake.Orv.Scripts.Helper.GamepadAxes;
using Key = Taltrake.Orv.Scripts.Helper.KeyBoardCodes;
using KA = Taltrake.Orv.Scripts.ProjectSettings.KeyboardAction;
using GA = Taltrake.Orv.Scripts.ProjectSettings.GamepadAction;
using Pad = Taltrake.Orv.Scripts.Helper.GamepadCodes;
using Role = Taltrake.Orv.Scripts.ProjectSettings.GamepadAxisRole;

namespace Orv.Content.Settings;

/// <summary>
/// The shared settings asset of the built-in scenes, one per game, kept in the resources: keyboard and mouse
/// bindings a player expects (O and C stay free for their fixed uses) and a dual-stick gamepad layout.
/// </summary>
public static class DefaultProjectSettings
{
    public const string ResourceName = "Project Settings";

    public static void Register(EngineContext ctx) => ctx.Resources.Add(ResourceName, Build());

    /// <summary>The current game's asset (made on first use when the content did not register it).</summary>
    public static ProjectSettings Asset
    {
        get
        {
            if (Resources.Load<ProjectSettings>(ResourceName) is { } asset) return asset;
            asset = Build();
            Resources.Add(ResourceName, asset);
            return asset;
        }
    }

    static ProjectSettings Build()
    {
        var s = new ProjectSettings { Name = ResourceName };
        BindKeyboard(s);
        BindGamepad(s);
        return s;
    }

    static void BindKeyboard(ProjectSettings s)
    {
        void Bind(KA action, Key key) => s.KeyBoardCodes[(int)action] = key;
        Bind(KA.Forward, Key.W);
        Bind(KA.Backward, Key.S);
        Bind(KA.Left, Key.A);
        Bind(KA.Right, Key.D);
        Bind(KA.Sprint, Key.LeftShift);
        Bind(KA.Crouch, Key.LeftCtrl);
        Bind(KA.Jump, Key.Space);
        Bind(KA.Attack, Key.LeftMouseButton);
        Bind(KA.Aim, Key.RightMouseButton);
        Bind(KA.Reload, Key.R);
        Bind(KA.Inventory, Key.Tab);
        Bind(KA.PickUp, Key.E);
        Bind(KA.DropWeapon, Key.G);
        Bind(KA.Pause, Key.Escape);
        Bind(KA.ChangeCameraType, Key.V);
        Bind(KA.WeaponUp, Key._2);
        Bind(KA.WeaponDown, Key._1);
        Bind(KA.SwitchCharacter, Key.T);
        Bind(KA.ChangeAttackType, Key.B);
        // The spare slot is never read; it is kept off the attack button all the same.
        Bind(KA.Spare, Key.MiddleMouseButton);
    }

    /// <summary>
    /// Buttons by their place on a common pad (south 0, east 1, west 2, north 3, bumpers 4 and 5, back 6, start 7,
    /// stick clicks 8 and 9, d-pad 10 to 13, guide 16); the triggers are read as buttons on their own axes (left 9th,
    /// right 10th, 0 at rest). Pads report down as positive, so both vertical stick roles are inverted.
    /// </summary>
    static void BindGamepad(ProjectSettings s)
    {
        void Bind(GA action, Pad code) => s.GamepadCodes[(int)action] = code;
        Bind(GA.Jump, Pad.JoystickButton0);
        Bind(GA.Crouch, Pad.JoystickButton1);
        Bind(GA.Reload, Pad.JoystickButton2);
        Bind(GA.ChangeAttackType, Pad.JoystickButton3);
        Bind(GA.WeaponDown, Pad.JoystickButton4);
        Bind(GA.WeaponUp, Pad.JoystickButton5);
        Bind(GA.Inventory, Pad.JoystickButton6);
        Bind(GA.Pause, Pad.JoystickButton7);
        Bind(GA.Sprint, Pad.JoystickButton8);
        Bind(GA.ChangeCameraType, Pad.JoystickButton9);
        Bind(GA.UseHealthKit, Pad.JoystickButton10);
        Bind(GA.UseAmmoKit, Pad.JoystickButton11);
        Bind(GA.PickUp, Pad.JoystickButton12);
        Bind(GA.DropWeapon, Pad.JoystickButton13);
        Bind(GA.SwitchCharacter, Pad.JoystickButton16);
        Bind(GA.Aim, Pad._9thAxis);
        Bind(GA.Attack, Pad._10thAxis);
        // The spare slot is never read; it sits on a button a common pad does not have.
        Bind(GA.Spare, Pad.JoystickButton19);

        s.GamepadAxes[(int)Role.MoveHorizontal] = Axis.XAxis;
        s.GamepadAxes[(int)Role.MoveVertical] = Axis.YAxis;
        s.GamepadAxes[(int)Role.CameraHorizontal] = Axis._3rdAxis;
        s.GamepadAxes[(int)Role.CameraVertical] = Axis._4thAxis;
        // The right stick is free while the inventory screen is open (the left one drives the wheel): sideways
        // pushes step through the weapons of the selected slot.
        s.GamepadAxes[(int)Role.WeaponScroll] = Axis._3rdAxis;
        s.invertAxes[(int)Role.MoveVertical] = true;
        s.invertAxes[(int)Role.CameraVertical] = true;
    }
}
