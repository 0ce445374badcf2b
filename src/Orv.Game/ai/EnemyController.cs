namespace Taltrake.Orv.Scripts;

/// <summary>The enemy component: what the character and its hit zones touch. The enemy issues fill it.</summary>
public class EnemyController : Behaviour
{
    /// <summary>A player the enemy knows of.</summary>
    public class PlayerRecord
    {
        public Controller? player;
        public bool HearPlayer;
        /// <summary>Something stands between the enemy and the player: a touch of the player is not heard.</summary>
        public bool isObstacle;
    }

    /// <summary>The point the enemy looks from (its eyes).</summary>
    public Transform? directionObject;

    /// <summary>The enemy's attack component.</summary>
    public EnemyAttack? EnemyAttack;

    public List<PlayerRecord> Players = new();
    public List<AIHelper.EnemyAttack> Attacks = new() { new AIHelper.EnemyAttack() };
    public List<BodyPartCollider> allBodyColliders = new();
    public float headMultiplier = 1, bodyMultiplier = 1, handsMultiplier = 1, legsMultiplier = 1;
    public float EnemyHealth = 100;
    /// <summary>Textures of the blood that shots leave on the enemy; the last entry of two or more is never drawn.</summary>
    public List<Texture?> BloodHoles = new();
    public bool InSmoke;
    public bool inGrass;
    public bool IKnowWherePlayerIs;
    /// <summary>
    /// The entry of the level controller's enemy table that spawned this enemy, reported at its death so that the
    /// entry can refill; -1 for an enemy placed in the scene or made otherwise.
    /// </summary>
    public int indexInGameManager = -1;
    /// <summary>The patrol path the enemy walks, given by the spawning entry.</summary>
    public MovementBehavior? Behaviour;

    /// <summary>The alert value of the last weapon shot that hit the enemy, 0 before any.</summary>
    public float lastShotAlert;

    /// <summary>Plays the enemy's hit reaction. A no-op until the enemy's own code fills it.</summary>
    public virtual void PlayDamageAnimation() { }

    /// <summary>A weapon shot hit the enemy, with the alert value of the shot; recorded until the enemy's own code reacts to it.</summary>
    public virtual void GetShotFromWeapon(float value) => lastShotAlert = value;

    /// <summary>Damage of the enemy's first attack, or 0 for an enemy without attacks.</summary>
    public float FirstAttackDamage => Attacks.Count > 0 ? Attacks[0].Damage : 0f;
}
