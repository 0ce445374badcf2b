/*
 * Builds a small level out of blocks, draws it with LevelMap and samples pixels at known world
 * positions, so each expected colour is tied to a place and a kind of block. The steps run as the
 * map's own do: collect the solids, measure their area, draw. The second test needs no blocks,
 * because it hands a made-up area straight to the calibration image and checks its world corners.
 */
using System.Numerics;
using Orv.Content.Minimap;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Xunit;

namespace Orv.Game.Tests.content;

/// <summary>The level map picture: what each kind of block looks like from above, north up, and its calibration.</summary>
public class LevelMapTests
{
    [Fact]
    public void Blocks_are_drawn_from_above_by_kind_with_north_at_the_top()
    {
        _ = new CharacterWorld(scene: null);
        var grass = new Color(0.4f, 0.6f, 0.3f);
        LevelBlocks.Solid("Ground", new Vector3(0, -0.1f, 0), new Vector3(40, 0.2f, 40), new Material("Grass", grass));
        LevelBlocks.Solid("Wall North", new Vector3(0, 2, 18), new Vector3(30, 4, 1), new Material("Wall", new Color(0.9f, 0.9f, 0.9f)));
        LevelBlocks.Solid("Crate", new Vector3(-10, 0.5f, -10), new Vector3(1.5f, 1, 1.5f), new Material("Crate", new Color(0.6f, 0.4f, 0.2f)));
        var ramp = LevelBlocks.Solid("Slab", new Vector3(10, 0.5f, -10), new Vector3(4, 0.2f, 6), new Material("Metal", new Color(0.5f, 0.5f, 0.6f)));
        ramp.Transform.Rotation = Rotation.Euler(-15f, 0f, 0f);
        // The material's own colour is grey, so the blue expected below can't simply be copied
        // from it.
        LevelBlocks.Solid("Pond", new Vector3(10, -0.05f, 8), new Vector3(6, 0.1f, 4), new Material("Water", new Color(0.3f, 0.3f, 0.3f)));
        var trigger = LevelBlocks.Solid("Trigger", new Vector3(-10, 1, 10), new Vector3(3, 2, 3), new Material("Volume", new Color(1, 0, 1)));
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;

        var solids = LevelMap.Solids();
        Assert.DoesNotContain(trigger, solids);
        var area = LevelMap.Area(solids);
        // The ground, 40 m wide, is the widest block and sets the side; the margin is added at
        // both ends, hence twice the share.
        Assert.Equal(40f * (1f + 2f * LevelMap.MarginShare), area.Side, 2);
        var picture = LevelMap.Draw(solids, area);
        Assert.Equal(LevelMap.PictureSize, picture.Width);

        // Turns world metres into a pixel: the distance from the area's low edge, as a share of
        // its side, times the picture's size. Larger z gives a larger row, so north is at the high
        // rows.
        Color At(float x, float z) => picture.GetPixel((int)((x - area.MinX) / area.Side * picture.Width), (int)((z - area.MinZ) / area.Side * picture.Height));
        static bool Close(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;

        Assert.True(Close(LevelMap.BuildingColor, At(0, 18)), "the north wall is dark, high in the picture");
        // The mirror position of the wall; a picture drawn upside down would be dark here.
        Assert.False(Close(LevelMap.BuildingColor, At(0, -18)), "nothing dark in the south");
        Assert.True(Close(LevelMap.ClutterColor, At(-10, -10)), "the crate is mid-grey");
        Assert.True(Close(LevelMap.WaterColor, At(10, 8)), "the pond is blue");
        // The ground ends at z = 20, so this point is 10 m outside it. It is within the picture
        // only while MarginShare is above 0.25, as half the side is 20 * (1 + 2 * MarginShare).
        Assert.True(Close(LevelMap.MarginColor, At(0, 30)), "dark ground beyond the level");
        var ground = At(-5, 0);
        Assert.True(ground.G > ground.R && ground.G > ground.B, "the ground keeps its green");
        Assert.False(Close(At(-10, 10), new Color(1, 0, 1)), "triggers are not drawn");
        // The tilted slab is hatched: two shades along a row across it.
        var shades = Enumerable.Range(0, 16).Select(i => At(9f + i * 0.1f, -10f)).Distinct().Count();
        Assert.True(shades >= 2, "the ramp is hatched");
    }

    [Fact]
    public void The_calibration_image_covers_the_pictures_area_with_its_upper_edge_north()
    {
        _ = new CharacterWorld(scene: null);
        var area = new LevelMap.MapArea(new Vector3(5, 0, -7), 64f);
        var image = LevelMap.CalibrationImage(area);
        var c = image.RectTransform.GetWorldCorners();
        static void Near(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 0.01f, $"expected {e}, got {a}");
        // Half of 64 is 32, so x runs from 5 - 32 = -27 to 37 and z from -7 - 32 = -39 to 25. The
        // corners go south-west, north-west, north-east, south-east.
        Near(new Vector3(-27, 0, -39), c[0]);
        Near(new Vector3(-27, 0, 25), c[1]);
        Near(new Vector3(37, 0, 25), c[2]);
        Near(new Vector3(37, 0, -39), c[3]);
    }
}
