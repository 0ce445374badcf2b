namespace Taltrake.Orv.Scripts;

/// <summary>Enabling the weapon in the carrier's hand, its first frame, and the bullet setting.</summary>
public partial class WeaponController
{
    /// <summary>
    /// Readies the weapon in its carrier's hand: the settings slot for the carrier's tag and view, fresh working pose
    /// records and the weapon placed on the hand, its body held still and its collider a trigger (otherwise the body
    /// falls out of the hand), the live magazines and the bullet settings, the fire-rate timer full so the first
    /// attack is not delayed, and the hand poses. A reload cut short by a switch (its routines stopped with the
    /// object) is forgotten, so the weapon can reload and attack again; the magazine is not refilled. The weapon takes
    /// over the state of the on-screen attack button.
    /// </summary>
    protected override void OnEnable()
    {
        _carried = false;
        var c = Controller;
        if (!EngineObject.IsAlive(c))
        {
            Log.Warning($"(Weapon) <color=yellow>No carrier</color>: '{SceneObject.Name}' was enabled without a character and does nothing until one carries it.", this);
            return;
        }
        if (Attacks.Count == 0)
        {
            Log.Warning($"(Weapon) <color=yellow>No attack</color> on '{SceneObject.Name}': it cannot be used.", this);
            return;
        }
        if (currentAttack < 0 || currentAttack >= Attacks.Count)
        {
            Log.Warning($"(Weapon) <color=yellow>Attack {currentAttack}</color> of '{SceneObject.Name}' does not exist ({Attacks.Count} attacks): attack 0 is used.", this);
            currentAttack = 0;
        }
        _carried = true;

        if (!c.AdjustmentScene) WeaponsHelper.SetHandsSettingsSlot(ref settingsSlotIndex, c.characterTag, c.TypeOfCamera, this);
        aimTimeout = true;
        applyChanges = true;
        lastSettingsSlotIndex = settingsSlotIndex;
        CurrentWeaponInfo = WeaponInfos.Select(WeaponsHelper.WeaponInfo.CopyOf).ToList();
        WeaponsHelper.PlaceWeapon(CurrentPose, Transform);

        var body = GetComponent<Rigidbody>();
        if (EngineObject.IsAlive(body))
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        var box = GetComponent<BoxCollider>();
        if (EngineObject.IsAlive(box)) box.IsTrigger = true;
        else if (GetComponent<SphereCollider>() is { } sphere) sphere.IsTrigger = true;
        BodyObjects = c.BodyObjects;

        isReloadEnabled = false;
        reloadProcessHasBeenStarted = false;
        startReload = false;
        attackAudioPlay = false;
        // The on-screen attack button is held or not, whichever weapon was in the hands when it went down.
        uiButtonAttack = EngineObject.IsAlive(WeaponManager) && WeaponManager.UIButtonAttack;

        BarrelRotationSpeed = 0;
        foreach (var attack in Attacks) PrepareAttack(attack);
        var current = Attacks[currentAttack];
        if (current.AttackType is WeaponsHelper.TypeOfAttack.Bullets or WeaponsHelper.TypeOfAttack.Minigun) ChangeBulletType();

        if (OwnedHere)
        {
            // One per weapon: every later enabling finds it alive.
            if (!EngineObject.IsAlive(tempCamera)) tempCamera = new SceneObject("tempCamera") { HiddenInHierarchy = true }.Transform;
            _scatter = current.ScatterOfBullets;
        }

        foreach (var attack in Attacks)
        {
            if (EngineObject.IsAlive(attack.AttackCollider)) attack.AttackCollider.Enabled = false;
        }
        rateOfAttackTimer = current.RateOfAttack;
        CanUseIK = false;
        DetectObject = false;
        var audio = GetComponent<AudioSource>();
        if (EngineObject.IsAlive(audio)) audio.Enabled = true;

        if (c.AdjustmentScene) StartRoutine(nameof(SetIKTimeout));
        else SetIK();
    }

    /// <summary>A weapon put away at a wall takes the layer camera's view of the character with it.</summary>
    protected override void OnDisable()
    {
        if (_carried && DetectObject && OwnedHere && Rig is { } rig && EngineObject.IsAlive(rig.LayerCamera)) rig.LayerCamera.SetActive(false);
    }

    /// <summary>The hidden aiming object lives and dies with its weapon.</summary>
    protected override void OnDestroy()
    {
        if (EngineObject.IsAlive(tempCamera)) EngineObject.Destroy(tempCamera.SceneObject);
    }

    /// <summary>
    /// An attack as enabling leaves it: a shown magazine hidden with a live copy in its place, a minigun on its
    /// automatic setting, and a bullet attack on the setting the designer last chose (the other one when that one
    /// cannot be chosen).
    /// </summary>
    void PrepareAttack(WeaponsHelper.Attack attack)
    {
        if (EngineObject.IsAlive(attack.magazine) && attack.magazine.ActiveSelf) ReplaceMagazine(attack);

        var settings = attack.BulletsSettings;
        if (attack.AttackType == WeaponsHelper.TypeOfAttack.Minigun)
        {
            attack.currentBulletType = 1;
            if (settings.Count > 1) settings[1].Active = true;
        }
        else if (attack.AttackType == WeaponsHelper.TypeOfAttack.Bullets && bulletTypeInspectorTab is 0 or 1 && settings.Count > 1)
        {
            var chosen = bulletTypeInspectorTab;
            attack.currentBulletType = settings[chosen].Active ? chosen : 1 - chosen;
        }
    }

    /// <summary>
    /// Before the first frame: an aim texture always aims through the first-person view, pose debugging is off
    /// outside the adjustment scene, a hand grenade's magazine is its whole reserve, and the current attack starts
    /// full.
    /// </summary>
    protected override void OnStart()
    {
        if (useAimTexture) switchToFpCamera = true;
        if (!(EngineObject.IsAlive(Controller) && Controller.AdjustmentScene)) ActiveDebug = false;
        if (CurrentAttack is not { } attack) return;
        if (attack.AttackType == WeaponsHelper.TypeOfAttack.Grenade) attack.maxAmmo = attack.inventoryAmmo;
        attack.curAmmo = attack.maxAmmo;
    }

    /// <summary>
    /// Copies the current bullet setting's damage, rate and scatter into the current attack. The scatter in force
    /// follows, halved while the weapon aims (a change of fire mode does not end the aim).
    /// </summary>
    public void ChangeBulletType()
    {
        if (CurrentAttack is not { } attack) return;
        var index = attack.currentBulletType;
        if (index < 0 || index >= attack.BulletsSettings.Count)
        {
            Log.Warning($"(Weapon) <color=yellow>Bullet setting {index}</color> of '{SceneObject.Name}' does not exist ({attack.BulletsSettings.Count} settings): the attack keeps its values.", this);
            return;
        }
        var setting = attack.BulletsSettings[index];
        attack.weapon_damage = setting.weapon_damage;
        attack.RateOfAttack = setting.RateOfShoot;
        attack.ScatterOfBullets = setting.ScatterOfBullets;
        _scatter = isAimEnabled ? setting.ScatterOfBullets / 2f : setting.ScatterOfBullets;
    }
}
