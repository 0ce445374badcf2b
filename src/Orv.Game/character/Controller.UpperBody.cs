namespace Taltrake.Orv.Scripts;

/// <summary>
/// The upper body's aim: the turn toward the aim point within limits that open while the character aims, the
/// first-person lead of the body over the feet, the angles the synchronisation and the rig read, and the
/// designer's offsets of the upper-body bone.
/// </summary>
public partial class Controller
{
    /// <summary>The most the first-person body may lead the feet by before the root follows.</summary>
    public const float BodyLeadLimit = 50f;

    /// <summary>Where the aim limits open to: the yaw either way, and how far above the view's pitch limit the chest may turn up.</summary>
    const float AimYawLimit = 60f, AimPitchHeadroom = 30f;

    /// <summary>
    /// Turns the upper-body bone toward <paramref name="bodyLookAt"/>, measured from the direction object, within
    /// the four limits; the limits of a character of this client first ease open or shut by what it is doing.
    /// <see cref="bodyLimit"/> tells whether the pitch had to be clamped.
    /// </summary>
    public void BodyLookAt(Transform? bodyLookAt)
    {
        var top = BodyObjects.TopBody;
        if (!EngineObject.IsAlive(DirectionObject) || !EngineObject.IsAlive(bodyLookAt) || !EngineObject.IsAlive(top)) return;

        if (!isMultiplayerCharacter) EaseBodyLimits();

        var pivot = DirectionObject.Position;
        var angles = Helper.AngleBetween(bodyLookAt.Position - pivot, DirectionObject);
        var yaw = Within(angles.Y, bodyRotationDownLimit_y, bodyRotationUpLimit_y);
        var pitch = Within(angles.X, bodyRotationDownLimit_x, bodyRotationUpLimit_x);
        bodyLimit = pitch != angles.X;

        if (AdjustmentScene) return;
        top.RotateAround(pivot, Vector3.UnitY, -yaw);
        top.RotateAround(pivot, DirectionObject.Right, -pitch);
    }

    /// <summary>
    /// Opens the limits toward the aim limits while the character aims a weapon (faster while the camera looks
    /// roughly the way the character faces), or closes them to zero, faster for a crouched character with a weapon.
    /// </summary>
    void EaseBodyLimits()
    {
        var weapon = HeldWeaponComponent();
        var p = CameraParameters;
        float k;
        if (AimsWithBody(weapon))
        {
            var topDown = TypeOfCamera == CharacterHelper.CameraType.TopDown;
            k = (MathF.Abs(AnimFloat("CameraAngle")) < 45f ? 3f : 1f) * Time.Delta;
            bodyRotationUpLimit_y = Maths.Lerp(bodyRotationUpLimit_y, AimYawLimit, k);
            bodyRotationDownLimit_y = Maths.Lerp(bodyRotationDownLimit_y, -AimYawLimit, k);
            bodyRotationUpLimit_x = Maths.Lerp(bodyRotationUpLimit_x, (topDown ? p.tdXLimitMax : p.fpXLimitMax) + AimPitchHeadroom, k);
            bodyRotationDownLimit_x = Maths.Lerp(bodyRotationDownLimit_x, topDown ? p.tdXLimitMin : p.fpXLimitMin, k);
            return;
        }
        k = (weapon is not null && isCrouch ? 10f : 3f) * Time.Delta;
        bodyRotationUpLimit_y = Maths.Lerp(bodyRotationUpLimit_y, 0f, k);
        bodyRotationDownLimit_y = Maths.Lerp(bodyRotationDownLimit_y, 0f, k);
        bodyRotationUpLimit_x = Maths.Lerp(bodyRotationUpLimit_x, 0f, k);
        bodyRotationDownLimit_x = Maths.Lerp(bodyRotationDownLimit_x, 0f, k);
    }

    static readonly string[] s_crouchAimStates = { "Crouch_Aim_Idle", "Crouch_Aim_Turn_90_L", "Crouch_Aim_Turn_90_R" };

    /// <summary>
    /// Whether the upper body follows the aim: a weapon in hand, and the top-down view, or a ranged attack held
    /// up by the always-aim setting or by aiming; a crouched character only while it aims or crouches in an aim state.
    /// </summary>
    bool AimsWithBody(WeaponController? weapon)
    {
        if (weapon is null || !EngineObject.IsAlive(WeaponManager) || !WeaponManager.hasAnyWeapon) return false;
        var ranged = weapon.CurrentAttack!.AttackType != WeaponsHelper.TypeOfAttack.Melee;
        var aim = AnimBool("Aim");
        var aims = TypeOfCamera == CharacterHelper.CameraType.TopDown || (ranged && (CameraParameters.alwaysTPAim || aim));
        return aims && (!isCrouch || aim || InAnyState(0, s_crouchAimStates));
    }

    /// <summary>The weapon component in the character's hands with an attack it has; none when it names an attack it lacks.</summary>
    WeaponController? HeldWeaponComponent()
    {
        if (!EngineObject.IsAlive(WeaponManager) || !EngineObject.IsAlive(WeaponManager.WeaponController)) return null;
        var weapon = WeaponManager.WeaponController;
        return weapon.CurrentAttack is null ? null : weapon;
    }

    /// <summary>A value clamped into [min, max]; limits that crossed each other give max, never an error.</summary>
    static float Within(float value, float min, float max) => MathF.Min(MathF.Max(value, min), max);

    /// <summary>
    /// Records the upper body's angles for the synchronisation and the rig, and in first person turns the root
    /// after a body that leads it by more than <see cref="BodyLeadLimit"/> degrees, keeping the body where it points.
    /// </summary>
    public void BodyRotate()
    {
        var top = BodyObjects.TopBody;
        if (DebugMode || !EngineObject.IsAlive(top)) return;

        var local = top.LocalEulerAngles;
        BodyLocalEulerAngles = new Vector3(local.X > 180f ? local.X - 360f : local.X, local.Y > 180f ? local.Y - 360f : local.Y, local.Z);

        if (TypeOfCamera == CharacterHelper.CameraType.FirstPerson)
        {
            var root = Transform.EulerAngles;
            var lead = SignedAngle(top.EulerAngles.Y - CharacterOffset.yRotationOffset - root.Y);
            var turn = lead > BodyLeadLimit ? lead - BodyLeadLimit : lead < -BodyLeadLimit ? lead + BodyLeadLimit : 0f;
            if (turn != 0f)
            {
                // The body is a child of the root: it keeps pointing where the view put it while the feet catch up.
                var body = top.Rotation;
                RotationAngle = Rotation.Euler(root.X, root.Y + turn, root.Z);
                Transform.Rotation = RotationAngle;
                top.Rotation = body;
            }
        }

        hipsAngleX = Transform.EulerAngles.X;
        spineAngleX = top.EulerAngles.X - CharacterOffset.xRotationOffset;
        middleAngleX = SignedAngle(spineAngleX - hipsAngleX);
    }

    /// <summary>An angle brought into [0, 360] and then into (-180, 180].</summary>
    public static float SignedAngle(float degrees)
    {
        var a = Rotation.Wrap360(degrees);
        return a > 180f ? a - 360f : a;
    }

    /// <summary>
    /// The designer's offsets of the upper-body bone: in the adjustment scene its world angles are the offsets
    /// themselves; elsewhere it turns by them about its own right, up and forward axes.
    /// </summary>
    public void TopBodyOffset()
    {
        var top = BodyObjects.TopBody;
        if (!EngineObject.IsAlive(top)) return;
        var o = CharacterOffset;
        if (AdjustmentScene)
        {
            top.EulerAngles = new Vector3(o.xRotationOffset, o.yRotationOffset, o.zRotationOffset);
            return;
        }
        top.Rotate(Vector3.UnitX, o.xRotationOffset);
        top.Rotate(Vector3.UnitY, o.yRotationOffset);
        top.Rotate(Vector3.UnitZ, o.zRotationOffset);
    }
}
