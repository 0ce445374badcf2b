namespace Taltrake.Orv.Scripts;

public static partial class WeaponsHelper
{
    /// <summary>The run placeholder that aiming swaps, and the parameter that sets its speed.</summary>
    public const string RunPlaceholder = "_WeaponRun";
    public const string RunSpeedParameter = "RunAnimationMultiplier";

    /// <summary>
    /// Whether the carrier may aim now: a copy of another client's weapon always may; never in the top-down view;
    /// otherwise only unpaused with the camera unobstructed, and in third person only without the always-aim mode.
    /// </summary>
    public static bool CanAim(bool isMultiplayerWeapon, Controller? controller)
    {
        if (isMultiplayerWeapon) return true;
        if (!EngineObject.IsAlive(controller)) return false;
        var occluded = EngineObject.IsAlive(controller.CameraController) && controller.CameraController.cameraOcclusion;
        return controller.TypeOfCamera switch
        {
            CharacterHelper.CameraType.FirstPerson => !controller.isPause && !occluded,
            CharacterHelper.CameraType.ThirdPerson => !controller.isPause && !occluded && !controller.CameraParameters.alwaysTPAim,
            _ => false,
        };
    }

    /// <summary>Puts <paramref name="animation"/> on the carrier's run placeholder, applies the overrides and sets the run speed.</summary>
    public static void ReplaceRunAnimation(Controller? controller, AnimationClip? animation, float speedMultiplier)
    {
        if (!EngineObject.IsAlive(controller)) return;
        if (controller.ClipOverrides is { } overrides)
        {
            overrides[RunPlaceholder] = animation;
            if (EngineObject.IsAlive(controller.newController)) controller.newController.ApplyOverrides(overrides);
        }
        if (EngineObject.IsAlive(controller.anim)) controller.anim.SetFloat(RunSpeedParameter, speedMultiplier);
    }

    /// <summary>
    /// A random clip index that differs from the last one where the list allows, stored as the last index. A list
    /// of one gives 0; an empty list gives 0 and leaves the last index as it was (callers test the index first).
    /// </summary>
    public static int GetRandomIndex<T>(IReadOnlyList<T>? animations, ref int lastAttackAnimationIndex)
    {
        var count = animations?.Count ?? 0;
        return count == 0 ? 0 : Helper.GetRandomIndex(ref lastAttackAnimationIndex, count);
    }
}
