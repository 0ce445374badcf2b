namespace Taltrake.Orv.Scripts;

/// <summary>
/// The component on every weapon object and hand grenade: its fire modes, pose records per settings slot, weight,
/// presentation assets, run-time state and the per-frame send flags. It reads the carrier's fire, aim, reload and
/// change-attack bindings, accepts or refuses attacks, aims with the camera rig, detects walls before the muzzle and
/// reloads; the operations live in the other parts of this class, one file per concern.
/// </summary>
public partial class WeaponController : Behaviour
{
    /// <summary>The carrying character, set by the inventory.</summary>
    public Controller? Controller;
    /// <summary>The carrying inventory, set by the inventory.</summary>
    public InventoryManager? WeaponManager;
    /// <summary>The component of the template this weapon was copied from.</summary>
    public WeaponController? OriginalScript;
    public SceneObject? ScopeScreen;
    public WeaponsHelper.IKObjects IkObjects = new();
    public CharacterHelper.BodyObjects BodyObjects = new();
    public List<WeaponsHelper.Attack> Attacks = new() { new WeaponsHelper.Attack() };
    public List<WeaponsHelper.IKSlot> IkSlots = new() { new WeaponsHelper.IKSlot() };
    public IKHelper.IkDebugMode DebugMode = IKHelper.IkDebugMode.Norm;
    public int currentAttack;
    public float scopeDepth;
    public float aimTextureDepth;
    /// <summary>Minigun barrel speed, 0 to 30 degrees a frame.</summary>
    public float BarrelRotationSpeed;
    public WeaponsHelper.WeaponWeight weight = WeaponsHelper.WeaponWeight.Light;
    public AudioClip? DropWeaponAudio;
    public AudioClip? PickUpWeaponAudio;
    public WeaponsHelper.WeaponAnimation characterAnimations = new();
    public Texture? weaponImage;
    public Texture? blipImage;
    public Texture? AimCrosshairTexture;
    /// <summary>Designer poses per settings slot.</summary>
    public List<WeaponsHelper.WeaponInfo> WeaponInfos = new() { new WeaponsHelper.WeaponInfo() };
    /// <summary>Working copies of <see cref="WeaponInfos"/>, rebuilt when the weapon is enabled.</summary>
    public List<WeaponsHelper.WeaponInfo> CurrentWeaponInfo = new() { new WeaponsHelper.WeaponInfo() };
    public Vector3 Direction;
    public Vector3 LastDirection;
    public ProjectSettings? projectSettings;
    public RaycastHit Hit;
    public int bulletTypeInspectorTab;
    public int settingsSlotIndex;
    public int lastSettingsSlotIndex;
    public bool ActiveDebug;
    public bool PickUpWeapon;
    public bool autoReload;
    public bool aimForAttack = true;
    public bool switchToFpCamera;
    public bool useScope;
    public bool useAimTexture;
    public bool isReloadEnabled;
    public bool reloadProcessHasBeenStarted;
    public bool attackAudioPlay;
    public bool isAimEnabled;
    public bool uiButtonAttack;
    public bool activeAimMode = true;
    public bool canAttack;
    public bool canDrawGrenadesPath = true;
    public bool setHandsPositionsAim = true;
    public bool setHandsPositionsObjectDetection = true;
    public bool setHandsPositionsCrouch = true;
    public bool enableObjectDetectionMode = true;
    public bool isShotgun;
    public bool aimWhileJumping;
    public bool CanUseIK;
    public bool CanUseElbowIK;
    public bool CanUseWallIK;
    public bool CanUseCrouchIK;
    public bool CanUseAimIK;
    public bool DetectObject;
    public bool isMultiplayerWeapon;
    public bool MultiplayerReload;
    public bool MultiplayerBulletAttack;
    public bool MultiplayerFire;
    public bool MultiplayerRocket;
    public bool MultiplayerRocketRaycast;
    public bool MultiplayerChangeAttack;
    /// <summary>Made once for this weapon; a copy of the weapon makes its own.</summary>
    [NoCopy] public Transform? tempCamera;
    public List<Transform?> bulletHitsDecals = new();
    public bool playNoAmmoSound;
    public bool aimWasSetBeforeAttack;
    public bool aimTimeout = true;
    public bool applyChanges = true;
    public bool startReload;
    public bool ActiveCrouchHands;
    public bool activeAimByGamepadButton;
    public bool firstTake;
    public bool canUseSmoothWeaponRotation;
    public float rateOfAttackTimer;
    public float disableAimAfterAttackTimer;
    public float currentNoiseRadius;
    public float _scatter;
    public float aimingSpeed = 1;
    public bool setCrouchHandsFirstly = true;
    public bool activateMeleeTimer;
    public int animationIndex;
    public int crouchAnimationIndex;
    public int lastAttackAnimationIndex = -1;
    public int lastCrouchAttackAnimationIndex = -1;
    /// <summary>1 for a one-handed weapon.</summary>
    public int numberOfUsedHands = 2;
    public float rateOfAttackLimit;
    public IKHelper.HandsPositions RightHandPositions = new();
    public IKHelper.HandsPositions LeftHandPositions = new();

    // Hand-pose state that the hand-pose code keeps on the weapon.
    public bool canUseValuesInAdjustment;
    public bool wasSetSwitchToFP;
    public bool correctHandsPosition;
    public bool pinLeftObject;
    public bool hasAimIKChanged;
    public bool hasWallIKChanged;
    public bool hasCrouchIKChanged;
    public float aimTimer;
    public float crouchTimer;

    /// <summary>Set once this weapon has reported a settings slot outside its pose records, so it reports it once.</summary>
    [NoCopy] internal bool reportedSettingsSlot;

    public WeaponsHelper.Attack? CurrentAttack => currentAttack >= 0 && currentAttack < Attacks.Count ? Attacks[currentAttack] : null;
}
