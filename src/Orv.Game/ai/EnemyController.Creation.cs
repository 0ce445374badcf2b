/*
 * Prepares an enemy in two steps, at creation and at start. OnCreate gathers the components that
 * the movement, cover, attack and death code work with, adds the attack executor, installs the
 * enemy's clips and readies its first attack entry, then its layer and hit zones. OnStart records
 * the starting health and puts the blip on the minimap when a game manager was found. SetBool and
 * GetBool are the route by which the rest of the class reaches the animation's bools.
 */
namespace Taltrake.Orv.Scripts;

/// <summary>Creation of the enemy and its set-up before the first frame.</summary>
public partial class EnemyController
{
    /// <summary>The upper-body layer of the enemy's animation.</summary>
    public const int UpperBodyLayer = 1;

    protected override void OnCreate()
    {
        anim = GetComponent<Animator>();
        if (EngineObject.IsAlive(anim) && AnimatorController is not null) anim.Controller = AnimatorController;
        isHuman = EngineObject.IsAlive(anim) && anim.IsHuman;
        gameManager = EngineObject.FindFirst<GameManager>();
        agent = GetComponent<NavigationAgent>();
        AudioSource = GetComponent<AudioSource>();
        // The link back is set at once because the executor's OnStart takes its attack entry
        // through it.
        EnemyAttack = SceneObject.AddComponent<EnemyAttack>();
        EnemyAttack.EnemyController = this;

        // Runs after the controller is assigned above, since it wraps whatever controller the
        // animator holds by then.
        InstallOverrides();
        var first = FirstAttack;
        var melee = first is { AttackType: AIHelper.AttackTypes.Melee };
        if (EngineObject.IsAlive(anim) && anim.LayerCount > UpperBodyLayer)
        {
            // An animator without a rig keeps its layer weight unless the attack is melee.
            if (melee || (anim.HasRig && !isHuman)) anim.SetLayerWeight(UpperBodyLayer, 0f);
            else if (anim.HasRig) anim.SetLayerWeight(UpperBodyLayer, 1f);
        }

        // PlayAttackSound looks for a source on the weapon first and falls back to the enemy's
        // own.
        if (EngineObject.IsAlive(Weapon) && Weapon.GetComponent<AudioSource>() is null) Weapon.AddComponent<AudioSource>();
        if (first is not null)
        {
            if (melee)
            {
                // Without reload, AttackDecision takes the branch that draws melee clips and sets
                // "Attack", whatever the ammo.
                first.UseReload = false;
                SetBool("Melee", true);
            }
            if (first.AttackType is AIHelper.AttackTypes.Melee or AIHelper.AttackTypes.Fire) useCovers = false;
            first.CurrentAmmo = first.InventoryAmmo;
            // The timer starts full, so the first attack needs no wait: with a rate of 2,
            // AttackDecision already finds 2 plus the frame time.
            rateOfAttack = first.RateOfAttack;
        }

        if (EngineObject.IsAlive(StateCanvas)) StateCanvas.SceneObject.SetActive(UseStates);
        if (EngineObject.IsAlive(HealthCanvas)) HealthCanvas.SceneObject.SetActive(UseHealthBar);

        Helper.ChangeLayersRecursively(Transform, "Enemy");
        if (isHuman) Helper.ManageBodyColliders(BodyParts, this);
        else Helper.ManageBodyColliders(genericColliders, this);

        if (!EngineObject.IsAlive(directionObject))
            Log.Error($"The enemy '{SceneObject.Name}' has no direction object (its eyes): it will not see or hear anyone.", SceneObject);
    }

    /// <summary>
    /// Wraps the installed controller in an override controller and puts the enemy's own clips in the named slots.
    /// </summary>
    void InstallOverrides()
    {
        // Leaving here keeps ClipOverrides and newController unset, which the later clip changes
        // check for.
        if (!EngineObject.IsAlive(anim) || anim.Controller is not { } installed) return;
        newController = new OverrideController(installed);
        anim.Controller = newController;
        ClipOverrides = new Helper.AnimationClipOverrides(newController.OverridesCount);
        newController.GetOverrides(ClipOverrides);

        Put("_EnemyWalk", WalkAnimation);
        Put("_EnemyIdle", IdleAnimation);
        Put("_LeftRotation", LeftRotationAnimation);
        Put("_RightRotation", RightRotationAnimation);
        Put("_EnemyCrouchIdle", CrouchIdleAnimation);
        Put("_EnemyRun", RunAnimation);
        if (FirstAttack is { } attackEntry)
        {
            Put("_EnemyHandsIdle", attackEntry.HandsIdleAnimation);
            Put("_EnemyHandsAttack", attackEntry.HandsAttackAnimation);
            Put("_EnemyHandsReload", attackEntry.HandsReloadAnimation);
            // Always written: an enemy without melee clips plays the base slot's own clip.
            ClipOverrides["_EnemyAttack"] = attackEntry.MeleeAttackAnimations.FirstOrDefault(c => c is not null);
        }
        // Stops at the shorter array: 8 clips with 6 slot names fill 6 slots.
        for (var i = 0; i < AllSidesMovementAnimations.Length && i < allSidesMovementOverrideAnimations.Length; i++)
            Put(allSidesMovementOverrideAnimations[i], AllSidesMovementAnimations[i]);
        newController.ApplyOverrides(ClipOverrides);
    }

    /// <summary>
    /// A missing clip leaves the slot as GetOverrides filled it.
    /// </summary>
    void Put(string slot, AnimationClip? clip)
    {
        if (clip is not null && ClipOverrides is not null) ClipOverrides[slot] = clip;
    }

    protected override void OnStart()
    {
        // Holds the starting health itself, not a percentage: 80 health gives 80.
        healthValuePercent = EnemyHealth;
        if (EngineObject.IsAlive(FeetAudioSource)) FeetAudioSource.SceneObject.HiddenInHierarchy = true;
        if (EngineObject.IsAlive(Behaviour)) SetBool("Move", true);
        if (EngineObject.IsAlive(gameManager)) CreateBlip();
    }

    /// <summary>The "Enemy Blip" canvas under the minimap's mask, and the enemy's entry in the registry's list of minimap pictures.</summary>
    void CreateBlip()
    {
        var ui = gameManager!.CurrentUIManager;
        if (!EngineObject.IsAlive(ui)) return;
        var mask = ui.CharacterUI.mapMask;
        if (blipMainTexture is not null && EngineObject.IsAlive(mask))
        {
            var canvas = Helper.NewCanvas("Enemy Blip", mask.Transform);
            blipRawImage = canvas.SceneObject.AddComponent<RawImage>();
            blipRawImage.Texture = blipMainTexture;
            blipRawImage.RectTransform.SizeDelta = new Vector2(30, 30);
            // A fully transparent colour counts as not set and leaves the picture's own colour.
            if (blipColor.A != 0) blipRawImage.Color = blipColor;
        }
        // The entry is added even when no picture was made above.
        ui.allMinimapImages.Add(new UIHelper.MinimapImage { image = blipRawImage, isBlipComponent = true });
    }

    /// <summary>Sets a bool of the enemy's animation when it has that parameter.</summary>
    void SetBool(string name, bool value)
    {
        if (EngineObject.IsAlive(anim) && anim.HasParameter(name)) anim.SetBool(name, value);
    }

    /// <summary>
    /// A missing animator or parameter reads as false.
    /// </summary>
    bool GetBool(string name) => EngineObject.IsAlive(anim) && anim.HasParameter(name) && anim.GetBool(name);
}
