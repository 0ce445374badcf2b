namespace Taltrake.Orv.Scripts;

/// <summary>
/// A hit zone on one body part of a player character or an enemy: its damage multiplier and the fire or melee
/// contact that the owner reads in its frame step. A fire contact holds from the physics step that reports it to
/// the next one, so every frame between two steps burns; a melee contact lasts one frame. The zone of an enemy
/// that checks colliders also tells it of smoke and of the players that touch it.
/// </summary>
public class BodyPartCollider : Behaviour
{
    public enum BodyPart { Head = 0, Hands = 1, Legs = 2, Body = 3 }

    public EnemyController? EnemyController;
    public Controller? Controller;
    public BodyPart bodyPart = BodyPart.Head;
    public bool checkColliders;
    public bool gettingDamage;
    public string attackType = "";
    public float damageMultiplayer = 2;
    public SceneObject? attacking;
    public bool registerDeath;

    /// <summary>A new physics step reports its own fire contacts: the last step's are cleared before its trigger pass.</summary>
    protected override void OnFixedUpdate()
    {
        if (attackType == "Fire") ClearContact();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!EngineObject.IsAlive(other)) return;
        if (other.CompareTag("Fire"))
        {
            gettingDamage = true;
            attackType = "Fire";
            attacking = other.Transform.Root.SceneObject;
        }
        if (!ReportsToEnemy) return;
        var enemy = EnemyController!;
        if (other.SceneObject.Layer == Layers.Smoke) enemy.InSmoke = true;
        if (other.CompareTag("Melee Collider") || other.CompareTag("Fire")) return;
        var player = other.Transform.Root.SceneObject.GetComponent<Controller>();
        if (!EngineObject.IsAlive(player)) return;
        foreach (var record in enemy.Players)
        {
            if (record.controller != player) continue;
            if (record.isObstacle)
            {
                record.HearPlayer = false;
            }
            else
            {
                record.HearPlayer = true;
                enemy.IKnowWherePlayerIs = false;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!EngineObject.IsAlive(other) || !other.CompareTag("Melee Collider")) return;
        gettingDamage = true;
        attackType = "Melee";
        attacking = other.Transform.Root.SceneObject;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!ReportsToEnemy || !EngineObject.IsAlive(other)) return;
        var enemy = EnemyController!;
        if (other.SceneObject.Layer == Layers.Smoke) enemy.InSmoke = false;
        var player = other.Transform.Root.SceneObject.GetComponent<Controller>();
        if (!EngineObject.IsAlive(player)) return;
        foreach (var record in enemy.Players)
        {
            if (record.controller == player) record.HearPlayer = false;
        }
    }

    /// <summary>A melee contact is seen for one frame; a fire contact waits for the next physics step.</summary>
    protected override void OnLateUpdate()
    {
        if (attackType != "Fire") ClearContact();
    }

    bool ReportsToEnemy => checkColliders && EngineObject.IsAlive(EnemyController);

    void ClearContact()
    {
        gettingDamage = false;
        attackType = "";
        attacking = null;
    }
}
