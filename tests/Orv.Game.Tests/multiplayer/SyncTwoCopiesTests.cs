using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Orv.Game.Tests.Platform;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.multiplayer;

/// <summary>Two copies of the game on one machine meet in the arena: each sees the other's character do what its owner does.</summary>
[Collection(FixedPortCollection.Name)]
public class SyncTwoCopiesTests
{
    [Fact]
    public void The_second_copy_follows_the_firsts_walk_shots_crouch_and_weapon_and_its_hits_go_through_the_owner()
    {
        using var world = new ArenaWorld(LoopbackPort.Free());
        var first = world.Seat("First");
        var second = world.Seat("Second");
        world.AllSeen();
        Assert.NotNull(first.Service.HostedServer);
        Assert.Null(second.Service.HostedServer);
        var own = first.Soldier!;
        var copy = second.CopyOf(first.ViewId)!;
        var start = first.Do(() => own.Transform.Position);

        // The first walks a circle, turning the camera as it goes, and fires a burst now and then.
        var tracersBefore = second.Do(() => EngineObject.FindAll<Transform>().Count(t => t.SceneObject.Name == "Tracer"));
        var largestGap = 0f;
        var farthest = 0f;
        var attackSeen = false;
        var tracersSeen = false;
        first.Input.Press(KeyCode.W);
        for (var frame = 0; frame < 360; frame++)
        {
            first.Input.MoveMouseBy(new Vector2(2.5f, 0f));
            if (frame % 90 == 30) first.Input.Press(KeyCode.Mouse0);
            if (frame % 90 == 36) first.Input.Release(KeyCode.Mouse0);
            world.Step();
            // Frames at the pace of the wall clock, which paces the clients' sends (20 a second).
            Thread.Sleep(15);
            farthest = MathF.Max(farthest, Vector3.Distance(start, first.Do(() => own.Transform.Position)));
            if (frame > 60 && frame % 10 == 0)
                largestGap = MathF.Max(largestGap, Vector3.Distance(first.Do(() => own.Transform.Position), second.Do(() => copy.Transform.Position)));
            second.Do(() =>
            {
                var layer = copy.anim!;
                attackSeen |= layer.GetCurrentStateInfo(1).Name == "Attack" || layer.GetNextStateInfo(1).Name == "Attack";
                tracersSeen |= EngineObject.FindAll<Transform>().Count(t => t.SceneObject.Name == "Tracer") > tracersBefore;
            });
        }
        first.Input.Release(KeyCode.W);
        Assert.True(farthest > 2f, $"the first's Soldier walked (at most {farthest:0.00} from its start)");
        Assert.True(largestGap < 1.5f, $"the copy stayed within 1.5 of its owner (largest gap {largestGap:0.00})");
        Assert.True(tracersSeen, "the copy's shots drew tracers");
        Assert.True(attackSeen, "the copy's arms played \"Attack\" on layer 1");

        // It crouches, and takes its next weapon.
        first.Input.Press(KeyCode.LeftControl);
        world.Step(2);
        first.Input.Release(KeyCode.LeftControl);
        world.Until(() => first.Do(() => own.isCrouch) && second.Do(() => copy.isCrouch), "the copy crouching with its owner");
        var slot = first.Do(() => own.WeaponManager!.currentSlot);
        first.Input.Press(KeyCode.Alpha2);
        world.Step(2);
        first.Input.Release(KeyCode.Alpha2);
        world.Until(() => first.Do(() => own.WeaponManager!.currentSlot) != slot, "the owner's next weapon");
        world.Until(() => second.Do(() => copy.WeaponManager!.currentSlot) == first.Do(() => own.WeaponManager!.currentSlot), "the copy's weapon following");

        // Four hits of the second's player: four claims reach the first, whose character dies, and the copy shows it.
        // A stray shot of the walk may have hurt the second's character: a health kit makes sure it is alive to shoot.
        second.Do(() =>
        {
            second.Soldier!.PlayerHealth = 100f;
            second.Sync.UseHealthKit();
        });
        world.Until(() => first.Do(() => first.CopyOf(second.ViewId)!.PlayerHealth) == 100f, "the second's character alive on the first");
        for (var hit = 1; hit <= 4; hit++)
        {
            second.Input.Press(SyncTestDriver.HurtKey);
            world.Step();
            second.Input.Release(SyncTestDriver.HurtKey);
            var expected = 100f - hit * SyncTestDriver.HurtDamage;
            world.Until(() => first.Do(() => own.PlayerHealth) == expected, $"the owner's health at {expected}");
        }
        world.Until(() => second.Do(() => copy.PlayerHealth) == 0f, "the copy showing the owner's health");
        Assert.Equal(4, first.Do(() => first.Events.Events.Count(e => e.Code == 0 && e.Content.Count == 3 && e.Sender == second.Actor)));
        Assert.Equal("Second", first.Do(() => own.KillerName));
    }
}
