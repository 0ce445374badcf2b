namespace Taltrake.Orv.Scripts;

public static partial class IKHelper
{
    /// <summary>A vector counts as set from this squared length on; below it the pose value is taken as empty.</summary>
    public const float ZeroSquaredLength = 1e-10f;

    /// <summary>
    /// The sway state of one hand target of the held weapon: the target's local (y, z) position and local Euler
    /// (x, y) rotation at rest, the goal of this frame and the eased value applied to the target.
    /// </summary>
    public class HandsPositions
    {
        public Vector2 startHandPosition;
        public Vector2 startHandRotation;
        public Vector2 desiredHandPosition;
        public Vector2 desiredHandRotation;
        public Vector2 currentHandPosition;
        public Vector2 currentHandRotation;
    }

    /// <summary>
    /// Which poses a pose record holds: a state's pose counts when any of its four vectors is set, the elbow hints
    /// when either elbow position is.
    /// </summary>
    public static void CheckIK(ref bool CanUseElbowIK, ref bool CanUseIK, ref bool CanUseAimIK, ref bool CanUseWallIK, ref bool CanUseCrouchIK,
        WeaponsHelper.WeaponInfo weaponInfo)
    {
        var w = weaponInfo;
        CanUseIK = AnySet(w.RightHandPosition, w.LeftHandPosition, w.RightHandRotation, w.LeftHandRotation);
        CanUseCrouchIK = AnySet(w.RightCrouchHandPosition, w.LeftCrouchHandPosition, w.RightCrouchHandRotation, w.LeftCrouchHandRotation);
        CanUseAimIK = AnySet(w.RightAimPosition, w.LeftAimPosition, w.RightAimRotation, w.LeftAimRotation);
        CanUseWallIK = AnySet(w.RightHandWallPosition, w.LeftHandWallPosition, w.RightHandWallRotation, w.LeftHandWallRotation);
        CanUseElbowIK = IsSet(w.RightElbowPosition) || IsSet(w.LeftElbowPosition);
    }

    /// <summary>Puts the hand, pose and elbow targets at once at the current state's pose. Filled by the hand-pose code.</summary>
    public static void PlaceAllIKObjects(WeaponController? script, WeaponsHelper.WeaponInfo? weaponInfo, bool placeAll, Transform? dirObj) { }

    /// <summary>Whether a vector differs from zero by the pose records' measure.</summary>
    public static bool IsSet(Vector3 v) => v.LengthSquared() >= ZeroSquaredLength;

    static bool AnySet(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => IsSet(a) || IsSet(b) || IsSet(c) || IsSet(d);
}
