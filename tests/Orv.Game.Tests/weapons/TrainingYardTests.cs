using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>The training yard as a player meets it: the opening grenade aim and its preview line.</summary>
public sealed class TrainingYardTests
{
    [Fact]
    public void The_opening_aims_the_hand_grenade_with_the_preview_ending_in_the_far_ring()
    {
        var w = new CharacterWorld(TrainingYardScene.Name);
        w.Frames(360);
        var inventory = w.Player.WeaponManager!;
        Assert.Equal("HandGrenade", inventory.WeaponController!.SceneObject.Name);
        Assert.True(inventory.WeaponController.isAimEnabled);
        Assert.Equal("3", w.Hud.WeaponAmmo!.Value);

        var line = inventory.LineRenderer!;
        Assert.True(line.Enabled);
        var end = line.GetPosition(line.PositionCount - 1);
        var far = new Vector3(0f, 0f, TrainingYardScene.RingDistances[1]);
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(far.X, far.Z)) < TrainingYardScene.RingRadius, $"the line ends at {end}");
    }

    /// <summary>
    /// The fists from F1 and three clicks on a sparring dummy, a second apart: each punch's hand passes through
    /// several of the dummy's zones, yet every punch takes 20 once.
    /// </summary>
    [Fact]
    public void Three_punches_on_a_sparring_dummy_take_twenty_each()
    {
        var w = new CharacterWorld(TrainingYardScene.Name);
        w.Frames(360);
        var c = w.Player;
        var inventory = c.WeaponManager!;
        w.Tap(KeyCode.F1);
        for (var f = 0; f < 300 && !(inventory.hasWeaponTaken && inventory.CurrentEntry is { IsFist: true }); f++) w.Frames(1);
        Assert.True(inventory.CurrentEntry is { IsFist: true }, "F1 did not bring the fists");

        var dummy = EngineObject.FindFirst<WeaponRangeTargets>()!.Targets.Single(r => r.Name == "Dummy Blue").Dummy!;
        c.Transform.Position = dummy.Transform.Position + new Vector3(0f, 0f, 0.5f);
        c.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        w.Frames(30);

        var health = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            w.Tap(KeyCode.Mouse0);
            w.Frames(58);
            health.Add(dummy.PlayerHealth);
        }
        Assert.Equal(new[] { 80f, 60f, 40f }, health);
    }
}
