using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// The firing range with its random source seeded and the opening burst ended, once the Soldier holds the rifle;
/// <see cref="Take"/> puts another weapon of his loadout in his hands.
/// </summary>
public sealed class RangeWorld
{
    public CharacterWorld World { get; }
    public Controller Soldier { get; }
    public WeaponRangeTargets Targets { get; }
    public WeaponController Weapon { get; private set; }

    public RangeWorld(int seed = 20)
    {
        World = new CharacterWorld(WeaponRangeScene.Name);
        Orv.Engine.Random.Seed(seed);
        // The opening burst would shoot the targets: any key ends it.
        World.Tap(KeyCode.G);
        Soldier = World.Player;
        Weapon = WaitFor(RifleName);
        Targets = EngineObject.FindFirst<WeaponRangeTargets>()!;
    }

    const string RifleName = "Rifle";

    public void Frames(int n = 1) => World.Frames(n);

    /// <summary>Selects the loadout entry named <paramref name="name"/> and waits until it is taken out and may attack.</summary>
    public WeaponController Take(string name)
    {
        var inventory = Soldier.WeaponManager!;
        for (var slot = 0; slot < inventory.slots.Length; slot++)
        {
            var index = inventory.slots[slot].weaponSlotInGame.FindIndex(e => EngineObject.IsAlive(e.weapon) && e.weapon.Name == name);
            if (index < 0) continue;
            inventory.slots[slot].currentWeaponInSlot = index;
            inventory.SelectWeaponInInventory(slot);
            inventory.GetNewWeapon(true);
            return Weapon = WaitFor(name);
        }
        throw new InvalidOperationException($"the Soldier carries no {name}");
    }

    WeaponController WaitFor(string name)
    {
        WeaponController? found = null;
        for (var i = 0; i < 600 && !EngineObject.IsAlive(found); i++)
        {
            World.Frames(1);
            var held = Soldier is null ? World.Player.WeaponManager?.WeaponController : Soldier.WeaponManager?.WeaponController;
            var inventory = (Soldier ?? World.Player).WeaponManager!;
            if (EngineObject.IsAlive(held) && held.SceneObject.Name == name && inventory.hasWeaponTaken && held.canAttack) found = held;
        }
        Assert.True(EngineObject.IsAlive(found), $"the Soldier never took the {name}");
        HandTransitions.UntilTaken(Soldier ?? World.Player, World.Frames);
        return found!;
    }

    public Controller Dummy(string name) => Targets.Targets.Single(r => r.Name == name).Dummy!;

    /// <summary>A hit on zone <paramref name="zone"/> of a character, as the aiming ray leaves it.</summary>
    public static RaycastHit HitOn(Controller character, int zone)
    {
        var collider = character.BodyParts[zone]!.SceneObject.GetComponent<Collider>()!;
        return HitOn(collider, collider.Transform.Position, -Vector3.UnitZ);
    }

    public static RaycastHit HitOn(Collider collider, Vector3 point, Vector3 normal) =>
        new() { Collider = collider, Point = point, Normal = normal, Distance = 10f };

    /// <summary>The named solid object of the scene.</summary>
    public static Collider Solid(string name) => EngineObject.FindAll<Collider>().First(c => c.SceneObject.Name == name && !c.IsTrigger);

    /// <summary>Live objects of the scene named <paramref name="name"/>, hidden ones included.</summary>
    public static int Count(string name) => EngineObject.FindAll<Transform>().Count(t => t.SceneObject.Name == name);
}
