using System.Numerics;
using Orv.Content.Characters;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates;

/// <summary>
/// The Soldier's movement settings: how far enemies hear it in each way of moving, and third-person speeds that
/// match the pace of its clips, so its feet do not slide when the capsule carries it (aiming, in the air).
/// </summary>
public static class SoldierLocomotion
{
    public static void Configure(Controller controller)
    {
        controller.IdleNoise = 1f;
        controller.CrouchIdleNoise = 0.5f;
        controller.MovementNoise = 6f;
        controller.CrouchMovementNoise = 2f;
        controller.SprintMovementNoise = 12f;

        var s = controller.TPSpeed;
        (s.NormForwardSpeed, s.NormBackwardSpeed, s.NormLateralSpeed) = Paces(SoldierClips.WalkStyle);
        (s.RunForwardSpeed, s.RunBackwardSpeed, s.RunLateralSpeed) = Paces(SoldierClips.RunStyle);
        (s.CrouchForwardSpeed, s.CrouchBackwardSpeed, s.CrouchLateralSpeed) = Paces(SoldierClips.CrouchStyle);
    }

    static (float Forward, float Backward, float Lateral) Paces(GaitStyle style) =>
        (HumanoidGait.Speed(style, Vector2.UnitY), HumanoidGait.Speed(style, -Vector2.UnitY), HumanoidGait.Speed(style, Vector2.UnitX));
}
