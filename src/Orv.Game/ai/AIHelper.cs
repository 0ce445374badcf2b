namespace Taltrake.Orv.Scripts;

/// <summary>Enemy enumerations and records; the enemy issues fill the rest.</summary>
public static partial class AIHelper
{
    public enum EnemyStates { Waypoints = 0, Warning = 1, Attack = 2, Cover = 3, FindAfterAttack = 4 }

    public enum AttackTypes { Bullets = 0, Rockets = 1, Fire = 2, Melee = 3 }

    /// <summary>A hit-zone collider of a non-humanoid enemy with its multiplier.</summary>
    public class GenericCollider
    {
        public Transform? collider;
        public float damageMultiplier = 1;
    }

    /// <summary>One attack of an enemy: the damage the character reads.</summary>
    public class EnemyAttack
    {
        public AttackTypes AttackType;
        public float Damage = 10;
    }
}
