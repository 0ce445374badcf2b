namespace Taltrake.Orv.Scripts;

/// <summary>
/// The inventory's IK step, run in the IK pass of each animation layer that has one: the fingers, the hand IK
/// blend, the weights of the weapon layers, the hands on their targets and the head turned toward the aim.
/// </summary>
public partial class InventoryManager
{
    protected override void OnIK(int layer)
    {
        if (inMultiplayerLobby) return;
        var anim = Anim;
        if (anim is null || !EngineObject.IsAlive(Controller)) return;
        var c = Controller;
        var w = WeaponController;
        if (!EngineObject.IsAlive(w) || !hasAnyWeapon)
        {
            Helper.FingersRotate(null, anim, "Null");
            return;
        }
        var pose = WeaponsHelper.CurrentSlotRecord(w);
        if (w.isReloadEnabled || pose is null) Helper.FingersRotate(null, anim, "Null");
        else Helper.FingersRotate(pose, anim, "Weapon");
        if (pose is null) return;

        if (w.ActiveDebug)
        {
            AdjustmentIK(c, w, pose, anim);
            return;
        }

        BlendHandIK(c, w, pose, anim);
        if (!c.isMultiplayerCharacter) WeaponLayers(c, w, pose, anim);

        if (layer != c.currentAnimatorLayer) return;
        if (!EngineObject.IsAlive(w.IkObjects.RightObject) || !EngineObject.IsAlive(w.IkObjects.LeftObject) || !w.CanUseIK || !hasWeaponTaken) return;
        // The parked targets stay under the upper-body bone, where their poses are measured. The hand bones hold
        // this frame's animated pose here, before the solve, so a target parented to one would follow the animated
        // arm swing plus a fixed offset and the weapon would drift against the chest.
        var top = c.BodyObjects.TopBody;
        Helper.HandsIK(c, w, this, w.IkObjects.LeftObject, w.IkObjects.RightObject, top, top, SmoothIKSwitch, true);
        HeadLook(c, w, anim);
    }

    bool TpAimAlways(Controller c, WeaponController w) =>
        c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && c.CameraParameters.alwaysTPAim
        && w.CurrentAttack is { AttackType: not WeaponsHelper.TypeOfAttack.Melee };

    /// <summary>Whether the present stance holds the weapon by animation only.</summary>
    bool StanceWithoutIK(Controller c, WeaponController w, WeaponsHelper.WeaponInfo pose) =>
        c.isCrouch ? pose.disableIkInCrouchState : pose.disableIkInNormalState && !TpAimAlways(c, w);

    /// <summary>
    /// Fades the hand IK in (to 2 during the first third-person take, which the engine applies as 1) or out,
    /// and records with "HasWeaponTaken" whether the weapon is held.
    /// </summary>
    void BlendHandIK(Controller c, WeaponController w, WeaponsHelper.WeaponInfo pose, Animator anim)
    {
        var dt = Time.Delta;
        var tp = c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson;
        var fadeOut = (CurrentEntry is { IsFist: true } && !inventoryIsOpened) || w.isReloadEnabled || AnimBool(anim, "Pause")
            || (!w.isAimEnabled && !c.isCrouch && pose.disableIkInNormalState && !TpAimAlways(c, w))
            || (!w.isAimEnabled && tp && c.isCrouch && pose.disableIkInCrouchState);
        if (!fadeOut)
        {
            var ceiling = AnimBool(anim, "HasWeaponTaken") ? 1f : tp ? 2f : 1f;
            if (SmoothIKSwitch < ceiling)
            {
                var crouchReady = !tp || !c.isCrouch || BaseStateIs(anim, "Crouch_Idle", "Crouch_Aim_Idle", "Crouch_Walk_Forward");
                if (crouchReady) SmoothIKSwitch += dt;
            }
            if (SmoothIKSwitch >= ceiling)
            {
                if (!tp || SmoothIKSwitch > 1.9f) SetAnimBool("HasWeaponTaken", true);
                firstLayerSet = true;
                SmoothIKSwitch = 1;
            }
            return;
        }
        if (SmoothIKSwitch > 0) SmoothIKSwitch -= dt;
        if (SmoothIKSwitch > 0) return;
        SmoothIKSwitch = 0;
        SetAnimBool("HasWeaponTaken", StanceWithoutIK(c, w, pose));
    }

    /// <summary>The weights of the weapon layers 2 and 3, with the hand-over to animation only in a stance without IK.</summary>
    void WeaponLayers(Controller c, WeaponController w, WeaponsHelper.WeaponInfo pose, Animator anim)
    {
        if (anim.LayerCount < 4) return;
        var dt = Time.Delta;
        var tp = c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson;
        if (tp && !c.CameraParameters.alwaysTPAim && !w.isReloadEnabled && (pose.disableIkInNormalState || pose.disableIkInCrouchState))
        {
            if (setWeaponLayer && firstLayerSet)
            {
                anim.SetLayerWeight(2, SmoothIKSwitch);
                if (SmoothIKSwitch <= 0 && !w.setHandsPositionsAim && !w.isAimEnabled) w.setHandsPositionsAim = true;
            }
        }
        else if (c.TypeOfCamera == CharacterHelper.CameraType.TopDown || TpAimAlways(c, w)) anim.SetLayerWeight(2, 1);

        var withoutIK = tp && (!c.isCrouch ? pose.disableIkInNormalState && !TpAimAlways(c, w) : pose.disableIkInCrouchState);
        if (withoutIK)
        {
            if (w.isReloadEnabled || !hasWeaponTaken)
            {
                setWeaponLayer = false;
                anim.SetLayerWeight(2, Maths.Lerp(anim.GetLayerWeight(2), 1, 3 * dt));
            }
            else if (!setWeaponLayer)
            {
                if (!w.isAimEnabled)
                {
                    var v = Maths.Lerp(anim.GetLayerWeight(2), 0, 3 * dt);
                    if (v < 0.05f)
                    {
                        v = 0;
                        setWeaponLayer = true;
                    }
                    anim.SetLayerWeight(2, v);
                }
                else if (SmoothIKSwitch > 0.9f) setWeaponLayer = true;
            }
        }
        var fist = CurrentEntry is { IsFist: true };
        anim.SetLayerWeight(3, c.TypeOfCamera == CharacterHelper.CameraType.FirstPerson || fist ? 0 : MathF.Abs(anim.GetLayerWeight(2) - 1));
    }

    /// <summary>The head turns toward a point 3 units ahead of the weapon while aiming, slowly in and quickly out.</summary>
    void HeadLook(Controller c, WeaponController w, Animator anim)
    {
        var attack = w.CurrentAttack?.AttackType ?? WeaponsHelper.TypeOfAttack.Bullets;
        var aiming = w.isAimEnabled && attack != WeaponsHelper.TypeOfAttack.Grenade;
        if (aiming && (c.TypeOfCamera == CharacterHelper.CameraType.FirstPerson || attack == WeaponsHelper.TypeOfAttack.Melee)) return;
        var dt = Time.Delta;
        SmoothHeadIKSwitch = aiming ? Maths.Lerp(SmoothHeadIKSwitch, 1, 0.7f * dt) : Maths.Lerp(SmoothHeadIKSwitch, 0, 5 * dt);
        anim.SetLookAtWeight(SmoothHeadIKSwitch);
        if (EngineObject.IsAlive(c.DirectionObject)) anim.SetLookAtPosition(w.Transform.Position + 3 * c.DirectionObject.Forward);
    }

    /// <summary>In the adjustment scene the hands follow the pose being tuned at the debug weight.</summary>
    void AdjustmentIK(Controller c, WeaponController w, WeaponsHelper.WeaponInfo pose, Animator anim)
    {
        if (!w.canUseValuesInAdjustment) return;
        var o = w.IkObjects;
        var elbow = pose.disableElbowIK ? 0f : 1f;
        anim.SetIKHintPositionWeight(IKHint.LeftElbow, elbow);
        anim.SetIKHintPositionWeight(IKHint.RightElbow, elbow);
        if (EngineObject.IsAlive(o.LeftElbowObject)) anim.SetIKHintPosition(IKHint.LeftElbow, o.LeftElbowObject.Position);
        if (EngineObject.IsAlive(o.RightElbowObject)) anim.SetIKHintPosition(IKHint.RightElbow, o.RightElbowObject.Position);
        var fp = c.TypeOfCamera == CharacterHelper.CameraType.FirstPerson;
        var top = c.BodyObjects.TopBody;
        var layers = anim.LayerCount >= 4;
        void Weights(float l2, float? l3)
        {
            if (fp || !layers) return;
            anim.SetLayerWeight(2, l2);
            if (l3 is { } v) anim.SetLayerWeight(3, v);
        }
        // A pose whose IK is off shows the weapon layer's own hold: the pose layer off, the spare layer on, no hand pull.
        void WithoutIK(Transform? left, Transform? right)
        {
            if (layers) anim.SetLayerWeight(2, 0);
            if (!fp && layers) anim.SetLayerWeight(3, 1);
            Helper.HandsIK(c, w, this, left, right, top, top, 0, w.pinLeftObject);
        }
        switch (w.DebugMode)
        {
            case IKHelper.IkDebugMode.Norm when pose.disableIkInNormalState:
                WithoutIK(o.LeftObject, o.RightObject);
                break;
            case IKHelper.IkDebugMode.Norm:
                Weights(1, 0);
                Helper.HandsIK(c, w, this, o.LeftObject, o.RightObject, top, top, DebugIKValue, w.pinLeftObject);
                break;
            case IKHelper.IkDebugMode.Aim:
                w.hasAimIKChanged = true;
                Weights(1, null);
                Helper.HandsIK(c, w, this, o.LeftAimObject, o.RightAimObject, top, top, DebugIKValue, w.pinLeftObject);
                break;
            case IKHelper.IkDebugMode.Wall:
                w.hasWallIKChanged = true;
                Weights(1, null);
                Helper.HandsIK(c, w, this, o.LeftWallObject, o.RightWallObject, top, top, DebugIKValue, w.pinLeftObject);
                break;
            case IKHelper.IkDebugMode.Crouch when pose.disableIkInCrouchState:
                WithoutIK(o.LeftCrouchObject, o.RightCrouchObject);
                break;
            case IKHelper.IkDebugMode.Crouch:
                Weights(1, 0);
                w.hasCrouchIKChanged = true;
                Helper.HandsIK(c, w, this, o.LeftCrouchObject, o.RightCrouchObject, top, top, DebugIKValue, w.pinLeftObject);
                break;
        }
    }

    static bool AnimBool(Animator anim, string name) => anim.HasParameter(name) && anim.GetBool(name);

    static bool BaseStateIs(Animator anim, params string[] states)
    {
        var info = anim.GetCurrentStateInfo(0);
        foreach (var s in states) if (info.IsName(s)) return true;
        return false;
    }
}
