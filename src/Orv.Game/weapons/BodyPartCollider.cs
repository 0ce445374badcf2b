namespace Taltrake.Orv.Scripts;

/// <summary>
/// A hit zone on one body part of a player character or an enemy: its damage multiplier and the fire or melee
/// contact of the current frame, which the owner reads in its frame step before the after-animation clear.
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

    protected override void OnTriggerStay(Collider other)
    {
        if (!EngineObject.IsAlive(other)) return;
        if (other.CompareTag("Fire"))
        {
            gettingDamage = true;
            attackType = "Fire";
            attacking = other.Transform.Root.SceneObject;
        }
        if (checkColliders && EngineObject.IsAlive(EnemyController) && other.SceneObject.Layer == Layers.Smoke) EnemyController.InSmoke = true;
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
        if (checkColliders && EngineObject.IsAlive(EnemyController) && EngineObject.IsAlive(other) && other.SceneObject.Layer == Layers.Smoke)
            EnemyController.InSmoke = false;
    }

    protected override void OnLateUpdate()
    {
        gettingDamage = false;
        attackType = "";
        attacking = null;
    }
}
