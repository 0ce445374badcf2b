using System.Numerics;
using Orv.Content.Characters;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Weapons;

/// <summary>How a family of weapons is held: one or two hands, at the shoulder, the hip or in the fist.</summary>
public enum WeaponFamily { Pistol, LongGun, HipHeavy, ShoulderLauncher, Blade, Grenade }

/// <summary>
/// Where a weapon is held, in the weapon's own frame (+z along the barrel, +y up, origin at the main grip): the
/// point the right fist closes round when the weapon is carried at the side, and the point the left hand holds
/// (none for one-handed weapons).
/// </summary>
public sealed record WeaponHold(WeaponFamily Family, Vector3 Carry, Vector3? Support = null);

/// <summary>
/// The pose records of the weapon templates, worked out from the Soldier's skeleton: the placement on the right
/// hand, the hand targets of the four states relative to the upper-body bone, the elbow hints and the finger
/// angles. Record 0 serves third person and top-down, record 1 first person with the weapon low right in view;
/// in both the weapon sits in the closed right fist and the hand poses carry it.
/// </summary>
public static class WeaponPoses
{
    /// <summary>Centre of a closed right fist in the right hand bone's frame (fingers along -y, thumb +z, palm -x).</summary>
    public static readonly Vector3 RightFist = new(-0.03f, -0.065f, 0f);

    /// <summary>Centre of a closed left fist in the left hand bone's frame (palm +x).</summary>
    public static readonly Vector3 LeftFist = new(0.03f, -0.065f, 0f);

    /// <summary>A weapon held in a proper grip points along the forearm: its +z along the hand's -y, its +y along the thumb.</summary>
    static readonly Quaternion Grip = Rotation.Euler(90f, 0f, 0f);

    /// <summary>The support hand under a handguard: palm up, fingers round its right side, thumb forward.</summary>
    static readonly Quaternion Support = Rotation.Euler(0f, 0f, 90f);

    /// <summary>The support hand of a pistol beside the grip, turned like the right hand.</summary>
    static readonly Quaternion PistolSupport = Rotation.Euler(90f, 0f, 0f);

    /// <summary>The left hand at rest beside the body when a one-handed weapon leaves it free.</summary>
    static readonly Vector3 LeftHandAtRest = RestHand(left: true) + new Vector3(0f, 0.02f, 0.04f);

    static readonly Vector3 RightElbow = new(0.38f, -0.22f, -0.12f);
    static readonly Vector3 LeftElbow = new(-0.38f, -0.22f, -0.12f);

    /// <summary>Where the weapon's origin is and how it is turned in one state, relative to the upper-body bone.</summary>
    readonly record struct StatePose(Vector3 Position, Vector3 Euler);

    readonly record struct States(StatePose Norm, StatePose Crouch, StatePose Aim, StatePose Wall);

    /// <summary>The record for third person and top-down (index 0) and for first person (index 1).</summary>
    public static List<WeaponsHelper.WeaponInfo> Records(WeaponHold hold) => new() { ThirdPerson(hold), FirstPerson(hold) };

    public static WeaponsHelper.WeaponInfo ThirdPerson(WeaponHold hold)
    {
        var rotation = PlacementRotation(hold.Family);
        return Build(hold, rotation, RightFist, ThirdPersonStates(hold.Family));
    }

    public static WeaponsHelper.WeaponInfo FirstPerson(WeaponHold hold)
    {
        var rotation = PlacementRotation(hold.Family);
        return Build(hold, rotation, RightFist, FirstPersonStates(hold.Family));
    }

    /// <summary>Guns are gripped along the forearm; a blade and a grenade lie in the fist as it closes.</summary>
    static Quaternion PlacementRotation(WeaponFamily family) =>
        family is WeaponFamily.Blade or WeaponFamily.Grenade ? Quaternion.Identity : Grip;

    static States ThirdPersonStates(WeaponFamily family) => family switch
    {
        WeaponFamily.Pistol => new(S(0.2f, -0.34f, 0.12f, 60f), S(0.18f, -0.2f, 0.25f, 40f), S(0.06f, 0.2f, 0.42f), S(0.16f, 0.05f, 0.12f, -70f)),
        // Low ready: the grip at the right hip, the barrel down and across the body, so the left hand reaches the fore-end.
        WeaponFamily.LongGun => new(S(0.1f, -0.12f, 0.1f, 25f, -20f), S(0.1f, -0.06f, 0.12f, 18f, -18f), S(0.03f, 0.14f, 0.04f), S(0.12f, 0.02f, 0.15f, -55f)),
        WeaponFamily.HipHeavy => new(S(0.18f, -0.24f, 0.25f, 12f), S(0.17f, -0.16f, 0.28f, 8f), S(0.16f, -0.12f, 0.3f), S(0.18f, -0.18f, 0.08f, -40f)),
        WeaponFamily.ShoulderLauncher => new(S(0.18f, -0.2f, 0.25f, 20f), S(0.17f, -0.12f, 0.28f, 12f), S(0.13f, 0.04f, 0.18f), S(0.15f, -0.05f, 0.08f, -45f)),
        WeaponFamily.Blade => new(S(0.22f, -0.36f, 0.12f, 20f), S(0.2f, -0.22f, 0.22f, 15f), S(0.16f, 0.02f, 0.38f), S(0.2f, -0.25f, 0.05f, -30f)),
        _ => new(S(0.2f, -0.32f, 0.14f), S(0.18f, -0.2f, 0.24f), S(0.2f, 0.16f, 0.16f), S(0.2f, -0.2f, 0.04f)),
    };

    /// <summary>First person: the eye sits at about (0.035, 0.36, 0.09) from the upper-body bone; at rest the weapon lies low right of it.</summary>
    static States FirstPersonStates(WeaponFamily family) => family switch
    {
        // The pistol out at arm's length, so the hand on its grip is in view below it.
        WeaponFamily.Pistol => new(S(0.15f, 0.17f, 0.5f), S(0.15f, 0.17f, 0.5f), S(0.035f, 0.27f, 0.42f), S(0.15f, 0.12f, 0.22f, -60f)),
        WeaponFamily.LongGun => new(S(0.17f, 0.14f, 0.34f), S(0.17f, 0.14f, 0.34f), S(0.035f, 0.24f, 0.3f), S(0.15f, 0.1f, 0.2f, -50f)),
        WeaponFamily.HipHeavy => new(S(0.18f, 0.06f, 0.3f), S(0.18f, 0.06f, 0.3f), S(0.12f, 0.1f, 0.32f), S(0.18f, 0.05f, 0.15f, -35f)),
        WeaponFamily.ShoulderLauncher => new(S(0.17f, 0.12f, 0.25f), S(0.17f, 0.12f, 0.25f), S(0.09f, 0.2f, 0.2f), S(0.15f, 0.1f, 0.12f, -45f)),
        WeaponFamily.Blade => new(S(0.17f, 0.1f, 0.38f, 10f), S(0.17f, 0.1f, 0.38f, 10f), S(0.12f, 0.14f, 0.42f), S(0.17f, 0.05f, 0.2f, -30f)),
        _ => new(S(0.18f, 0.12f, 0.35f), S(0.18f, 0.12f, 0.35f), S(0.2f, 0.2f, 0.28f), S(0.18f, 0.05f, 0.2f)),
    };

    static StatePose S(float x, float y, float z, float pitch = 0f, float yaw = 0f) => new(new Vector3(x, y, z), new Vector3(pitch, yaw, 0f));

    static WeaponsHelper.WeaponInfo Build(WeaponHold hold, Quaternion placementRotation, Vector3 placementPosition, States states)
    {
        var info = new WeaponsHelper.WeaponInfo
        {
            WeaponPosition = placementPosition,
            WeaponRotation = Rotation.ToEuler(placementRotation),
            RightElbowPosition = RightElbow,
            LeftElbowPosition = LeftElbow,
        };
        var hands = Hands(hold, placementRotation, placementPosition, states.Norm, aiming: false);
        (info.RightHandPosition, info.LeftHandPosition, info.RightHandRotation, info.LeftHandRotation) = hands;
        hands = Hands(hold, placementRotation, placementPosition, states.Crouch, aiming: false);
        (info.RightCrouchHandPosition, info.LeftCrouchHandPosition, info.RightCrouchHandRotation, info.LeftCrouchHandRotation) = hands;
        hands = Hands(hold, placementRotation, placementPosition, states.Aim, aiming: true);
        (info.RightAimPosition, info.LeftAimPosition, info.RightAimRotation, info.LeftAimRotation) = hands;
        hands = Hands(hold, placementRotation, placementPosition, states.Wall, aiming: false);
        (info.RightHandWallPosition, info.LeftHandWallPosition, info.RightHandWallRotation, info.LeftHandWallRotation) = hands;
        SetFingers(info, hold);
        if (hold.Family == WeaponFamily.Blade)
        {
            // The knife is held by the animation at rest: hand IK only while it aims or meets a wall.
            info.disableIkInNormalState = true;
            info.disableIkInCrouchState = true;
        }
        return info;
    }

    /// <summary>
    /// The two hand targets of one state: the right hand where the weapon's placement puts it when the weapon
    /// stands at the state's pose, the left on the support point, or (one-handed) at rest or beside the pistol grip.
    /// </summary>
    static (Vector3 RightPosition, Vector3 LeftPosition, Vector3 RightRotation, Vector3 LeftRotation) Hands(
        WeaponHold hold, Quaternion placementRotation, Vector3 placementPosition, StatePose state, bool aiming)
    {
        var weaponRotation = Rotation.Euler(state.Euler);
        var rightRotation = weaponRotation * Quaternion.Inverse(placementRotation);
        var rightPosition = state.Position - Vector3.Transform(placementPosition, rightRotation);

        Vector3 leftPosition;
        Quaternion leftRotation;
        if (hold.Support is { } support)
        {
            leftRotation = weaponRotation * Support;
            leftPosition = state.Position + Vector3.Transform(support - Vector3.Transform(LeftFist, Support), weaponRotation);
        }
        else if (hold.Family == WeaponFamily.Pistol && aiming)
        {
            var beside = new Vector3(-0.035f, -0.01f, 0f);
            leftRotation = weaponRotation * PistolSupport;
            leftPosition = state.Position + Vector3.Transform(beside - Vector3.Transform(LeftFist, PistolSupport), weaponRotation);
        }
        else
        {
            leftRotation = Quaternion.Identity;
            leftPosition = LeftHandAtRest;
        }
        return (rightPosition, leftPosition, Rotation.ToEuler(rightRotation), Rotation.ToEuler(leftRotation));
    }

    /// <summary>Fingers curl round the grip (more round a knife handle), the thumbs fold over; a free left hand stays loose.</summary>
    static void SetFingers(WeaponsHelper.WeaponInfo info, WeaponHold hold)
    {
        var rightCurl = hold.Family switch { WeaponFamily.Blade => 85f, WeaponFamily.Grenade => 60f, _ => 70f };
        info.FingersRightZ = rightCurl;
        info.ThumbRightX = 30f;
        info.ThumbRightZ = rightCurl * 0.4f;
        var twoHanded = hold.Support is not null;
        info.FingersLeftZ = twoHanded ? 60f : 15f;
        info.ThumbLeftX = twoHanded ? 25f : 5f;
        info.ThumbLeftZ = twoHanded ? 24f : 6f;
    }

    /// <summary>
    /// Where a hanging hand bone rests relative to the upper-body bone: below the shoulder joint by the length of
    /// the arm.
    /// </summary>
    static Vector3 RestHand(bool left)
    {
        var shoulder = new Vector3(left ? -0.19f : 0.19f, 0.08f, 0f);
        return shoulder - new Vector3(0f, HumanoidRig.UpperArmLength + HumanoidRig.LowerArmLength, 0f);
    }
}
