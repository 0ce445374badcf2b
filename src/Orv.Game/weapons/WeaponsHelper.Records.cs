namespace Taltrake.Orv.Scripts;

public static partial class WeaponsHelper
{
    /// <summary>
    /// One setting of a bullet or minigun attack. When it becomes current its damage, rate and scatter are copied
    /// into the attack.
    /// </summary>
    public class BulletsSettings
    {
        /// <summary>The setting can be chosen.</summary>
        public bool Active = true;
        public int weapon_damage;
        public float RateOfShoot = 0.5f;
        public float ScatterOfBullets;
    }

    /// <summary>
    /// The pose record of one settings slot: how the weapon sits on the right hand, the hand targets of the four
    /// states relative to the upper-body bone, the elbow hints, the finger angles and the take timings. Positions
    /// are local positions, rotations local Euler angles in degrees.
    /// </summary>
    public class WeaponInfo
    {
        public const string NormState = "Norm";
        public const string CrouchState = "Crouch";
        public const string AimState = "Aim";
        public const string WallState = "Wall";

        // Editor bookkeeping, carried and copied.
        public Vector3 SaveTime;
        public Vector3 SaveDate;
        public bool HasTime;

        public bool disableIkInNormalState;
        public bool disableIkInCrouchState;
        public bool disableElbowIK = true;

        /// <summary>Zero keeps the scale of the weapon's template.</summary>
        public Vector3 WeaponSize;
        public Vector3 WeaponPosition;
        public Vector3 WeaponRotation;

        public Vector3 RightHandPosition;
        public Vector3 LeftHandPosition;
        public Vector3 RightHandRotation;
        public Vector3 LeftHandRotation;

        public Vector3 RightCrouchHandPosition;
        public Vector3 LeftCrouchHandPosition;
        public Vector3 RightCrouchHandRotation;
        public Vector3 LeftCrouchHandRotation;

        public Vector3 RightAimPosition;
        public Vector3 LeftAimPosition;
        public Vector3 RightAimRotation;
        public Vector3 LeftAimRotation;

        public Vector3 RightElbowPosition;
        public Vector3 LeftElbowPosition;

        public Vector3 RightHandWallPosition;
        public Vector3 LeftHandWallPosition;
        public Vector3 RightHandWallRotation;
        public Vector3 LeftHandWallRotation;

        public float FingersRightX;
        public float FingersLeftX;
        public float FingersRightY;
        public float FingersLeftY;
        public float FingersRightZ;
        public float FingersLeftZ;
        public float ThumbRightX;
        public float ThumbLeftX;
        public float ThumbRightY;
        public float ThumbLeftY;
        public float ThumbRightZ;
        public float ThumbLeftZ;

        // Timings of the take sequence, carried and copied.
        public float timeInHand_FPS = 2;
        public float timeBeforeCreating_FPS = 1;
        public float timeInHand_TPS = 2;
        public float timeBeforeCreating_TPS = 1;

        /// <summary>The four vectors of one state: right and left hand position, right and left hand rotation.</summary>
        readonly record struct Pose(Vector3 RightPosition, Vector3 LeftPosition, Vector3 RightRotation, Vector3 LeftRotation);

        /// <summary>A fresh record equal to <paramref name="source"/> field by field.</summary>
        public static WeaponInfo CopyOf(WeaponInfo source)
        {
            var copy = new WeaponInfo();
            copy.Clone(source);
            return copy;
        }

        /// <summary>Copies every field of <paramref name="CloneFrom"/>: bookkeeping, placement, the four poses, switches, elbows, fingers and timings.</summary>
        public void Clone(WeaponInfo CloneFrom)
        {
            HasTime = CloneFrom.HasTime;
            SaveTime = CloneFrom.SaveTime;
            SaveDate = CloneFrom.SaveDate;
            WeaponClone(CloneFrom);
            CloneToNorm(CloneFrom, NormState);
            CloneToCrouch(CloneFrom, CrouchState);
            CloneToAim(CloneFrom, AimState);
            CloneToWall(CloneFrom, WallState);
            ElbowsClone(CloneFrom);
            FingersClone(CloneFrom);
            timeInHand_FPS = CloneFrom.timeInHand_FPS;
            timeBeforeCreating_FPS = CloneFrom.timeBeforeCreating_FPS;
            timeInHand_TPS = CloneFrom.timeInHand_TPS;
            timeBeforeCreating_TPS = CloneFrom.timeBeforeCreating_TPS;
        }

        /// <summary>The source's pose named by the state into the normal pose; from "Norm" also its normal-state switch.</summary>
        public void CloneToNorm(WeaponInfo CloneFrom, string CloneFromState)
        {
            WeaponClone(CloneFrom);
            if (!CloneFrom.TryGetPose(CloneFromState, out var p)) return;
            (RightHandPosition, LeftHandPosition, RightHandRotation, LeftHandRotation) = p;
            if (CloneFromState == NormState) disableIkInNormalState = CloneFrom.disableIkInNormalState;
        }

        /// <summary>The source's pose named by the state into the crouch pose; from "Crouch" also its crouch-state switch.</summary>
        public void CloneToCrouch(WeaponInfo CloneFrom, string CloneFromState)
        {
            WeaponClone(CloneFrom);
            if (!CloneFrom.TryGetPose(CloneFromState, out var p)) return;
            (RightCrouchHandPosition, LeftCrouchHandPosition, RightCrouchHandRotation, LeftCrouchHandRotation) = p;
            if (CloneFromState == CrouchState) disableIkInCrouchState = CloneFrom.disableIkInCrouchState;
        }

        /// <summary>The source's pose named by the state into the aim pose.</summary>
        public void CloneToAim(WeaponInfo CloneFrom, string CloneFromState)
        {
            WeaponClone(CloneFrom);
            if (!CloneFrom.TryGetPose(CloneFromState, out var p)) return;
            (RightAimPosition, LeftAimPosition, RightAimRotation, LeftAimRotation) = p;
        }

        /// <summary>The source's pose named by the state into the wall pose.</summary>
        public void CloneToWall(WeaponInfo CloneFrom, string CloneFromState)
        {
            WeaponClone(CloneFrom);
            if (!CloneFrom.TryGetPose(CloneFromState, out var p)) return;
            (RightHandWallPosition, LeftHandWallPosition, RightHandWallRotation, LeftHandWallRotation) = p;
        }

        /// <summary>The placement on the hand only.</summary>
        public void WeaponClone(WeaponInfo CloneFrom)
        {
            WeaponSize = CloneFrom.WeaponSize;
            WeaponPosition = CloneFrom.WeaponPosition;
            WeaponRotation = CloneFrom.WeaponRotation;
        }

        /// <summary>The elbow switch and both elbow hints.</summary>
        public void ElbowsClone(WeaponInfo CloneFrom)
        {
            disableElbowIK = CloneFrom.disableElbowIK;
            RightElbowPosition = CloneFrom.RightElbowPosition;
            LeftElbowPosition = CloneFrom.LeftElbowPosition;
        }

        /// <summary>The twelve finger and thumb angles.</summary>
        public void FingersClone(WeaponInfo CloneFrom)
        {
            FingersRightX = CloneFrom.FingersRightX;
            FingersLeftX = CloneFrom.FingersLeftX;
            FingersRightY = CloneFrom.FingersRightY;
            FingersLeftY = CloneFrom.FingersLeftY;
            FingersRightZ = CloneFrom.FingersRightZ;
            FingersLeftZ = CloneFrom.FingersLeftZ;
            ThumbRightX = CloneFrom.ThumbRightX;
            ThumbLeftX = CloneFrom.ThumbLeftX;
            ThumbRightY = CloneFrom.ThumbRightY;
            ThumbLeftY = CloneFrom.ThumbLeftY;
            ThumbRightZ = CloneFrom.ThumbRightZ;
            ThumbLeftZ = CloneFrom.ThumbLeftZ;
        }

        /// <summary>The pose of a state named exactly "Aim", "Norm", "Wall" or "Crouch"; false for any other name.</summary>
        bool TryGetPose(string state, out Pose pose)
        {
            switch (state)
            {
                case AimState:
                    pose = new Pose(RightAimPosition, LeftAimPosition, RightAimRotation, LeftAimRotation);
                    return true;
                case NormState:
                    pose = new Pose(RightHandPosition, LeftHandPosition, RightHandRotation, LeftHandRotation);
                    return true;
                case WallState:
                    pose = new Pose(RightHandWallPosition, LeftHandWallPosition, RightHandWallRotation, LeftHandWallRotation);
                    return true;
                case CrouchState:
                    pose = new Pose(RightCrouchHandPosition, LeftCrouchHandPosition, RightCrouchHandRotation, LeftCrouchHandRotation);
                    return true;
                default:
                    pose = default;
                    return false;
            }
        }
    }

    /// <summary>Which pose record (settings slot) a weapon uses in each view, for one character tag.</summary>
    public class IKSlot
    {
        public int fpsSettingsSlot;
        public int tpsSettingsSlot;
        public int tdsSettingsSlot;

        /// <summary>Index of a character tag in the settings' character tag list.</summary>
        public int currentTag;
    }

    /// <summary>The character clips a weapon puts on the placeholders of the character's animation set.</summary>
    public class WeaponAnimation
    {
        public AnimationClip? WeaponIdle;
        public AnimationClip? TakeWeapon;
        public AnimationClip? WeaponWalk;
        public AnimationClip? WeaponRun;
        public AnimationClip? RemoveWeapon;
    }

    /// <summary>A designer entry of an inventory slot: a weapon template, or the unarmed attack.</summary>
    public class WeaponSlotInInventory
    {
        public SceneObject? weapon;
        public bool fistAttack;
    }
}
