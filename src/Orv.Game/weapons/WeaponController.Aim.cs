namespace Taltrake.Orv.Scripts;

/// <summary>Aiming with the camera rig, and the change of fire mode or bullet setting.</summary>
public partial class WeaponController
{
    public const string NoAimPoseWarning = "You don't set positions of character's hands for aiming. Open the Adjustment Scene [Tools -> Orv -> Adjust] to do that.";

    /// <summary>Speed of the run placeholder while the weapon aims: the aimed walk plays there, faster.</summary>
    public const float AimedRunSpeed = 1.5f;

    /// <summary>
    /// Enters or leaves aim together with the camera rig. This client's weapon waits for the hands to finish their
    /// last move and refuses while the camera is blocked or paused, while it reloads, right after a change of view,
    /// during a take and during a shotgun's shot; a copy of another client's weapon follows what it is told. Aiming
    /// halves the scatter and puts the aimed walk on the run placeholder; the hands then move to the new pose.
    /// <paramref name="instantly"/> leaves aim without the deep view, <paramref name="notSendToMultiplayer"/> keeps the
    /// change from the network, and <paramref name="gamepadInput"/> marks an aim held on the pad.
    /// </summary>
    public void Aim(bool instantly, bool notSendToMultiplayer, bool gamepadInput)
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c) || AttackFor("aim") is not { } attack) return;
        if (OwnedHere && !MayToggleAim(c)) return;

        if (isAimEnabled || gamepadInput) activeAimByGamepadButton = !isAimEnabled;

        var rig = Rig;
        if (ThirdPerson && attack.AttackType == WeaponsHelper.TypeOfAttack.Melee)
        {
            // A melee weapon has no aimed hold in the third-person view: only the camera aims.
            if (EngineObject.IsAlive(rig) && WeaponsHelper.CanAim(isMultiplayerWeapon, c)) rig.Aim();
            return;
        }

        if (!CanUseAimIK)
        {
            Log.Warning(NoAimPoseWarning, this);
            return;
        }
        if (!WeaponsHelper.CanAim(isMultiplayerWeapon, c)) return;
        if (!AnimBool("OnFloor")) aimWhileJumping = true;
        if (!setHandsPositionsAim) return;

        var sync = EngineObject.IsAlive(c.CharacterSync) && !notSendToMultiplayer ? c.CharacterSync : null;
        if (isAimEnabled)
        {
            if (switchToFpCamera && ThirdPerson && !instantly)
            {
                // The second press of a scoped weapon goes on into the first-person view.
                if (OwnedHere)
                {
                    if (EngineObject.IsAlive(rig)) rig.DeepAim();
                    return;
                }
            }
            else if (OwnedHere)
            {
                if (EngineObject.IsAlive(rig)) rig.Aim();
                aimTimeout = false;
                _scatter = attack.ScatterOfBullets;
                if (EngineObject.IsAlive(sync)) sync.Aim();
            }
            isAimEnabled = false;
            WeaponsHelper.ReplaceRunAnimation(c, characterAnimations.WeaponRun, 1f);
        }
        else
        {
            if (OwnedHere)
            {
                if (EngineObject.IsAlive(rig)) rig.Aim();
                _scatter = attack.ScatterOfBullets / 2f;
                if (EngineObject.IsAlive(sync)) sync.Aim();
                aimTimeout = false;
            }
            isAimEnabled = true;
            WeaponsHelper.ReplaceRunAnimation(c, characterAnimations.WeaponWalk, AimedRunSpeed);
        }

        if (DetectObject || !setHandsPositionsCrouch || !setHandsPositionsObjectDetection) return;
        var leaving = !isAimEnabled;
        if (leaving) aimWasSetBeforeAttack = false;
        setHandsPositionsAim = false;
        if (ThirdPerson) setCrouchHandsFirstly = false;
        if (EngineObject.IsAlive(IkObjects.LeftObject) && EngineObject.IsAlive(IkObjects.RightObject)) IkObjects.LeftObject.SetParent(IkObjects.RightObject);
        SetAnimBool("CanWalkWithWeapon", false);
        ArmsToIdle();
        MoveHandsTo(leaving ? WeaponsHelper.WeaponInfo.AimState
            : c.isCrouch && ThirdPerson ? WeaponsHelper.WeaponInfo.CrouchState : WeaponsHelper.WeaponInfo.NormState);
    }

    /// <summary>What lets this client's weapon toggle its aim now.</summary>
    bool MayToggleAim(Controller c) =>
        activeAimMode && Rig is not { cameraOcclusion: true } && !isReloadEnabled && c.changeCameraTypeTimeout >= 0.5f
        && !AnimBool("Pause") && aimTimeout && AnimBool("HasWeaponTaken") && !ArmsIn("Take Weapon") && !(isShotgun && ArmsIn("Attack"));

    /// <summary>
    /// The next fire mode: a bullet attack whose two settings can both be chosen goes from single shots to automatic
    /// fire first; otherwise the next attack in the list (after the last, the first), a bullet attack back on single
    /// shots, with its crosshair and on-screen attack button. The character's clips follow. This client's weapon
    /// refuses while it reloads, while picking up and while paused, and tells the network; a copy of another
    /// client's weapon always changes.
    /// </summary>
    public void ChangeAttack()
    {
        if (OwnedHere)
        {
            if (isReloadEnabled || PickingUp || Paused || CameraPaused) return;
            MultiplayerChangeAttack = true;
        }
        if (AttackFor("change of attack") is not { } attack) return;

        if (attack.AttackType == WeaponsHelper.TypeOfAttack.Bullets && BothSettingsActive(attack) && attack.currentBulletType == 0)
        {
            attack.currentBulletType = 1;
            ChangeBulletType();
        }
        else
        {
            currentAttack = (currentAttack + 1) % Attacks.Count;
            var next = Attacks[currentAttack];
            if (next.AttackType == WeaponsHelper.TypeOfAttack.Bullets && BothSettingsActive(next))
            {
                next.currentBulletType = 0;
                ChangeBulletType();
            }
            if (TouchControls && EngineObject.IsAlive(Controller) && EngineObject.IsAlive(Controller.UIManager))
            {
                var buttons = Controller.UIManager.uiButtons;
                var i = (int)ProjectSettings.OnScreenButton.Attack;
                if (i < buttons.Length && EngineObject.IsAlive(buttons[i])) buttons[i]!.SceneObject.SetActive(!next.autoAttack);
            }
            if (EngineObject.IsAlive(WeaponManager)) WeaponManager.SetCrosshair();
        }
        if (EngineObject.IsAlive(WeaponManager)) WeaponManager.SetWeaponAnimations(true);
    }

    static bool BothSettingsActive(WeaponsHelper.Attack attack) =>
        attack.BulletsSettings.Count > 1 && attack.BulletsSettings[0].Active && attack.BulletsSettings[1].Active;
}
