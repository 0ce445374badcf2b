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
}
