namespace Taltrake.Orv.Scripts;

/// <summary>
/// The hand-pose transitions of the held weapon: aim, wall and crouch, one at a time in that order. The weapon
/// clears a transition's flag to start it; the moving step sets it once the right hand target has arrived (or after
/// one second in snap mode), and the once-only work that ends the aim and wall transitions follows.
/// </summary>
public static partial class IKHelper
{
    /// <summary>Runs the pending hand-pose transitions of a weapon.</summary>
    public static void ManageHandsPositions(WeaponController? weaponController)
    {
        if (!EngineObject.IsAlive(weaponController)) return;
        var w = weaponController;
        if (w.setHandsPositionsCrouch && w.setHandsPositionsObjectDetection) SetAimPostion(w);
        if (w.setHandsPositionsCrouch && w.setHandsPositionsAim) SetWallPosition(w);
        if (w.setHandsPositionsObjectDetection && w.setHandsPositionsAim) SetCrouchPosition(w);
    }

    /// <summary>Wall transition speeds by weapon weight (light, medium, heavy), in units per second.</summary>
    static float WallSpeed(WeaponsHelper.WeaponWeight weight) => weight switch
    {
        WeaponsHelper.WeaponWeight.Light => 1.2f,
        WeaponsHelper.WeaponWeight.Medium => 0.9f,
        WeaponsHelper.WeaponWeight.Heavy => 0.7f,
        _ => 0f,
    };

    static float CrouchSpeed(WeaponsHelper.WeaponWeight weight) => weight switch
    {
        WeaponsHelper.WeaponWeight.Light => 1.2f,
        WeaponsHelper.WeaponWeight.Medium => 1.1f,
        WeaponsHelper.WeaponWeight.Heavy => 1.0f,
        _ => 0f,
    };

    readonly record struct Pose(Vector3 LeftPosition, Vector3 LeftRotation, Vector3 RightPosition, Vector3 RightRotation);

    static Pose Normal(WeaponsHelper.WeaponInfo i) => new(i.LeftHandPosition, i.LeftHandRotation, i.RightHandPosition, i.RightHandRotation);
    static Pose Aiming(WeaponsHelper.WeaponInfo i) => new(i.LeftAimPosition, i.LeftAimRotation, i.RightAimPosition, i.RightAimRotation);
    static Pose Wall(WeaponsHelper.WeaponInfo i) => new(i.LeftHandWallPosition, i.LeftHandWallRotation, i.RightHandWallPosition, i.RightHandWallRotation);
    static Pose Crouch(WeaponsHelper.WeaponInfo i) => new(i.LeftCrouchHandPosition, i.LeftCrouchHandRotation, i.RightCrouchHandPosition, i.RightCrouchHandRotation);

    static bool IsStored(Pose p) => IsSet(p.LeftPosition) || IsSet(p.LeftRotation) || IsSet(p.RightPosition) || IsSet(p.RightRotation);

    /// <summary>Brings the hands to the aim pose, or back to the stance's pose when the aim ends.</summary>
    public static void SetAimPostion(WeaponController w)
    {
        var info = WeaponsHelper.CurrentSlotRecord(w);
        var view = w.Controller is { } c0 && EngineObject.IsAlive(c0) ? c0.TypeOfCamera : CharacterHelper.CameraType.ThirdPerson;
        var crouching = Crouching(w);
        if (info is not null && !w.setHandsPositionsAim && w.CanUseIK)
        {
            var snap = view == CharacterHelper.CameraType.ThirdPerson && (info.disableIkInNormalState || crouching);
            Pose? target = null;
            if (w.isAimEnabled)
            {
                w.firstTake = false;
                target = Aiming(info);
            }
            else if (view == CharacterHelper.CameraType.FirstPerson)
            {
                w.firstTake = false;
                target = Normal(info);
            }
            else if (crouching && !info.disableIkInCrouchState) target = Crouch(info);
            else if (!crouching && !info.disableIkInNormalState)
            {
                w.firstTake = false;
                target = Normal(info);
            }
            if (target is { } t && IsStored(t))
                MovingIKObject(w.IkObjects.RightObject, w.IkObjects.LeftObject, t.LeftPosition, t.LeftRotation, t.RightPosition, t.RightRotation,
                    ref w.setHandsPositionsAim, w.numberOfUsedHands == 1, ref snap, w.aimingSpeed, "aim", ref w.aimTimer);
        }
        if (!w.setHandsPositionsAim || w.aimTimeout) return;
        w.aimTimeout = true;
        w.correctHandsPosition = false;
        w.canUseSmoothWeaponRotation = false;
        w.ActiveCrouchHands = crouching;
        SetWalkWithWeapon(w);
        w.aimTimer = 0;
        if (w.wasSetSwitchToFP)
        {
            w.switchToFpCamera = true;
            w.wasSetSwitchToFP = false;
        }
    }

    /// <summary>Pulls the hands back to the wall pose while the weapon touches a wall, and out again after.</summary>
    public static void SetWallPosition(WeaponController w)
    {
        var info = WeaponsHelper.CurrentSlotRecord(w);
        var c = w.Controller;
        var view = EngineObject.IsAlive(c) ? c.TypeOfCamera : CharacterHelper.CameraType.ThirdPerson;
        var tpAim = EngineObject.IsAlive(c) && c.CameraParameters.alwaysTPAim;
        var crouching = Crouching(w);
        if (info is not null && !w.setHandsPositionsObjectDetection && w.CanUseIK)
        {
            Pose target;
            if (w.DetectObject) target = Wall(info);
            else if (w.isAimEnabled) target = Aiming(info);
            else if (view == CharacterHelper.CameraType.FirstPerson) target = Normal(info);
            else if (view == CharacterHelper.CameraType.ThirdPerson) target = crouching ? Crouch(info) : tpAim ? Aiming(info) : Normal(info);
            // Top-down never aims: the hands return to where the view holds them (the aim pose when stored), so
            // the release finishes and the later transitions are not stalled.
            else target = w.CanUseAimIK ? Aiming(info) : Normal(info);
            var snap = false;
            var timer = 0f;
            if (IsStored(target))
                MovingIKObject(w.IkObjects.RightObject, w.IkObjects.LeftObject, target.LeftPosition, target.LeftRotation, target.RightPosition, target.RightRotation,
                    ref w.setHandsPositionsObjectDetection, w.numberOfUsedHands == 1, ref snap, WallSpeed(w.weight), "wall", ref timer);
        }
        if (!w.setHandsPositionsObjectDetection || w.applyChanges) return;
        w.applyChanges = true;
        SetWalkWithWeapon(w);
        w.canUseSmoothWeaponRotation = false;
        w.ActiveCrouchHands = crouching;
    }

    /// <summary>Moves the hands into the crouch pose, or back to the normal pose on standing up.</summary>
    public static void SetCrouchPosition(WeaponController w)
    {
        var info = WeaponsHelper.CurrentSlotRecord(w);
        if (info is null || w.setHandsPositionsCrouch || !w.CanUseCrouchIK) return;
        var leftToo = w.setCrouchHandsFirstly && info.disableIkInNormalState && !info.disableIkInCrouchState;
        var snap = w.setCrouchHandsFirstly;
        var crouching = Crouching(w);
        Pose target;
        if (w.ActiveCrouchHands) target = Crouch(info);
        else
        {
            if ((!crouching && info.disableIkInNormalState) || (crouching && info.disableIkInCrouchState)) return;
            target = Normal(info);
        }
        MovingIKObject(w.IkObjects.RightObject, w.IkObjects.LeftObject, target.LeftPosition, target.LeftRotation, target.RightPosition, target.RightRotation,
            ref w.setHandsPositionsCrouch, leftToo, ref snap, CrouchSpeed(w.weight), "crouch", ref w.crouchTimer);
        w.setCrouchHandsFirstly = snap;
    }

    /// <summary>
    /// One step of the hand targets toward a pose in their parent's frame. Snap mode ("aim" or "crouch") puts them
    /// there at once and finishes after one second of its timer; otherwise the right target moves by at most
    /// speed × frame time and finishes within 0.01 and 1 degree. The left target, when it moves too, follows
    /// without taking part in the end test.
    /// </summary>
    public static void MovingIKObject(Transform? RightObj, Transform? LeftObj, Vector3 leftPosition, Vector3 leftRotation, Vector3 rightPosition, Vector3 rightRotation,
        ref bool end, bool leftToo, ref bool snap, float speed, string type, ref float timer)
    {
        if (!EngineObject.IsAlive(RightObj)) return;
        var dt = Time.Delta;
        if (snap && type is "aim" or "crouch")
        {
            timer += dt;
            RightObj.LocalPosition = rightPosition;
            RightObj.LocalEulerAngles = rightRotation;
            if (leftToo && EngineObject.IsAlive(LeftObj))
            {
                LeftObj.LocalPosition = leftPosition;
                LeftObj.LocalEulerAngles = leftRotation;
            }
            if (timer >= 1f)
            {
                end = true;
                if (type == "crouch") snap = false;
            }
            return;
        }

        var k = type == "aim" ? 10f : 4f;
        RightObj.LocalPosition = Maths.MoveTowards(RightObj.LocalPosition, rightPosition, speed * dt);
        RightObj.LocalRotation = Rotation.Slerp(RightObj.LocalRotation, Rotation.Euler(rightRotation), k * speed * dt);
        var pos = RightObj.LocalPosition;
        var angles = RightObj.LocalEulerAngles;
        if (Helper.ReachedPositionAndRotationAccurate(ref pos, rightPosition, ref angles, rightRotation, 1, 0.01f)) end = true;

        if (leftToo && EngineObject.IsAlive(LeftObj))
        {
            LeftObj.LocalPosition = Maths.MoveTowards(LeftObj.LocalPosition, leftPosition, speed * dt);
            LeftObj.LocalRotation = Rotation.Slerp(LeftObj.LocalRotation, Rotation.Euler(leftRotation), 10f * dt);
        }
    }

    /// <summary>Eases the hand targets (the left only for one-handed weapons) toward a pose under the upper-body bone at a fixed rate.</summary>
    public static void ChangeIKPosition(Vector3 leftPosition, Vector3 rightPosition, Vector3 leftRotation, Vector3 rightRotation, WeaponController? weaponController)
    {
        if (!EngineObject.IsAlive(weaponController) || !EngineObject.IsAlive(weaponController.Controller)) return;
        var top = weaponController.Controller.BodyObjects.TopBody;
        SmoothPositionChange(weaponController.IkObjects.RightObject, rightPosition, rightRotation, top);
        if (weaponController.numberOfUsedHands == 1) SmoothPositionChange(weaponController.IkObjects.LeftObject, leftPosition, leftRotation, top);
    }

    public static void SmoothPositionChange(Transform? obj, Vector3 targetPosition, Vector3 targetRotation, Transform? parent)
    {
        if (!EngineObject.IsAlive(obj)) return;
        if (obj.Parent != parent) obj.SetParent(parent);
        var dt = Time.Delta;
        obj.LocalPosition = Maths.MoveTowards(obj.LocalPosition, targetPosition, 20f * dt);
        obj.LocalRotation = Rotation.Slerp(obj.LocalRotation, Rotation.Euler(targetRotation), 20f * dt);
    }

    static bool Crouching(WeaponController w) => EngineObject.IsAlive(w.Controller) && w.Controller.isCrouch;

    static void SetWalkWithWeapon(WeaponController w)
    {
        var anim = EngineObject.IsAlive(w.Controller) ? w.Controller.anim : null;
        if (EngineObject.IsAlive(anim) && anim.HasParameter("CanWalkWithWeapon")) anim.SetBool("CanWalkWithWeapon", true);
    }
}
