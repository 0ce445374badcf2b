using Orv.Engine;

namespace Orv.Content.Templates;

/// <summary>
/// The Soldier's animation controller: the parameters the character code sets and a breathing idle on the
/// base layer.
/// </summary>
public static class SoldierAnimation
{
    public static AnimationController Controller()
    {
        var c = new AnimationController("Soldier");
        c.AddFloat("CameraAngle");
        c.AddBool("Movement in All Directions");
        c.AddBool("Pause");
        var idle = new AnimationClip("Idle", 2.4f, true)
            .KeyPose(0f, (HumanBone.Spine, new(0f, 0f, 0f)), (HumanBone.LeftUpperArm, new(0f, 0f, -6f)), (HumanBone.RightUpperArm, new(0f, 0f, 6f)))
            .KeyPose(1.2f, (HumanBone.Spine, new(-2f, 0f, 0f)), (HumanBone.LeftUpperArm, new(0f, 0f, -8f)), (HumanBone.RightUpperArm, new(0f, 0f, 8f)))
            .KeyPose(2.4f, (HumanBone.Spine, new(0f, 0f, 0f)), (HumanBone.LeftUpperArm, new(0f, 0f, -6f)), (HumanBone.RightUpperArm, new(0f, 0f, 6f)));
        c.AddLayer("Base").AddState("Idle", idle);
        c.AddLayer("Upper Body", 0f).AddState("Empty");
        return c;
    }
}
