namespace Taltrake.Orv.Scripts;

/// <summary>
/// The static weapon toolbox: the shared weapon records and enums, and the routines that place, copy, sway and aim
/// weapons, spin the minigun barrel and draw the grenade trajectory (one file per concern).
/// </summary>
public static partial class WeaponsHelper
{
    public enum TypeOfAttack { Bullets = 0, Rockets = 1, GrenadeLauncher = 2, Flame = 3, Melee = 4, Grenade = 5, Minigun = 6 }

    public enum CrosshairType { OnePart = 0, TwoParts = 1, FourParts = 2 }

    public enum WeaponWeight { Light = 0, Medium = 1, Heavy = 2 }

    /// <summary>The fire input of the single-shot kinds: one attack per press.</summary>
    public const string SingleInput = "Single";

    /// <summary>The fire input of the automatic kinds: attacks while the button is held.</summary>
    public const string AutoInput = "Auto";

    /// <summary>
    /// Whether an attack fires through the automatic input: a bullet attack in its automatic setting, flame and
    /// the minigun. Every other kind (bullets in the single-shot setting, rockets, the grenade launcher, melee
    /// and thrown grenades) fires once per press.
    /// </summary>
    public static bool IsAutomatic(Attack attack) => attack.AttackType switch
    {
        TypeOfAttack.Bullets => attack.currentBulletType == 1,
        TypeOfAttack.Flame or TypeOfAttack.Minigun => true,
        _ => false,
    };

    /// <summary>The input type an attack reads its fire button through: "Single" or "Auto".</summary>
    public static string InputTypeOf(Attack attack) => IsAutomatic(attack) ? AutoInput : SingleInput;

    /// <summary>One fire mode of a weapon, with the defaults of a new mode.</summary>
    public class Attack
    {
        public TypeOfAttack AttackType = TypeOfAttack.Bullets;
        public Helper.RotationAxes barrelRotationAxes = Helper.RotationAxes.X;

        /// <summary>Entry 0 is the single-shot setting, entry 1 the automatic one; a minigun always uses entry 1.</summary>
        public List<WeaponsHelper.BulletsSettings> BulletsSettings = new() { new WeaponsHelper.BulletsSettings(), new WeaponsHelper.BulletsSettings() };

        public List<AnimationClip?> WeaponAttacks = new() { null };
        public List<AnimationClip?> WeaponAttacksFullBody = new() { null };
        public List<AnimationClip?> WeaponAttacksFullBodyCrouch = new() { null };
        public AnimationClip? WeaponAutoShoot;
        public AnimationClip? WeaponReload;
        public float RateOfAttack = 0.5f;
        public float ScatterOfBullets;
        public float FlySpeed = 20;
        public float GrenadeExplosionTime = 3;
        public float attackDistance = 50;
        public float CrosshairSize = 25;
        public float attackNoiseRadiusMultiplier = 2;
        public float curAmmo = 12;
        public float maxAmmo = 12;
        public float inventoryAmmo = 24;
        public int weapon_damage = 10;
        public int currentBulletType;
        public Vector2[] crosshairPartsPositions = { new(0, 0), new(0, 30), new(0, -30), new(30, 0), new(-30, 0) };
        public List<SceneObject?> TempMagazine = new();
        public SceneObject? magazine;
        public SceneObject? Barrel;
        public SceneObject? MuzzleFlash;
        public SceneObject? Shell;
        public Transform? AttackSpawnPoint;
        public Transform? ShellPoint;
        public Transform? Explosion;
        public BoxCollider? AttackCollider;
        public List<ParticleSystem?> attackEffects = new();
        public AudioClip? AttackAudio;
        public AudioClip? ReloadAudio;
        public AudioClip? NoAmmoShotAudio;
        public Sprite? UpPart;
        public Sprite? DownPart;
        public Sprite? LeftPart;
        public Sprite? RightPart;
        public Sprite? MiddlePart;
        public CrosshairType sightType = CrosshairType.OnePart;
        public bool StickToObject;
        public bool autoAttack;
        public bool visualizeBullets = true;
        public bool ExplodeWhenTouchGround = true;
        public bool showTrajectory = true;
        public bool spawnShellsImmediately = true;
        public bool applyForce = true;
        public bool flashExplosion;
        public string ammoName = "gun";
    }

    /// <summary>The hand and elbow targets of a weapon; empty until the hand-pose code makes them.</summary>
    public class IKObjects
    {
        public Transform? RightObject, LeftObject, RightAimObject, LeftAimObject, RightCrouchObject, LeftCrouchObject,
            RightWallObject, LeftWallObject, RightElbowObject, LeftElbowObject;
    }
}
