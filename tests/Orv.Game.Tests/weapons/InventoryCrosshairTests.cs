/*
 * Checks the size and sprites the inventory gives the HUD crosshair when a weapon is taken up. The
 * first test looks at all five parts for one gun. The second sets the camera state before
 * switching weapons, because the switch is what redraws the middle part, and then compares that
 * part with the picture its row names.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.InventoryWorld.Entry;

namespace Orv.Game.Tests.Weapons;

public class InventoryCrosshairTests
{
    [Fact]
    public void The_crosshair_takes_the_attacks_size_and_pictures_and_outlines_its_middle()
    {
        var w = InventoryWorld.Carrying(Weapon(1, "Light Gun"));
        var hud = w.Hud;
        var attack = w.Carried("Light Gun").Attacks[0];
        // The order here must match the sprite list below, top with UpPart through to middle with
        // MiddlePart, since they are compared by position.
        var parts = new[] { hud.topCrosshairPart, hud.bottomCrosshairPart, hud.leftCrosshairPart, hud.rightCrosshairPart, hud.middleCrosshairPart };
        Assert.All(parts, p => Assert.Equal(new Vector2(30, 30), p!.RectTransform.SizeDelta));
        Assert.Equal(new[] { attack.UpPart, attack.DownPart, attack.LeftPart, attack.RightPart, attack.MiddlePart }, parts.Select(p => p!.Sprite));
        Assert.True(hud.middleCrosshairPart!.GetComponent<Outline>()!.Enabled);
    }

    public enum Look { ThirdPerson, TopDown, LikeTopDown, TopDownWithoutCursor, OwnedElsewhere, NoMiddlePicture }

    [Theory]
    [InlineData(Look.ThirdPerson, 30f, "middle")]
    [InlineData(Look.TopDown, 70f, "cursor")]
    [InlineData(Look.LikeTopDown, 70f, "cursor")]
    [InlineData(Look.TopDownWithoutCursor, 30f, "kept")]
    [InlineData(Look.OwnedElsewhere, 4f, "none")]
    [InlineData(Look.NoMiddlePicture, 30f, "none")]
    public void The_middle_part_shows_the_cursor_in_the_top_down_views_and_nothing_changes_for_a_character_owned_elsewhere(Look look, float size, string picture)
    {
        var w = new InventoryWorld();
        w.RegisterWeapon("Plain Gun", g => g.Attacks[0].MiddlePart = null);
        w.Build(new[] { Weapon(1, "Light Gun"), Weapon(2, look == Look.NoMiddlePicture ? "Plain Gun" : "Medium Gun") }, c =>
        {
            if (look == Look.OwnedElsewhere) c.SceneObject.AddComponent<NetworkView>();
        });
        var c = w.Player;
        var middle = w.Hud.middleCrosshairPart!;
        // Kept from before the switch: in top-down view without a cursor image, the middle part
        // must still show this Light Gun sprite afterwards, not the Medium Gun's.
        var lightMiddle = middle.Sprite;
        var cursor = new Sprite(new Texture(16, 16) { Name = "Cursor" });
        c.CameraParameters.CursorImage = look == Look.TopDownWithoutCursor ? null : cursor;
        c.TypeOfCamera = look is Look.TopDown or Look.TopDownWithoutCursor ? CharacterHelper.CameraType.TopDown : CharacterHelper.CameraType.ThirdPerson;
        // LikeTopDown leaves the camera type at ThirdPerson and sets only this flag, so the row
        // proves that the flag alone brings the cursor and the size of 70.
        c.tdModeLikeTp = look == Look.LikeTopDown;
        if (look == Look.OwnedElsewhere)
        {
            // Size 4 and no sprite are values that the switch would overwrite with 30 and a
            // picture, so finding them unchanged shows that the HUD was left alone.
            middle.RectTransform.SizeDelta = new Vector2(4, 4);
            middle.Sprite = null;
        }

        w.UntilReady();
        w.Inventory.WeaponUp();

        Assert.Equal(new Vector2(size, size), middle.RectTransform.SizeDelta);
        var expected = picture switch
        {
            "middle" => w.Carried("Medium Gun").Attacks[0].MiddlePart,
            "cursor" => cursor,
            "kept" => lightMiddle,
            _ => null,
        };
        // Both "none" rows expect null for different reasons: one gun has no middle picture to
        // give, while the other character must not touch the null set above.
        Assert.Same(expected, middle.Sprite);
    }
}
