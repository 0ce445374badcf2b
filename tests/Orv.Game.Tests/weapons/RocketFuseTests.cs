using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>The rocket's proximity fuse and the characters on the character layer: its own side is spared by name.</summary>
public sealed class RocketFuseTests
{
    [Theory]
    [InlineData("Owner", true, false)]    // a character with the owner's name: the fuse lets it by
    [InlineData("Stranger", true, true)]
    [InlineData("Owner", false, true)]    // a rocket without an owner spares nobody
    public void A_rocket_passing_a_character_within_a_unit_goes_off_unless_it_bears_the_owners_name(string name, bool owned, bool explodes)
    {
        var w = new CharacterWorld();
        var owner = w.Player;
        owner.CharacterName = "Owner";
        var ahead = owner.Transform.Position + new Vector3(5f, 0f, -3f);
        var other = w.SpawnSoldier(ahead, unarmed: true);
        other.CharacterName = name;
        w.Frames(2);
        Assert.Equal(Layers.Character, other.SceneObject.Layer);

        w.Ctx.Templates.Register("Fuse Blast", () => new SceneObject("Fuse Blast"));
        var r = new SceneObject("Rocket");
        var from = ahead + new Vector3(0f, 1.2f, 6f);
        r.Transform.SetPositionAndRotation(from, Rotation.LookRotation(-Vector3.UnitZ));
        var rocket = r.AddComponent<FlyingProjectile>();
        rocket.isRocket = true;
        rocket.isRaycast = true;
        rocket.TargetPoint = from + new Vector3(0f, 0f, -12f);
        rocket.explosion = w.Ctx.Templates.Get("Fuse Blast")!.Transform;
        if (owned) rocket.Owner = owner;

        // Ten units a second: it is within a unit of the character from about half a second on and past it at 0.7 s.
        w.Frames(45);
        Assert.Equal(explodes, !EngineObject.IsAlive(rocket));
        if (explodes)
        {
            Assert.True(EngineObject.FindFirst<Explosion>()!.Transform.Position.Z - ahead.Z > 0.3f, "the rocket went off beyond the character");
            return;
        }
        w.Frames(15);
        Assert.True(EngineObject.IsAlive(rocket));
        Assert.True(rocket.Transform.Position.Z < ahead.Z - 0.5f, "the rocket did not pass the character");
        Assert.Equal(100f, other.PlayerHealth);
    }
}
