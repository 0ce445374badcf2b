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
        // The held weapon first leaves its aim, and the change waits for the hands to leave the aim pose.
        for (var f = 0; f < 300 && !(inventory.hasWeaponTaken && inventory.CurrentEntry is { IsFist: true } && !inventory.hasAnyWeapon); f++) w.Frames(1);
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

    static CharacterWorld Yard()
    {
        var w = new CharacterWorld(TrainingYardScene.Name);
        w.Frames(360);
        return w;
    }

    /// <summary>The aimed hand grenade, thrown with a click, comes down inside the far ring.</summary>
    [Fact]
    public void The_aimed_hand_grenade_lands_in_the_far_ring()
    {
        var w = Yard();
        w.Tap(KeyCode.Mouse0);
        Vector3? landed = null;
        for (var f = 0; f < 600 && landed is null; f++)
        {
            w.Frames(1);
            var p = EngineObject.FindAll<FlyingProjectile>().FirstOrDefault();
            if (EngineObject.IsAlive(p) && p.Transform.Position.Y < 0.3f) landed = p.Transform.Position;
        }
        Assert.NotNull(landed);
        var far = TrainingYardScene.RingDistances[1];
        Assert.True(Vector2.Distance(new Vector2(landed.Value.X, landed.Value.Z), new Vector2(0f, far)) < TrainingYardScene.RingRadius, $"landed at {landed}");
    }

    /// <summary>R on the rifle: the old magazine leaves the gun at the clip's moment, lands on the terrace and is gone ten seconds later.</summary>
    [Fact]
    public void A_rifle_reload_drops_one_magazine_that_lands_and_goes()
    {
        var w = Yard();
        var rifle = InventoryFrameTests.Take(w, "Rifle");
        var attack = rifle.CurrentAttack!;
        attack.curAmmo = 5;
        var old = attack.TempMagazine.Single()!;
        w.Tap(KeyCode.R);
        for (var f = 0; f < 300 && EngineObject.IsAlive(old.Transform.Parent); f++) w.Frames(1);
        Assert.Null(old.Transform.Parent);
        for (var f = 0; f < 300 && rifle.isReloadEnabled; f++) w.Frames(1);
        Assert.Equal(attack.maxAmmo, attack.curAmmo);
        Assert.Single(attack.TempMagazine);
        Assert.NotSame(old, attack.TempMagazine[0]);
        w.Frames(60);
        Assert.InRange(old.Transform.Position.Y, TrainingYardScene.Terrace - 0.05f, TrainingYardScene.Terrace + 0.3f);
        w.Frames(60 * 9);
        Assert.False(EngineObject.IsAlive(old));
    }

    /// <summary>A shotgun shot: the pump clip's event throws the shell out.</summary>
    [Fact]
    public void A_shotgun_shot_ejects_its_shell_from_the_pump()
    {
        var w = Yard();
        var shotgun = InventoryFrameTests.Take(w, "Shotgun");
        w.Frames(30);
        Assert.Empty(EngineObject.FindAll<ShellControll>());
        w.Input.Press(KeyCode.Mouse0);
        w.Frames(3);
        w.Input.Release(KeyCode.Mouse0);
        w.Frames(60);
        Assert.Equal(shotgun.CurrentAttack!.maxAmmo - 1, shotgun.CurrentAttack.curAmmo);
        Assert.Single(EngineObject.FindAll<ShellControll>());
    }

    /// <summary>R on the rocket launcher: it passes to the left hand for the fresh rocket and comes back to the right.</summary>
    [Fact]
    public void A_rocket_launcher_reload_passes_it_to_the_left_hand_and_back()
    {
        var w = Yard();
        var launcher = InventoryFrameTests.Take(w, "RocketLauncher");
        var hands = w.Player.BodyObjects;
        launcher.CurrentAttack!.curAmmo = 0;
        w.Tap(KeyCode.R);
        var parents = new List<Transform?> { launcher.Transform.Parent };
        for (var f = 0; f < 400; f++)
        {
            w.Frames(1);
            if (launcher.Transform.Parent != parents[^1]) parents.Add(launcher.Transform.Parent);
        }
        Assert.Equal(new[] { hands.RightHand, hands.LeftHand, hands.RightHand }, parents);
        Assert.Equal(1f, launcher.CurrentAttack.curAmmo);
    }

    /// <summary>A flash grenade thrown in view: the screen goes white when it bursts, stays so two seconds, then clears.</summary>
    [Fact]
    public void A_flash_in_view_whites_the_screen_then_fades()
    {
        var w = Yard();
        InventoryFrameTests.Take(w, "FlashGrenade");
        w.Frames(30);
        var image = w.Hud.flashPlaceholder!;
        Assert.False(image.SceneObject.ActiveSelf);
        w.Tap(KeyCode.Mouse0);
        for (var f = 0; f < 600 && !image.SceneObject.ActiveSelf; f++) w.Frames(1);
        Assert.True(image.SceneObject.ActiveSelf);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), image.Color);
        w.Frames(110);
        Assert.Equal(1f, image.Color.A);
        w.Frames(120);
        Assert.InRange(image.Color.A, 0.2f, 0.95f);
    }
}
