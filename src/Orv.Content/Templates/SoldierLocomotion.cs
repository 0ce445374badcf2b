using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates;

/// <summary>The Soldier's movement settings: how far enemies hear it in each way of moving.</summary>
public static class SoldierLocomotion
{
    public static void Configure(Controller controller)
    {
        controller.IdleNoise = 1f;
        controller.CrouchIdleNoise = 0.5f;
        controller.MovementNoise = 6f;
        controller.CrouchMovementNoise = 2f;
        controller.SprintMovementNoise = 12f;
    }
}
