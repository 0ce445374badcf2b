namespace Taltrake.Orv.Scripts;

public static partial class WeaponsHelper
{
    /// <summary>How far the hand targets may sway from rest, in local units.</summary>
    public const float SwayPositionLimit = 0.3f;

    /// <summary>Mouse movement turns the hand by its value in degrees and moves it by a five-hundredth of it.</summary>
    const float SwayPositionDivider = 500f;

    /// <summary>Rotation limit (degrees) and speed of the first-person sway per weapon weight; 0 and 6 outside the table.</summary>
    public static (float RotationLimit, float Speed) SwayOf(WeaponWeight weight) => weight switch
    {
        WeaponWeight.Light => (6f, 9f),
        WeaponWeight.Medium => (7f, 7f),
        WeaponWeight.Heavy => (9f, 6f),
        _ => (0f, 6f),
    };

    /// <summary>
    /// The first-person sway of the held weapon's hands: once the weapon is taken and at rest the hand targets'
    /// rest pose is recorded; after that sideways mouse movement swings the right hand (and the left hand of a
    /// one-handed weapon, slower) within the weight's limits. A copy of another client's weapon does nothing.
    /// </summary>
    public static void SmoothWeaponMovement(WeaponController? weaponController)
    {
        if (!EngineObject.IsAlive(weaponController) || weaponController.isMultiplayerWeapon) return;
        var w = weaponController;
        var c = w.Controller;
        if (!EngineObject.IsAlive(c) || !EngineObject.IsAlive(c.anim)) return;
        var anim = c.anim;
        var firstPerson = c.TypeOfCamera == CharacterHelper.CameraType.FirstPerson;
        var layer1 = anim.LayerCount > 1 ? anim.GetCurrentStateInfo(1) : default;
        var weaponTaken = anim.GetBool("HasWeaponTaken");

        if (w.setHandsPositionsAim && !c.AdjustmentScene && !w.firstTake && firstPerson && layer1.IsName("Idle")
            && weaponTaken && anim.GetBool("CanWalkWithWeapon"))
        {
            SetHand(w.RightHandPositions, w.IkObjects.RightObject, ref w.firstTake);
            SetHand(w.LeftHandPositions, w.IkObjects.LeftObject, ref w.firstTake);
            return;
        }

        if (!w.canUseSmoothWeaponRotation || !c.smoothWeapons || c.AdjustmentScene || !w.firstTake || !weaponTaken
            || layer1.IsName("Take Weapon") || !w.setHandsPositionsAim || !w.setHandsPositionsObjectDetection || w.DetectObject || !firstPerson)
            return;
        if (w.isShotgun && layer1.IsName("Attack")) return;

        var (limit, speed) = SwayOf(w.weight);
        CalculateHandPosition(w.RightHandPositions, w.IkObjects.RightObject, w, limit, SwayPositionLimit, speed);
        if (w.numberOfUsedHands == 1)
            CalculateHandPosition(w.LeftHandPositions, w.IkObjects.LeftObject, w, limit, SwayPositionLimit, speed / 1.5f);
    }

    /// <summary>
    /// Records a hand target's rest pose: local Euler (x, y) in (-180, 180] and local (y, z) position, taken as the
    /// current sway too. A target that does not exist yet is skipped.
    /// </summary>
    public static void SetHand(IKHelper.HandsPositions handsPositions, Transform? ikHandle, ref bool firstTake)
    {
        if (!EngineObject.IsAlive(ikHandle)) return;
        var e = ikHandle.LocalEulerAngles;
        handsPositions.startHandRotation = new Vector2(Signed(e.X), Signed(e.Y));
        var p = ikHandle.LocalPosition;
        handsPositions.startHandPosition = new Vector2(p.Y, p.Z);
        handsPositions.currentHandPosition = handsPositions.startHandPosition;
        handsPositions.currentHandRotation = handsPositions.startHandRotation;
        firstTake = true;
    }

    /// <summary>
    /// Moves one hand target a step toward its sway goal: the rest pose offset by the camera rig's mouse movement
    /// while layer 1 is in "Idle", "Walk" or "Attack", the rest pose itself in any other state, within the limits.
    /// </summary>
    public static void CalculateHandPosition(IKHelper.HandsPositions handsPositions, Transform? ikHandle, WeaponController weaponController,
        float rotationLimit, float positionLimit, float speed)
    {
        if (!EngineObject.IsAlive(ikHandle)) return;
        var hp = handsPositions;
        var c = weaponController.Controller;
        var swaying = false;
        var delta = Vector2.Zero;
        if (EngineObject.IsAlive(c) && EngineObject.IsAlive(c.anim) && c.anim.LayerCount > 1)
        {
            var layer1 = c.anim.GetCurrentStateInfo(1);
            swaying = layer1.IsName("Idle") || layer1.IsName("Walk") || layer1.IsName("Attack");
            if (EngineObject.IsAlive(c.CameraController)) delta = c.CameraController.mouseDelta;
        }

        if (swaying)
        {
            hp.desiredHandRotation = hp.startHandRotation + delta;
            hp.desiredHandPosition = hp.startHandPosition + delta / SwayPositionDivider;
        }
        else
        {
            hp.desiredHandRotation = hp.startHandRotation;
            hp.desiredHandPosition = hp.startHandPosition;
        }

        var r = new Vector2(hp.desiredHandRotation.X > 180 ? hp.desiredHandRotation.X - 360 : hp.desiredHandRotation.X,
            hp.desiredHandRotation.Y > 180 ? hp.desiredHandRotation.Y - 360 : hp.desiredHandRotation.Y);
        hp.desiredHandRotation = Vector2.Clamp(r, hp.startHandRotation - new Vector2(rotationLimit), hp.startHandRotation + new Vector2(rotationLimit));
        hp.desiredHandPosition = Vector2.Clamp(hp.desiredHandPosition, hp.startHandPosition - new Vector2(positionLimit), hp.startHandPosition + new Vector2(positionLimit));

        var dt = Time.Delta;
        hp.currentHandRotation = Vector2.Lerp(hp.currentHandRotation, hp.desiredHandRotation, Maths.Clamp01(dt * speed));
        hp.currentHandPosition = Vector2.Lerp(hp.currentHandPosition, hp.desiredHandPosition, Maths.Clamp01(dt * speed * 0.5f));

        ikHandle.LocalEulerAngles = new Vector3(hp.currentHandRotation.X, hp.currentHandRotation.Y, ikHandle.LocalEulerAngles.Z);
        var p = ikHandle.LocalPosition;
        ikHandle.LocalPosition = new Vector3(p.X, hp.currentHandPosition.X, hp.currentHandPosition.Y);
    }

    /// <summary>
    /// Spins the minigun barrel of the current attack by <see cref="WeaponController.BarrelRotationSpeed"/> degrees
    /// about its configured local axis, once per frame (not scaled by time), unless the carrier or its camera is
    /// paused. A weapon without a carrier spins freely.
    /// </summary>
    public static void MinigunBarrelRotation(WeaponController? weaponController)
    {
        if (!EngineObject.IsAlive(weaponController)) return;
        var w = weaponController;
        if (w.CurrentAttack is not { AttackType: TypeOfAttack.Minigun } attack) return;
        var c = w.Controller;
        if (EngineObject.IsAlive(c) && (c.isPause || (EngineObject.IsAlive(c.CameraController) && c.CameraController.cameraPause))) return;
        if (!EngineObject.IsAlive(attack.Barrel)) return;

        var barrel = attack.Barrel.Transform;
        var e = barrel.LocalEulerAngles;
        var s = w.BarrelRotationSpeed;
        barrel.LocalEulerAngles = attack.barrelRotationAxes switch
        {
            Helper.RotationAxes.X => e with { X = e.X + s },
            Helper.RotationAxes.Y => e with { Y = e.Y + s },
            _ => e with { Z = e.Z + s },
        };
    }

    /// <summary>An angle read back in [0, 360) brought into (-180, 180].</summary>
    static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;
}
