namespace Taltrake.Orv.Scripts;

/// <summary>
/// An enemy of a single-player level: it perceives the first living player character by sight and hearing, raises
/// its warning and attack alerts, runs its states, takes damage from weapons and contacts, shows its bars and its
/// blip, and at death becomes a ragdoll that reports to the scene controller and counts the kill. The fields come
/// in the order the designer sets them; the behaviour is split by concern over the other files of this class.
/// </summary>
public partial class EnemyController : Behaviour
{
    /// <summary>Perceived players; only entry 0 is used.</summary>
    public List<AIHelper.Player> Players = new();
    /// <summary>The attack executor, added at creation.</summary>
    public EnemyAttack? EnemyAttack;
    /// <summary>Sight distance in metres, also the base of the attack distances.</summary>
    public float DistanceToSee = 30;
    /// <summary>Attack distances as a percentage of <see cref="DistanceToSee"/>.</summary>
    public float attackDistancePercent = 50;
    /// <summary>Full horizontal angle of peripheral sight, degrees.</summary>
    public float peripheralHorizontalAngle = 60;
    /// <summary>Full horizontal angle of direct sight, degrees.</summary>
    public float centralHorizontalAngle = 30;
    /// <summary>Height of the sight window at <see cref="DistanceToSee"/>.</summary>
    public float HeightToSee = 20;
    public float EnemyHealth = 100;
    public float currentSpeed;
    public float walkForwardSpeed = 2, runForwardSpeed = 3, runBackwardSpeed = 1, runLateralSpeed = 1;
    public float SpeedOffset = 1;
    public float headMultiplier = 1, bodyMultiplier = 1, handsMultiplier = 1, legsMultiplier = 1;
    /// <summary>Minimum time between two hit reactions.</summary>
    public float damageAnimationTimeout;
    /// <summary>Seconds a dead body stays.</summary>
    public float destroyRagdollTime = 10;
    public int nextBehaviour, currentBehaviour, lastBehaviour;
    /// <summary>The footstep set of the surfaces.</summary>
    public int EnemyTag;
    /// <summary>The enemy knows where the player is without sensing it (after a hit).</summary>
    public bool IKnowWherePlayerIs;
    public bool RootMotionMovement = true;
    public bool isHuman;
    public bool useCovers;
    /// <summary>Graded alert values; off, any sensing is full alert.</summary>
    public bool UseStates = true;
    public bool UseHealthBar = true;
    /// <summary>Blinded by smoke or a flash beyond 5 m.</summary>
    public bool InSmoke;
    public bool setCoverPoint;
    public bool HasIndex;
    public bool inGrass;
    public bool allSidesMovement;
    public List<Transform?> checkPositions = new();
    /// <summary>The 11 body-part bones of a humanoid, in hit-zone order.</summary>
    public List<Transform?> BodyParts = Enumerable.Repeat<Transform?>(null, 11).ToList();
    public Transform? MovementPoint, CoverPoint;
    /// <summary>The eyes: origin and forward of sight.</summary>
    public Transform? directionObject;
    public SceneObject? Weapon;
    public SceneObject? currentCover;
    /// <summary>Ragdoll template of a non-humanoid enemy.</summary>
    public SceneObject? ragdoll;
    public List<AIHelper.GenericCollider> genericColliders = new();
    public AudioSource? FeetAudioSource;
    /// <summary>The voice.</summary>
    public AudioSource? AudioSource;
    /// <summary>The attacks; only entry 0 is used.</summary>
    public List<AIHelper.EnemyAttack> Attacks = new() { new AIHelper.EnemyAttack() };
    public AnimationClip? LeftRotationAnimation, RightRotationAnimation, IdleAnimation, CrouchIdleAnimation, WalkAnimation, RunAnimation;
    public List<AnimationClip?> FindAnimations = new();
    public List<AnimationClip?> DamageAnimations = new();
    public AnimationClip?[] AllSidesMovementAnimations = new AnimationClip?[8];
    /// <summary>Voice: 1 something noticed, 2 player lost, 3 attack begins, 4 search walk begins, 5 back to patrol.</summary>
    public AudioClip? phrase1, phrase2, phrase3, phrase4, phrase5;
    /// <summary>The patrol path, given by the spawning entry.</summary>
    public MovementBehavior? Behaviour;
    public AIHelper.EnemyStates State = AIHelper.EnemyStates.Waypoints;
    public Vector3 currentWaypointPosition, currentCoverDirection;
    /// <summary>Warning bar, attack bar and health bar.</summary>
    public Image? yellowImg, redImg, healthBarValue;
    public RawImage? blipRawImage;
    public Texture? blipMainTexture, blipDeathTexture;
    /// <summary>Blip tint, used only when its alpha is not 0.</summary>
    public Color32 blipColor = new(255, 255, 255, 0);
    /// <summary>Textures of the blood that shots leave on the enemy; the last entry of two or more is never drawn.</summary>
    public List<Texture?> BloodHoles = new() { null };
    public Canvas? StateCanvas, HealthCanvas;
    public Material? trailMaterial;
    public Animator? anim;
    public RuntimeController? AnimatorController;
    public Helper.AnimationClipOverrides? ClipOverrides;
    public OverrideController? newController;
    public GameManager? gameManager;
    public int currentCheckPointNumber;
    /// <summary>
    /// The entry of the level controller's enemy table that spawned this enemy, reported at its death so that the
    /// entry can refill; -1 for an enemy placed in the scene or made otherwise.
    /// </summary>
    public int indexInGameManager = -1;
    public float currentDamageAnimationTime;
    public float findAfterAttackTimer;
    public float addPointToCheckFunctionCount, addMovePointFunctionCount;
    public float seeCheckPointTimeout, behindCoverTimeout, randomMovementTimeout, timeBehindCover;
    /// <summary>Time since the last hit.</summary>
    public float reduceTimeout;
    /// <summary>Time since the last attack.</summary>
    public float rateOfAttack;
    /// <summary>The starting health, the health bar's full value.</summary>
    public float healthValuePercent;
    /// <summary>Time since creation.</summary>
    public float findPlayersTimer;
    /// <summary>Alert target after a hit.</summary>
    public float currentWarningValue;
    public string[] allSidesMovementOverrideAnimations =
    {
        "_EnemyMoveForward", "_EnemyMoveForwardLeft", "_EnemyMoveForwardRight", "_EnemyMoveLeft", "_EnemyMoveRight",
        "_EnemyMoveBackwardLeft", "_EnemyMoveBackwardRight", "_EnemyMoveBackward",
    };
    public bool checkedPoint, createPointsForCheck, isMovementPause, isNextAction, setRandomMovementPoint, reachedCoverPoint;
    /// <summary>Alert reached: the warning value, the attack value.</summary>
    public bool warning, attack;
    /// <summary>The alert values may decay.</summary>
    public bool canReduceValue = true;
    public bool playerOnNavMesh;
    public bool agentIsStopped;
    public bool playAttackPhrase;
    /// <summary>A melee contact was already applied.</summary>
    public bool meleeDamage;
    /// <summary>The player is within the central angle (last sight test).</summary>
    public bool directVision;
    public bool canPlayAttackAnimation;
    /// <summary>Time in <c>Attack</c> since the player was last sensed.</summary>
    public float findAfterAttackTimeout;
    public float desiredRotationAngle;
    public Quaternion desiredRotation = Quaternion.Identity;
    public NavigationAgent? agent;
    /// <summary>Every hit zone of the enemy.</summary>
    public List<BodyPartCollider> allBodyColliders = new();

    /// <summary>Damage of the enemy's first attack, or 0 for an enemy without attacks.</summary>
    public float FirstAttackDamage => Attacks.Count > 0 ? Attacks[0].Damage : 0f;

    /// <summary>The first player record, or null while the list is empty.</summary>
    public AIHelper.Player? FirstPlayer => Players.Count > 0 ? Players[0] : null;

    /// <summary>The attack entry 0, or null for an enemy without attacks.</summary>
    public AIHelper.EnemyAttack? FirstAttack => Attacks.Count > 0 ? Attacks[0] : null;
}
