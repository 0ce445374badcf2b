using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// Small pick-up items for tests: a 0.4-unit solid box with a <see cref="PickupItem"/>, without a body so that it
/// stays where it is put (unless <c>falls</c>), woken after <c>shape</c> has set it up.
/// </summary>
public static class PickupItems
{
    public static PickupItem Make(string id, Vector3 at, PickupItem.TypeOfPickUp type, Action<PickupItem>? shape = null, bool falls = false)
    {
        var o = new SceneObject(id);
        o.SetActive(false);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        if (falls) o.AddComponent<Rigidbody>().Mass = 2f;
        var item = o.AddComponent<PickupItem>();
        item.type = type;
        item.pickUpId = id;
        item.colliderSize = new Vector3(0.7f);
        shape?.Invoke(item);
        o.SetActive(true);
        return item;
    }

    /// <summary>An item <paramref name="ahead"/> units in front of the rig's camera, on its line of sight.</summary>
    public static PickupItem InSight(CameraController rig, float ahead, PickupItem.TypeOfPickUp type = PickupItem.TypeOfPickUp.Health, Action<PickupItem>? shape = null)
    {
        var eye = rig.Camera!.Transform;
        return Make("in-sight", eye.Position + eye.Forward * ahead, type, i =>
        {
            i.method = PickupItem.PickUpMethod.Raycast;
            shape?.Invoke(i);
        });
    }

    /// <summary>
    /// A world weapon item made from a registered weapon template: its weapon component off, a solid box, an item
    /// for slot <paramref name="inventorySlot"/> (counted from 1).
    /// </summary>
    public static PickupItem Weapon(EngineContext ctx, string template, Vector3 at, int inventorySlot, Action<PickupItem>? shape = null)
    {
        var o = EngineObject.InstantiateInactive(ctx.Templates.Get(template)!, at, Quaternion.Identity);
        o.Name = template;
        o.GetComponent<WeaponController>()!.Enabled = false;
        if (o.GetComponent<BoxCollider>() is null) o.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        if (o.GetComponent<PickupItem>() is not { } item) item = o.AddComponent<PickupItem>();
        item.type = PickupItem.TypeOfPickUp.Weapon;
        item.inventorySlot = inventorySlot;
        item.pickUpId = template + "-item";
        item.colliderSize = new Vector3(0.7f);
        shape?.Invoke(item);
        o.SetActive(true);
        return item;
    }
}
