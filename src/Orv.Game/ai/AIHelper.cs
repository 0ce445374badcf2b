namespace Taltrake.Orv.Scripts;

/// <summary>The enemy's enumerations and records and its sight routines.</summary>
public static partial class AIHelper
{
    public enum EnemyStates { Waypoints = 0, Warning = 1, Attack = 2, Cover = 3, FindAfterAttack = 4 }

    public enum AttackTypes { Bullets = 0, Rockets = 1, Fire = 2, Melee = 3 }

    /// <summary>An enemy's view of one player character.</summary>
    public class Player
    {
        /// <summary>The character's root object.</summary>
        public SceneObject? player;
        public Controller? controller;
        /// <summary>The player is heard (set by the enemy's hearing zone).</summary>
        public bool HearPlayer;
        public bool SeePlayer;
        public float warningValue;
        public float attackValue;
        /// <summary>Enemy-to-player distance of the last sight test.</summary>
        public float distanceBetween;
        public bool seePlayersHead;
        public bool seePlayersHips;
        /// <summary>A solid obstacle lies between the enemy's eyes and the player: a touch of the player is not heard.</summary>
        public bool isObstacle;
    }

    /// <summary>A hit-zone collider of a non-humanoid enemy with its multiplier.</summary>
    public class GenericCollider
    {
        public string name = "";
        public Transform? collider;
        public float damageMultiplier = 1;
    }

    /// <summary>One attack of an enemy; only the first of an enemy's list is used.</summary>
    public class EnemyAttack
    {
        public AttackTypes AttackType = AttackTypes.Bullets;
        /// <summary>Damage of one bullet or rocket; per second for a flame; per blow for melee.</summary>
        public int Damage = 5;
        /// <summary>Random offset of the aim point on the world x and y axes.</summary>
        public float Scatter = 1;
        /// <summary>Seconds between two attacks (not used by a flame).</summary>
        public float RateOfAttack = 0.5f;
        public float InventoryAmmo = 20;
        public float CurrentAmmo = 20;
        public SceneObject? Rocket;
        public SceneObject? Fire;
        public SceneObject? MuzzleFlash;
        public SceneObject? Explosion;
        /// <summary>Muzzles; one shot per point.</summary>
        public List<Transform?> AttackSpawnPoints = new();
        public AudioClip? AttackAudio;
        public List<AnimationClip?> MeleeAttackAnimations = new();
        public AnimationClip? HandsAttackAnimation, HandsIdleAnimation, HandsReloadAnimation;
        /// <summary>Damage triggers of melee and flame attacks.</summary>
        public List<BoxCollider?> DamageColliders = new();
        public bool UseReload;
    }
}
