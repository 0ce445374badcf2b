namespace Taltrake.Orv.Scripts;

/// <summary>The enemy component: what the character and its hit zones touch. The enemy issues fill it.</summary>
public class EnemyController : Behaviour
{
    /// <summary>A player the enemy knows of.</summary>
    public class PlayerRecord
    {
        public Controller? player;
        public bool HearPlayer;
    }

    public List<PlayerRecord> Players = new();
    public List<AIHelper.EnemyAttack> Attacks = new() { new AIHelper.EnemyAttack() };
    public List<BodyPartCollider> allBodyColliders = new();
    public float headMultiplier = 1, bodyMultiplier = 1, handsMultiplier = 1, legsMultiplier = 1;
    public bool InSmoke;
    public bool IKnowWherePlayerIs;

    /// <summary>Damage of the enemy's first attack, or 0 for an enemy without attacks.</summary>
    public float FirstAttackDamage => Attacks.Count > 0 ? Attacks[0].Damage : 0f;
}
