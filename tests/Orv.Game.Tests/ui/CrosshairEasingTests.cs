using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.ui;

public class CrosshairEasingTests
{
    static readonly Vector2[] Rest = { new(0, 0), new(0, 30), new(0, -30), new(30, 0), new(-30, 0) };

    /// <summary>The side parts start at ±10 and the middle part at (7, 7); one frame of <paramref name="frameTime"/> seconds runs first.</summary>
    static Vector2[] Ease(float multiplier, float frameTime)
    {
        var ctx = new EngineContext();
        ctx.Time.MaximumDelta = 2f;
        ctx.RunFrame(frameTime);
        var weapon = new SceneObject("Rifle").AddComponent<WeaponController>();
        weapon.Attacks[0].crosshairPartsPositions = Rest.ToArray();
        var controller = new Controller { WeaponManager = new InventoryManager { WeaponController = weapon } };
        Vector2[] positions = { new(7, 7), new(0, 10), new(0, -10), new(10, 0), new(-10, 0) };
        UIHelper.CalculateCrosshairPartsPositions(controller, multiplier, positions);
        return positions;
    }

    [Theory]
    // A spread within 0.1 of 1 does not count: the parts go to their rest offsets.
    [InlineData(1.05f, 1f, 1f)]
    [InlineData(0.95f, 1f, 1f)]
    [InlineData(1.2f, 1f, 1.2f)]
    [InlineData(0.85f, 1f, 0.85f)]
    [InlineData(2f, 3f, 2f)]
    public void A_second_or_more_puts_the_side_parts_on_their_spread_rest_offsets(float multiplier, float frameTime, float scale)
    {
        var positions = Ease(multiplier, frameTime);
        Assert.Equal(new Vector2(7, 7), positions[0]);
        for (var k = 1; k < 5; k++) Assert.Equal(Rest[k] * scale, positions[k]);
    }

    [Fact]
    public void A_short_frame_moves_the_parts_part_of_the_way()
    {
        // 0.1 s at 5 per second: halfway from ±10 to ±36.
        var positions = Ease(1.2f, 0.1f);
        Assert.Equal(new Vector2(7, 7), positions[0]);
        Assert.Equal(23f, positions[1].Y, 4);
        Assert.Equal(-23f, positions[2].Y, 4);
        Assert.Equal(23f, positions[3].X, 4);
        Assert.Equal(-23f, positions[4].X, 4);
    }
}
