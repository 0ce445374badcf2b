/*
 * Loads whole levels and checks that the minimap works when the game's own frames drive it,
 * without direct calls to the placement methods. The first test goes through the named scenes and
 * compares the controlled character's blip with the mask's centre. The other two attach a map to a
 * LevelWorld, then take away the minimap flag or the calibration image and look at what the
 * following frames do.
 */
using System.Numerics;
using Orv.Content.Minimap;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.ui;

/// <summary>The minimap in running levels: the controlled character at the mask's centre, and the minimap switched off.</summary>
public class MinimapLevelTests
{
    static Vector3 MaskCentre(UIHelper.CharacterUI hud)
    {
        // Corners 0 and 2 lie opposite each other, so their mean is the middle of the mask
        // wherever its pivot is.
        var c = hud.mapMask!.RectTransform.GetWorldCorners();
        return (c[0] + c[2]) / 2f;
    }

    /// <summary>
    /// Each scene must come with its map settings, its picture and a hidden calibration object. A
    /// level added to this list has to meet the same defaults.
    /// </summary>
    [Theory]
    [InlineData(PlaygroundScene.Name)]
    [InlineData(LevelFlow.Game1)]
    [InlineData(LevelFlow.Game2)]
    [InlineData(LevelFlow.Show)]
    [InlineData(LevelFlow.Game1Surv)]
    [InlineData(LevelFlow.Game2Surv)]
    [InlineData(MinimapTestScene.Name)]
    public void Every_level_shows_its_map_under_the_controlled_character(string scene)
    {
        var world = new CharacterWorld(scene);
        world.Frames(3);
        var level = EngineObject.FindFirst<GameManager>()!;
        Assert.True(level.useMinimap && level.rotateMinimap && level.rotateBlips);
        Assert.Equal(1f, level.mapScale);
        Assert.Equal(1f, level.blipsScale);
        // The calibration image is needed for measuring only and must not be seen in the running
        // level.
        Assert.False(level.mapExample!.SceneObject.ActiveSelf);
        var hud = world.Hud;
        Assert.Same(level.mapTexture, hud.mapPlaceholder!.Texture);
        Assert.Equal(LevelMap.PictureSize, level.mapTexture!.Width);
        Assert.True(hud.mapMask!.SceneObject.ActiveInHierarchy);
        var blip = world.Player.blipRawImage!;
        Assert.True(blip.SceneObject.ActiveInHierarchy);
        // The blip may be up to one unit off the centre, and the message gives both points when it
        // is further away.
        Assert.True(Vector3.Distance(MaskCentre(hud), blip.Transform.Position) < 1f, $"{blip.Transform.Position} against {MaskCentre(hud)}");
        Assert.DoesNotContain(world.Ctx.Log.Lines, l => l.Message == UIManager.NoCalibrationWarning);
    }

    [Fact]
    public void Turning_the_minimap_off_hides_the_blip_and_the_mask_by_the_next_frame()
    {
        // The map is attached through Configure, which is handed over before Load, so the level
        // starts with its minimap already in place.
        var level = new LevelWorld { Configure = LevelMap.Attach }.Load();
        level.Frames(2);
        var hud = level.Level.CurrentUIManager!.CharacterUI;
        var blip = level.Controlled.blipRawImage!;
        Assert.True(blip.SceneObject.ActiveSelf && hud.mapMask!.SceneObject.ActiveSelf);
        // The flag is changed while the level runs. One frame is enough for both the blip and the
        // mask to follow it.
        level.Level.useMinimap = false;
        level.Frames(1);
        Assert.False(blip.SceneObject.ActiveSelf);
        Assert.False(hud.mapMask!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_level_that_uses_the_minimap_without_a_calibration_image_warns_once_and_goes_on()
    {
        // The map is attached first and the calibration image removed afterwards, since the other
        // order would let Attach put it back.
        var level = new LevelWorld { Configure = m => { LevelMap.Attach(m); m.mapExample = null; } }.Load();
        level.Frames(30);
        // Thirty frames pass, so a warning written on every placement would be counted many times
        // over.
        Assert.Equal(1, level.LogCount(UIManager.NoCalibrationWarning));
        var picture = level.Level.CurrentUIManager!.CharacterUI.mapPlaceholder!;
        var p = picture.Transform.Position;
        var b = level.Controlled.blipRawImage!.Transform.Position;
        // One sum covers the four coordinates: an infinite or undefined value in any of them makes
        // the sum non-finite too.
        Assert.True(float.IsFinite(p.X + p.Y + b.X + b.Y));
        Assert.False(level.World.Threw);
    }
}
