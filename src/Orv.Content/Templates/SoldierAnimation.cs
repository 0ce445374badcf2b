using Orv.Engine;

namespace Orv.Content.Templates;

/// <summary>
/// The Soldier's animation controller: every parameter the character code reads and writes, the base layer with
/// its IK pass (standing, walking, running, crouching, jumping, falling and landing, with start and turn states), the
/// first-person arms (layer 1), the upper body with a weapon (layer 2) and a spare layer that stays off (layer 3).
/// </summary>
public static class SoldierAnimation
{
    static readonly string[] s_bools =
    {
        "OnFloor", "OnFloorForward", "Jump", "Sprint", "Crouch", "Move", "MoveButtonHasPressed", "PressMoveAxis",
        "Forward", "ForwardRight", "ForwardLeft", "Left", "Right", "BackwardLeft", "BackwardRight", "Backward",
        "CanWalkWithWeapon", "Aim", "Attack", "Pause", "HasWeaponTaken", "Movement in All Directions", "TPS", "FPS", "TDS",
    };

    static readonly string[] s_floats = { "Horizontal", "Vertical", "Angle", "FallingHeight", "CameraAngle", "RightFoot", "LeftFoot" };

    const string SpeedDevider = "Speed Devider";

    public static AnimationController Controller()
    {
        var c = new AnimationController("Soldier");
        foreach (var b in s_bools) c.AddBool(b, b is "OnFloor" or "OnFloorForward");
        foreach (var f in s_floats) c.AddFloat(f, f is "RightFoot" or "LeftFoot" ? 1f : 0f);
        c.AddFloat(SpeedDevider, 1f);

        SoldierBaseLayer.Build(c.AddLayer("Base", ikPass: true));

        var arms = c.AddLayer("First Person Arms", 0f);
        arms.AddState("Idle", SoldierClips.ArmsForward("FP_Arms_Idle"));
        arms.AddState("Attack", SoldierClips.ArmsForward("FP_Arms_Attack"));

        var upper = c.AddLayer("Upper Body", 0f, mask: BoneMask.UpperBody());
        upper.AddState("Idle", SoldierClips.ArmsForward("Upper_Idle"));
        upper.AddState("Attack", SoldierClips.ArmsForward("Upper_Attack"));

        c.AddLayer("Spare", 0f).AddState("Empty");
        return c;
    }
}
