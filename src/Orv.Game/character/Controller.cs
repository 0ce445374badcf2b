/*
 * Holds the state through which the character's steps hand results to one another. Move input
 * writes directionVector, MoveVector and noiseRadius; the upper-body aim eases its limits and
 * records the body angles; view changes are gated by changeCameraTypeTimeout; foot placement keeps
 * its rays and goals in IKVariables. TypeOfCamera, isCrouch and isPause steer several of these
 * steps at once, so a change to one of them reaches well beyond a single method.
 */
namespace Taltrake.Orv.Scripts;

/// <summary>
/// The component on the root of every player character: ties it to its scene, converts the bindings, runs the
/// character's frame step, takes damage and runs the death sequence. Its fields are the character state that the
/// camera rig, inventory, weapons, UI, enemies, scene controllers and synchronisation read and write.
/// </summary>
public partial class Controller : Behaviour
{
    /// <summary>
    /// The names double as animator bool names, so renaming a member also means changing
    /// s_directionBools and the animator's parameters.
    /// </summary>
    public enum Direction { Forward = 0, Backward = 1, Left = 2, Right = 3, Stationary = 4, ForwardLeft = 5, ForwardRight = 6, BackwardLeft = 7, BackwardRight = 8 }

    public CharacterController? CharacterController;
    /// <summary>
    /// Callers test this with EngineObject.IsAlive before use, and a live manager may still have no
    /// live weapon.
    /// </summary>
    public InventoryManager? WeaponManager;
    public Controller? OriginalScript;
    public CharacterSync? CharacterSync;
    public UIManager? UIManager;
    public TarnHelper.Teams MyTeam = TarnHelper.Teams.Red;
    public TarnHelper.CanKillOthers CanKillOthers = TarnHelper.CanKillOthers.OnlyOpponents;
    public CharacterHelper.CameraType TypeOfCamera;
    public CharacterHelper.CameraParameters CameraParameters = new();
    public CharacterHelper.MovementType movementType = CharacterHelper.MovementType.Standard;
    public Animator? anim;
    public RuntimeController? characterAnimatorController;
    public AudioSource? FeetAudioSource;
    public Helper.AnimationClipOverrides? ClipOverrides;
    public CharacterHelper.CharacterOffset CharacterOffset = new();
    public CharacterHelper.Speeds FPSpeed = new();
    public CharacterHelper.Speeds TPSpeed = new();
    public CharacterHelper.Speeds TDSpeed = new();
    public float TPspeedOffset = 1;
    public float PlayerHealth = 100;
    public float PlayerHealthPercent = 100;
    /// <summary>
    /// Targets that UpdateNoise eases noiseRadius toward, chosen by movement, sprint and crouch.
    /// </summary>
    public float CrouchIdleNoise, CrouchMovementNoise, SprintMovementNoise, MovementNoise, IdleNoise;
    public float JumpNoise;
    /// <summary>
    /// Degrees, with the Down fields as lower bounds and the Up fields as upper bounds.
    /// EaseBodyLimits moves yaw toward -60 and 60 while the character aims and all four toward 0
    /// otherwise. For a multiplayer character BodyLookAt uses them as they are.
    /// </summary>
    public float bodyRotationUpLimit_y, bodyRotationDownLimit_y, bodyRotationUpLimit_x, bodyRotationDownLimit_x;
    public float defaultHeight = -1;
    public float pressButtonTimeout;
    /// <summary>
    /// Seconds since the last view change. ChangeCameraType resets it to 0 and refuses until it has
    /// passed 1, or 0.5 for the direct change: at 0.7 only the direct change acts. A switch that
    /// waits for the hands resets it when the wait begins, not when the view changes.
    /// </summary>
    public float changeCameraTypeTimeout;
    public float currentCharacterControllerCenter;
    public float speedDevider = 1;
    public float headMultiplier = 1, bodyMultiplier = 1, handsMultiplier = 1, legsMultiplier = 1;
    public int characterTag;
    public float noiseRadius;
    public float CurrentSpeed;
    public float CrouchHeight = 0.5f;
    public float defaultCharacterCenter;
    /// <summary>
    /// Pitch of the upper body relative to the root, in (-180, 180]. BodyRotate takes spineAngleX
    /// minus hipsAngleX: 350 - 10 = 340 becomes -20.
    /// </summary>
    public float middleAngleX;

    // Editor bookkeeping kept with the character data; nothing reads it at run time.
    public int inspectorTab, currentInspectorTab, cameraInspectorTab, moveInspectorTab, currentMoveInspectorTab,
        otherInspectorTab, healthInspectorTab, ikInspectorTab, noiseInspectorTab;
    public string? curName;
    public bool delete, rename, renameError;

    /// <summary>
    /// Reports a clamped pitch only; a yaw cut off by its limits leaves it false.
    /// </summary>
    public bool bodyLimit;
    public bool smoothWeapons = true;
    public bool oneShotOneKill;
    public bool ActiveCharacter;
    public bool isMultiplayerCharacter;
    public bool multiplayerCrouch;
    public bool activeJump = true;
    public bool changeCameraType;
    /// <summary>
    /// Stops move input, and also view changes unless AdjustmentScene is set.
    /// </summary>
    public bool isPause;
    public bool DebugMode;
    public bool[] hasAxisButtonPressed = new bool[18];
    /// <summary>
    /// While set, BodyLookAt still updates bodyLimit but does not turn the bone, and TopBodyOffset
    /// assigns the offsets as world angles instead of adding turns.
    /// </summary>
    public bool AdjustmentScene;
    public bool SmoothCameraWhenMoving = true;
    public bool CameraFollowCharacter = true;
    public bool hasMoveButtonPressed;
    /// <summary>
    /// When set, a step from third person stays in third person instead of going to first person or
    /// top-down, and a top-down request that waited for the hands becomes third person.
    /// </summary>
    public bool tdModeLikeTp;
    public bool onNavMesh;
    public bool inGrass;
    public CharacterHelper.BodyObjects BodyObjects = new();
    /// <summary>
    /// A foot goal of exactly Vector3.Zero means no ground was found; MoveFeetToIkPoint then keeps
    /// the animated place and MovePelvisHeight does nothing.
    /// </summary>
    public IKHelper.FeetIKVariables IKVariables = new();
    public List<Transform?> BodyParts = new(new Transform?[11]);
    /// <summary>
    /// Pivot and reference frame of the upper-body aim; without a live one BodyLookAt returns at
    /// once.
    /// </summary>
    public Transform? DirectionObject;
    public Transform? handDirectionObject;
    public Transform? ColliderToObjectsDetection;
    public SceneObject? thisCamera;
    public SphereCollider? noiseCollider;
    public CameraController? CameraController;
    public List<Texture?> BloodHoles = new() { null };
    public Image? PlayerHealthBar, PlayerHealthBarBackground;
    public RawImage? blipRawImage;
    public Texture? blipMainTexture, blipMultiplayerTexture, blipDeathTexture;
    public Texture? KilledWeaponImage;
    public Color opponentColor = Color.FromBytes(255, 0, 0, 255);
    public Color teammateColor = Color.FromBytes(0, 255, 0, 255);
    public Direction MoveDirection = Direction.Forward;
    /// <summary>
    /// directionVector is this frame's input. MoveVector is what movement has built up to: the
    /// damped floats in most views, the input itself in the locked top-down view, and zero as soon
    /// as input stops while CanMove holds.
    /// </summary>
    public Vector3 directionVector, MoveVector;
    /// <summary>
    /// X and Y are brought to signed angles, so 350 is stored as -10, while Z stays as read from
    /// the bone.
    /// </summary>
    public Vector3 BodyLocalEulerAngles;
    /// <summary>
    /// In first person BodyRotate stores the root's new rotation in RotationAngle when the body
    /// leads by more than 50 degrees: a lead of 60 turns the root by 10.
    /// </summary>
    public Quaternion RotationAngle, CurrentRotation;
    public OverrideController? newController;
    public ProjectSettings? projectSettings;
    /// <summary>
    /// Indexed by the numeric value of ProjectSettings.KeyboardAction and cast to KeyCode, so the
    /// entries must follow that enum's numbering.
    /// </summary>
    public int[] _keyboardCodes = new int[20];
    public int[] _gamepadCodes = new int[18];
    /// <summary>
    /// Entries 0 and 1 are the move stick's X and Z axes; a null or empty name reads as 0.
    /// </summary>
    public string?[] _gamepadAxes = new string?[5];
    public string?[] _gamepadButtonsAxes = new string?[18];
    public List<HitMarker> hitMarkers = new();
    public string? KillerName;
    public string? CharacterName;
    public RaycastHit distanceInfo;
    public RaycastHit heightInfo, HeightInfo;
    public Transform? bodylooks;
    public bool isObstacle, CanMove;
    public bool wasRunningActiveBeforeJump;
    public bool isSprint, isJump, isCrouch;
    public bool leftStepSound, rightStepSound, instantiateRagdoll, setDefaultDistance;
    /// <summary>
    /// Set when a move key goes down, and cleared when one is released or once "Move" is switched
    /// on.
    /// </summary>
    public bool clickMoveButton;
    public bool clickButton;
    public bool flyingUp;
    public bool crouchTimeOut = true;
    public bool firstTake = true;
    public bool meleeDamage;

    /// <summary>The character whose melee strike last hurt this one, and that strike's number.</summary>
    Controller? _meleeStrikeFrom;
    int _meleeStrikeTaken;
    public float defaultDistance;
    public float SmoothIKSwitch = 1;
    public float BodyHeight;
    public float JumpPosition;
    public float hipsAngleX, spineAngleX;
    public float headHeight = -1;
    public float currentGravity, defaultGravity;
    public float newJumpHeight;
    public float healthPercent;
    public float checkOnNavMeshTimer;
    public float angleBetweenCharacterAndCamera;
    public int touchId = -1;
    public int currentAnimatorLayer;
    /// <summary>
    /// The move input times 100, so it is zero whenever there is no input.
    /// </summary>
    public Vector3 CheckCollisionVector;
    public Vector2 MobileMoveStickDirection, MobileTouchjPointA, MobileTouchjPointB;
    public bool isCharacterInLobby;
}
