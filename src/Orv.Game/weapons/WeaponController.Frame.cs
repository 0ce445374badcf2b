using GA = Taltrake.Orv.Scripts.ProjectSettings.GamepadAction;
using KA = Taltrake.Orv.Scripts.ProjectSettings.KeyboardAction;

namespace Taltrake.Orv.Scripts;

/// <summary>The weapon's frame step: placement, sway, the wall probe, noise, barrel, timers, hand poses, walls, input.</summary>
public partial class WeaponController
{
    /// <summary>Seconds without an accepted attack after which a hip-fire aim is left again.</summary>
    public const float HipFireAimHold = 5f;

    /// <summary>Half the side of the wall probe's box: melee weapons and grenades reach further than a muzzle.</summary>
    public const float WallProbeHalf = 0.1f, WallProbeHalfInHand = 0.2f;

    /// <summary>What a wall may be: every layer but the characters, enemies, grass, heads, noise spheres and smoke.</summary>
    static readonly int s_wallMask = ~Layers.Mask("Character", "Enemy", "Grass", "Head", "Noise Collider", "Smoke");

    /// <summary>The colliders the wall probe found this frame; kept so that the probe allocates nothing.</summary>
    [NoCopy] readonly Collider[] _wallHits = new Collider[16];

    protected override void OnUpdate()
    {
        var c = Controller;
        if (!_carried || !EngineObject.IsAlive(c)) return;

        if (settingsSlotIndex != lastSettingsSlotIndex)
        {
            WeaponsHelper.SetWeaponPositions(this, true, c.DirectionObject);
            lastSettingsSlotIndex = settingsSlotIndex;
        }

        if (Rig is { } rig && rig.mouseDelta.X != 0) canUseSmoothWeaponRotation = true;
        WeaponsHelper.SmoothWeaponMovement(this);

        MoveWallProbe(c);

        // The attack's noise is measured from the movement noise, which the character holds while an upper layer
        // attacks; taken from it during the attack it would feed on itself and grow without end.
        if (CurrentAttack is { } attack && !InState(1, "Attack") && !InState(2, "Attack"))
            currentNoiseRadius = c.noiseRadius * attack.attackNoiseRadiusMultiplier;
        WeaponsHelper.MinigunBarrelRotation(this);

        rateOfAttackTimer += Time.Delta;
        disableAimAfterAttackTimer += Time.Delta;
        if (ThirdPerson && disableAimAfterAttackTimer > HipFireAimHold && isAimEnabled && aimWasSetBeforeAttack && !isReloadEnabled)
        {
            Aim(true, false, false);
            aimWasSetBeforeAttack = false;
        }

        IKHelper.ManageHandsPositions(this);

        if (!EngineObject.IsAlive(WeaponManager) || c.AdjustmentScene || isMultiplayerWeapon || !c.ActiveCharacter) return;

        CheckWall();
        if (autoReload && CurrentAttack is { curAmmo: <= 0, inventoryAmmo: > 0 } && !isReloadEnabled && !reloadProcessHasBeenStarted && !startReload)
        {
            startReload = true;
            StartRoutine(nameof(ReloadTimeout));
        }
        CheckButtons();
    }

    /// <summary>
    /// Keeps the carrier's wall probe at the muzzle (at the right-hand target for melee weapons and grenades) while
    /// the weapon is free; once it meets a wall the probe stays where the wall was found.
    /// </summary>
    void MoveWallProbe(Controller c)
    {
        var probe = c.ColliderToObjectsDetection;
        if (c.AdjustmentScene || !EngineObject.IsAlive(probe) || DetectObject || !setHandsPositionsObjectDetection || CurrentAttack is not { } attack) return;
        var at = attack.AttackType is WeaponsHelper.TypeOfAttack.Melee or WeaponsHelper.TypeOfAttack.Grenade ? IkObjects.RightObject : attack.AttackSpawnPoint;
        if (EngineObject.IsAlive(at)) probe.SetPositionAndRotation(at.Position, at.Rotation);
    }

    /// <summary>
    /// Wall detection with a small box at the wall probe. Trigger colliders are never walls, nor is anything whose
    /// root carries a character. Meeting a wall shows the rig's layer camera (the weapon is drawn over the wall) and
    /// moves the hands to the wall pose; leaving it hides the camera and brings the hands back.
    /// </summary>
    public void CheckWall()
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c) || CurrentAttack is not { } attack) return;
        if (!CanUseWallIK || !AnimBool("HasWeaponTaken") || ArmsIn("Take Weapon") || !enableObjectDetectionMode) return;
        if (c.AdjustmentScene || (ThirdPerson && !setHandsPositionsCrouch) || !setHandsPositionsAim || !setHandsPositionsObjectDetection) return;
        if (isShotgun && InState(1, "Attack")) return;
        var probe = c.ColliderToObjectsDetection;
        if (!EngineObject.IsAlive(probe)) return;

        var half = attack.AttackType is WeaponsHelper.TypeOfAttack.Grenade or WeaponsHelper.TypeOfAttack.Melee ? WallProbeHalfInHand : WallProbeHalf;
        var found = Physics.OverlapBoxNonAlloc(probe.Position, new Vector3(half), _wallHits, probe.Rotation, s_wallMask, QueryTriggerInteraction.Ignore);
        var wall = false;
        for (var i = 0; i < found && !wall; i++)
            wall = !EngineObject.IsAlive(_wallHits[i].Transform.Root.SceneObject.GetComponent<Controller>());
        Array.Clear(_wallHits, 0, found);

        var layerCamera = Rig is { } rig && EngineObject.IsAlive(rig.LayerCamera) ? rig.LayerCamera : null;
        if (DetectObject)
        {
            if (wall) return;
            DetectObject = false;
            setHandsPositionsObjectDetection = false;
            applyChanges = false;
            if (EngineObject.IsAlive(layerCamera)) layerCamera.SetActive(false);
            SetAnimBool("CanWalkWithWeapon", false);
            ArmsToIdle();
            MoveHandsTo(WeaponsHelper.WeaponInfo.WallState);
        }
        else if (wall)
        {
            if (EngineObject.IsAlive(layerCamera) && OwnedHere) layerCamera.SetActive(true);
            DetectObject = true;
            applyChanges = false;
            setHandsPositionsObjectDetection = false;
            var aims = isAimEnabled || (ThirdPerson && c.CameraParameters.alwaysTPAim);
            MoveHandsTo(aims ? WeaponsHelper.WeaponInfo.AimState : c.isCrouch ? WeaponsHelper.WeaponInfo.CrouchState : WeaponsHelper.WeaponInfo.NormState);
        }
    }

    /// <summary>
    /// The carrier's aim, change-attack, attack and reload bindings. In one frame the press of a binding is asked
    /// before its held form: both move the same axis latch, so asking the held form first would swallow the press of
    /// a trigger read as an axis. With touch controls the keys and pad leave aiming and firing to the on-screen
    /// buttons, whose held attack button counts as a press on every frame.
    /// </summary>
    public void CheckButtons()
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c) || CurrentAttack is not { } attack) return;
        var settings = c.projectSettings;
        var touch = TouchControls;

        if (!touch && Helper.ActionEnabled(settings, KA.Aim))
        {
            if (!switchToFpCamera)
            {
                // Aiming with the pad is held: it ends when the button or trigger lets go. A melee weapon in the
                // third-person view aims only the camera, so the camera tells whether it aims (else a held trigger
                // would toggle the camera on every frame).
                var held = Helper.PadPressed(c, GA.Aim, "GetKey");
                var aimed = isAimEnabled || (ThirdPerson && attack.AttackType == WeaponsHelper.TypeOfAttack.Melee && Rig is { CameraAim: true });
                if (held && !aimed)
                {
                    activeAimByGamepadButton = true;
                    Aim(false, false, true);
                }
                else if (!held && aimed && activeAimByGamepadButton)
                {
                    Aim(false, false, true);
                }
            }
            else if (Helper.PadPressed(c, GA.Aim, "GetKeyDown"))
            {
                activeAimByGamepadButton = false;
                Aim(false, false, false);
            }
            if (Helper.KeyPressed(c, KA.Aim, "GetKeyDown"))
            {
                activeAimByGamepadButton = false;
                Aim(false, false, false);
            }
        }

        if (Helper.ActionPressed(c, KA.ChangeAttackType, GA.ChangeAttackType, "GetKeyDown")) ChangeAttack();
        if (CurrentAttack is { } current) attack = current;

        var onScreen = uiButtonAttack && Helper.ActionEnabled(settings, KA.Attack);
        if (attack.autoAttack)
        {
            AutoAttack(c, attack);
        }
        else if (!WeaponsHelper.IsAutomatic(attack))
        {
            if ((!touch && Helper.ActionPressed(c, KA.Attack, GA.Attack, "GetKeyDown")) || onScreen)
            {
                playNoAmmoSound = false;
                Attack(true, WeaponsHelper.SingleInput);
            }
            else
            {
                Attack(false, WeaponsHelper.SingleInput);
            }
        }
        else
        {
            if ((!touch && Helper.ActionPressed(c, KA.Attack, GA.Attack, "GetKeyDown")) || onScreen) playNoAmmoSound = false;
            var held = (!touch && Helper.ActionPressed(c, KA.Attack, GA.Attack, "GetKey")) || onScreen;
            Attack(held, WeaponsHelper.AutoInput);
        }

        if (Helper.ActionPressed(c, KA.Reload, GA.Reload, "GetKeyDown")) Reload();
    }

    /// <summary>
    /// An attack that fires by itself at an enemy in its reach: a ray from the camera (from the character's
    /// direction in the top-down views) must meet an enemy's body; with touch controls and a locked top-down camera
    /// the camera stick fires instead. A third-person view fires only while aimed, a first-person one not while
    /// running unaimed.
    /// </summary>
    void AutoAttack(Controller c, WeaponsHelper.Attack attack)
    {
        bool fire;
        var topDownLike = View == CharacterHelper.CameraType.TopDown || (ThirdPerson && c.tdModeLikeTp);
        if (TouchControls && View == CharacterHelper.CameraType.TopDown && c.CameraParameters.lockCamera)
        {
            fire = Rig is { useCameraJoystic: true };
        }
        else
        {
            var from = topDownLike ? c.DirectionObject : Rig is { } rig && EngineObject.IsAlive(rig.Camera) ? rig.Camera.Transform : null;
            fire = EngineObject.IsAlive(from)
                && Physics.Raycast(from.Position, from.Forward, out var hit, 10000f, Helper.layerMask(), QueryTriggerInteraction.Ignore)
                && hit.Distance <= attack.attackDistance
                && EngineObject.IsAlive(hit.Root) && EngineObject.IsAlive(hit.Root.SceneObject.GetComponent<EnemyController>());
            if (fire && View != CharacterHelper.CameraType.TopDown)
            {
                fire = View == CharacterHelper.CameraType.FirstPerson ? isAimEnabled || !InState(1, "Run") : isAimEnabled;
            }
        }

        if (!fire)
        {
            Attack(false, WeaponsHelper.SingleInput);
            Attack(false, WeaponsHelper.AutoInput);
        }
        else if (WeaponsHelper.IsAutomatic(attack))
        {
            Attack(true, WeaponsHelper.AutoInput);
        }
        else if (rateOfAttackTimer > attack.RateOfAttack)
        {
            Attack(true, WeaponsHelper.SingleInput);
        }
    }

    /// <summary>The pose the hands were last sent toward: "Norm", "Crouch", "Aim" or "Wall"; null before their first move.</summary>
    public string? HandsPose { get; private set; }

    /// <summary>Eases the hand targets toward one of the current record's poses: "Norm", "Crouch", "Aim" or "Wall".</summary>
    void MoveHandsTo(string state)
    {
        HandsPose = state;
        if (CurrentPose is not { } p) return;
        switch (state)
        {
            case WeaponsHelper.WeaponInfo.AimState:
                IKHelper.ChangeIKPosition(p.LeftAimPosition, p.RightAimPosition, p.LeftAimRotation, p.RightAimRotation, this);
                break;
            case WeaponsHelper.WeaponInfo.WallState:
                IKHelper.ChangeIKPosition(p.LeftHandWallPosition, p.RightHandWallPosition, p.LeftHandWallRotation, p.RightHandWallRotation, this);
                break;
            case WeaponsHelper.WeaponInfo.CrouchState:
                IKHelper.ChangeIKPosition(p.LeftCrouchHandPosition, p.RightCrouchHandPosition, p.LeftCrouchHandRotation, p.RightCrouchHandRotation, this);
                break;
            default:
                IKHelper.ChangeIKPosition(p.LeftHandPosition, p.RightHandPosition, p.LeftHandRotation, p.RightHandRotation, this);
                break;
        }
    }
}
