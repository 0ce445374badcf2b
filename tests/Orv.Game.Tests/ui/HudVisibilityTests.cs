/*
 * Checks which parts of the display follow the HUD's hide and show calls: the scope and flash
 * placeholders stay on, while the inventory wheel goes off and is not brought back. Both tests
 * force objects on, hide them through a call or a death, then show the HUD again and read the
 * active flags.
 */
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.UI;

/// <summary>The HUD's show and hide in a level with the "UI" template: what sits beside the display keeps its own state.</summary>
public class HudVisibilityTests
{
    [Fact]
    public void Hiding_the_hud_leaves_the_scope_and_the_flash_and_hides_an_open_wheel_for_good()
    {
        var w = new CharacterWorld();
        var hud = w.Hud;
        // All three are switched on first, so the checks after the hide can tell an object left
        // alone from one turned off.
        Helper.EnableAllParents(hud.aimPlaceholder!.SceneObject);
        Helper.EnableAllParents(hud.flashPlaceholder!.SceneObject);
        Helper.EnableAllParents(hud.Inventory.MainObject);

        hud.DisableAll();
        Assert.False(hud.MainObject!.ActiveSelf);
        Assert.True(hud.aimPlaceholder.SceneObject.ActiveInHierarchy);
        Assert.True(hud.flashPlaceholder.SceneObject.ActiveInHierarchy);
        Assert.False(hud.Inventory.MainObject!.ActiveInHierarchy);

        hud.ActivateAll();
        Assert.True(hud.MainObject.ActiveInHierarchy);
        Assert.True(hud.crosshairMainObject!.SceneObject.ActiveInHierarchy);
        Assert.True(hud.WeaponAmmo!.SceneObject.ActiveInHierarchy);
        Assert.False(hud.Inventory.MainObject.ActiveInHierarchy);
        Assert.False(hud.PickupImage!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_death_with_the_wheel_open_leaves_it_closed_when_the_next_hud_shows()
    {
        var w = new CharacterWorld();
        var player = w.UnwatchedPlayer();
        var hud = w.Hud;
        Helper.EnableAllParents(hud.Inventory.MainObject);
        player.Damage(200, "Test", null, false);
        w.Frames(2);
        // Confirms that the 200 damage really ended the player; without that the wheel check below
        // would say nothing about a death.
        Assert.False(player.Enabled);
        Assert.False(hud.Inventory.MainObject!.ActiveInHierarchy);

        hud.ActivateAll();
        Assert.False(hud.Inventory.MainObject.ActiveInHierarchy);
    }
}
