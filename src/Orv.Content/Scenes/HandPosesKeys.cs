using System.Globalization;
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the hand-pose corridor, not part of the game. J toggles the Soldier's `alwaysTPAim` (a view
/// switch clears it again with the standard movement); L switches a fixed side camera that looks at the hands from the
/// Soldier's right (on at the start); a caption names the keys, the held weapon with its weight and the hand-pose
/// transitions. No binding uses these keys.
/// </summary>
public sealed class HandPosesKeys : Behaviour
{
    public const KeyCode AlwaysAimKey = KeyCode.J, SideCameraKey = KeyCode.L;

    /// <summary>The side camera's place in the Soldier's frame (right of him, a little ahead) and the height it looks at.</summary>
    public Vector3 SideOffset = new(2.3f, 1.4f, 0.8f);
    public float LookHeight = 1.25f;

    /// <summary>Drawn over the Soldier's own cameras while on.</summary>
    public const float SideCameraDepth = 50f;

    public bool SideCameraOn = true;

    public Controller? Player;
    public InventoryManager? Inventory;
    Camera? _side;

    protected override void OnStart()
    {
        var obj = new SceneObject("Side Camera");
        _side = obj.AddComponent<Camera>();
        _side.Depth = SideCameraDepth;
        _side.FieldOfView = 38f;
        _side.Enabled = SideCameraOn;
    }

    protected override void OnUpdate()
    {
        if (!WeaponDisplay.FindSoldier(out Player, out Inventory)) return;
        if (Input.GetKeyDown(AlwaysAimKey)) Player.CameraParameters.alwaysTPAim = !Player.CameraParameters.alwaysTPAim;
        if (Input.GetKeyDown(SideCameraKey)) SideCameraOn = !SideCameraOn;
        if (IsAlive(_side) && _side.Enabled != SideCameraOn) _side.Enabled = SideCameraOn;
    }

    protected override void OnLateUpdate()
    {
        if (EngineObject.IsAlive(Player) && IsAlive(_side))
        {
            // The side camera keeps its place beside the Soldier as he walks and turns.
            var body = Player.Transform;
            var yaw = Rotation.Euler(0f, body.EulerAngles.Y, 0f);
            _side.Transform.Position = body.Position + Vector3.Transform(SideOffset, yaw);
            _side.Transform.LookAt(body.Position + Vector3.UnitY * LookHeight + Vector3.Transform(new Vector3(0f, 0f, 0.35f), yaw));
        }
        WeaponDisplay.Caption(CaptionLines(), 16f);
    }

    public List<string> CaptionLines()
    {
        var lines = new List<string>
        {
            "Hand poses: WASD walk, mouse looks, right button aims, Left Ctrl crouches, V changes view",
            $"J always aim in third person ({OnOff(EngineObject.IsAlive(Player) && Player.CameraParameters.alwaysTPAim)}), L side camera ({OnOff(SideCameraOn)})",
            "F2 pistol (light), F3 rifle (medium), F4 minigun (heavy), ] [ and F1-F8 other weapons",
        };
        var w = EngineObject.IsAlive(Inventory) && Inventory.hasAnyWeapon && EngineObject.IsAlive(Inventory.WeaponController) ? Inventory.WeaponController : null;
        if (w is null)
        {
            lines.Add("Empty-handed");
            return lines;
        }
        var pose = w.DetectObject ? "wall" : w.isAimEnabled || Player!.TypeOfCamera == CharacterHelper.CameraType.TopDown ? "aim"
            : w.ActiveCrouchHands ? "crouch" : "normal";
        lines.Add($"{w.SceneObject.Name} ({w.weight}), view {Player!.TypeOfCamera}, hands to the {pose} pose");
        lines.Add($"aim {Done(w.setHandsPositionsAim)}  wall {Done(w.setHandsPositionsObjectDetection)}  crouch {Done(w.setHandsPositionsCrouch)}"
            + $"  at wall {OnOff(w.DetectObject)}  hand IK {Inventory!.SmoothIKSwitch.ToString("0.00", CultureInfo.InvariantCulture)}");
        return lines;
    }

    static string OnOff(bool on) => on ? "on" : "off";
    static string Done(bool finished) => finished ? "done" : "moving";
}
