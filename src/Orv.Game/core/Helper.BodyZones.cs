/*
 * Attaches hit zones to the body parts of characters and enemies, each with a damage multiplier
 * and a link to its owner. A body given as a part list gets its kinds and multipliers by list
 * position, while a list of generic colliders brings its own multipliers. The zone at index 0 is
 * flagged with checkColliders on both routes, and enemy zones are also collected in
 * allBodyColliders. Zones are added without looking for existing ones, so a second call on the
 * same body adds them again.
 */
namespace Taltrake.Orv.Scripts;

/// <summary>The body hit zones of characters and enemies.</summary>
public static partial class Helper
{
    /// <summary>Kind of each of the 11 body-part entries, in order.</summary>
    static readonly BodyPartCollider.BodyPart[] s_partKinds =
    [
        BodyPartCollider.BodyPart.Body, BodyPartCollider.BodyPart.Body, BodyPartCollider.BodyPart.Head,
        BodyPartCollider.BodyPart.Legs, BodyPartCollider.BodyPart.Legs, BodyPartCollider.BodyPart.Legs, BodyPartCollider.BodyPart.Legs,
        BodyPartCollider.BodyPart.Hands, BodyPartCollider.BodyPart.Hands, BodyPartCollider.BodyPart.Hands, BodyPartCollider.BodyPart.Hands,
    ];

    /// <summary>
    /// Legs and any unlisted kind take the last value. The four floats are easily swapped, so keep
    /// callers in the order head, body, hands, legs.
    /// </summary>
    static float MultiplierFor(BodyPartCollider.BodyPart kind, float head, float body, float hands, float legs) => kind switch
    {
        BodyPartCollider.BodyPart.Head => head,
        BodyPartCollider.BodyPart.Body => body,
        BodyPartCollider.BodyPart.Hands => hands,
        _ => legs,
    };

    public static void ManageBodyColliders(List<Transform?> bodyParts, Controller controller)
    {
        // Position decides the kind: index 2 is the head, 7 to 10 are hands. A missing part must
        // therefore stay as a null entry, since removing it would shift the later ones. Entries
        // past the table are ignored.
        for (var i = 0; i < bodyParts.Count && i < s_partKinds.Length; i++)
        {
            var kind = s_partKinds[i];
            ManageBodyCollider(bodyParts[i], controller, kind, MultiplierFor(kind, controller.headMultiplier, controller.bodyMultiplier, controller.handsMultiplier, controller.legsMultiplier));
        }
        // Must follow the loop, because it looks up the zone component that the loop adds.
        MarkFirstZone(bodyParts);
    }

    public static void ManageBodyCollider(Transform? bodyPart, Controller controller, BodyPartCollider.BodyPart kind, float multiplier)
    {
        var zone = AddZone(bodyPart, kind, multiplier);
        if (zone is not null) zone.Controller = controller;
    }

    public static void ManageBodyColliders(List<Transform?> bodyParts, EnemyController enemy)
    {
        for (var i = 0; i < bodyParts.Count && i < s_partKinds.Length; i++)
        {
            var kind = s_partKinds[i];
            ManageBodyCollider(bodyParts[i], enemy, kind, MultiplierFor(kind, enemy.headMultiplier, enemy.bodyMultiplier, enemy.handsMultiplier, enemy.legsMultiplier));
        }
        MarkFirstZone(bodyParts);
    }

    public static void ManageBodyCollider(Transform? bodyPart, EnemyController enemy, BodyPartCollider.BodyPart kind, float multiplier)
    {
        var zone = AddZone(bodyPart, kind, multiplier);
        // A missing part adds nothing to allBodyColliders, so that list can be shorter than the
        // part list.
        if (zone is null) return;
        zone.EnemyController = enemy;
        enemy.allBodyColliders.Add(zone);
    }

    public static void ManageBodyColliders(List<AIHelper.GenericCollider> colliders, EnemyController enemy)
    {
        // If the first entry is missing, no later one inherits the flag.
        for (var i = 0; i < colliders.Count; i++) ManageBodyCollider(colliders[i].collider, enemy, colliders[i].damageMultiplier, i == 0);
    }

    /// <summary>
    /// Unlike the part-list route, this leaves bodyPart at its default and does not touch a
    /// Rigidbody.
    /// </summary>
    public static void ManageBodyCollider(Transform? collider, EnemyController enemy, float multiplier, bool firstCollider)
    {
        if (!EngineObject.IsAlive(collider)) return;
        var zone = collider.SceneObject.AddComponent<BodyPartCollider>();
        zone.checkColliders = firstCollider;
        zone.EnemyController = enemy;
        zone.damageMultiplayer = multiplier;
        enemy.allBodyColliders.Add(zone);
    }

    /// <summary>
    /// Returns null for a missing or destroyed part; the caller sets the owner on the zone it gets
    /// back.
    /// </summary>
    static BodyPartCollider? AddZone(Transform? bodyPart, BodyPartCollider.BodyPart kind, float multiplier)
    {
        if (!EngineObject.IsAlive(bodyPart)) return null;
        var zone = bodyPart.SceneObject.AddComponent<BodyPartCollider>();
        zone.bodyPart = kind;
        zone.damageMultiplayer = multiplier;
        // A kinematic body is not moved by forces or gravity, so the part keeps following its
        // transform.
        if (bodyPart.SceneObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        return zone;
    }

    static void MarkFirstZone(List<Transform?> bodyParts)
    {
        if (bodyParts.Count > 0 && EngineObject.IsAlive(bodyParts[0]) && bodyParts[0]!.SceneObject.GetComponent<BodyPartCollider>() is { } first)
            first.checkColliders = true;
    }
}
