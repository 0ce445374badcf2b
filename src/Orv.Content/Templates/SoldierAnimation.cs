using Orv.Content.Characters;
using Orv.Engine;

namespace Orv.Content.Templates;

/// <summary>
/// The Soldier's animation controller: every parameter the character code reads and writes, the base layer with
/// its IK pass (standing, walking, running, crouching, jumping, falling and landing, with start and turn states), the
/// first-person arms (layer 1), the upper body with a weapon (layer 2) and a spare layer that stays off (layer 3).
/// </summary>
public static class SoldierAnimation
{
    public static AnimationController Controller()
    {
        var c = new AnimationController("Soldier");
        foreach (var b in HumanoidController.Bools) c.AddBool(b, b is "OnFloor" or "OnFloorForward");
        foreach (var f in HumanoidController.Floats) c.AddFloat(f, f is "Speed Devider" or "RightFoot" or "LeftFoot" ? 1f : 0f);

        var clips = new SoldierClips();
        SoldierBaseLayer.Build(c.AddLayer("Base", ikPass: true), clips);

        // The arm layers run an IK pass too, for the hands on the held weapon.
        foreach (var name in new[] { HumanoidController.ArmsLayer, HumanoidController.UpperBodyLayer })
        {
            var layer = c.AddLayer(name, 0f, mask: BoneMask.UpperBody(), ikPass: true);
            layer.AddState("Idle", clips.HandsIdle);
            layer.AddState("Attack", clips.HandsIdle);
        }
        c.AddLayer("Spare", 0f).AddState("Empty");
        return c;
    }
}
