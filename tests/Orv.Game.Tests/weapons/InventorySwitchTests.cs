/*
 * Checks the course of a weapon change from the request until the new weapon may attack, including
 * the speed divisor, the length of the take, the wait behind an aim and the blend of the pose
 * layer. Time is stepped in frames of 1/60 s, and the changes run as named routines that advance
 * with those frames. A take sets hasWeaponTaken first and canAttack later, once the arms layer is
 * back in Idle. Tests that start from a held weapon call UntilReady first, so the opening take
 * does not mix with the change under test.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.InventoryWorld.Entry;

namespace Orv.Game.Tests.Weapons;

public class InventorySwitchTests
{
    /// <summary>
    /// Going bare-handed must reset the divisor, or the last weapon's weight would go on slowing
    /// the character: the Heavy Gun's 1.2 has to return to 1.
    /// </summary>
    [Theory]
    [InlineData("Light Gun", 1f)]
    [InlineData("Medium Gun", 1.1f)]
    [InlineData("Heavy Gun", 1.2f)]
    public void The_held_weapon_divides_the_speeds_by_its_weight_and_bare_hands_by_1(string gun, float divisor)
    {
        var w = InventoryWorld.Carrying(Weapon(1, gun), Fist(2));
        w.UntilReady();
        Assert.Equal(divisor, w.Player.speedDevider);

        w.Inventory.WeaponUp();
        w.UntilReady();
        Assert.Equal(("hands", 1f), (w.Held, w.Player.speedDevider));
    }

    public enum View { Third, First }

    /// <summary>The take clip lasts 0.6 s: 36 frames in full, 18 for half.</summary>
    [Theory]
    [InlineData(false, false, View.Third, false, false, 36)]
    [InlineData(true, false, View.Third, false, false, 18)]
    [InlineData(true, false, View.Third, true, false, 36)]
    [InlineData(true, false, View.Third, true, true, 18)]
    [InlineData(true, true, View.Third, false, false, 36)]
    [InlineData(true, false, View.First, false, false, 18)]
    [InlineData(true, false, View.First, true, false, 18)]
    public void The_take_waits_its_clip_or_half_of_it_when_the_hands_hold_no_pose_at_rest(bool noIkAtRest, bool crouch, View view, bool alwaysAim, bool melee, int frames)
    {
        // The half wait needs disableIkInNormalState and no crouch. In third person with
        // alwaysTPAim it also needs a melee attack; first person ignores alwaysTPAim. So true,
        // standing, third person, always aiming gives 36 frames with a gun and 18 with melee.
        var w = new InventoryWorld();
        // The template has to be registered before Build, which looks up the loadout's weapons by
        // name.
        w.RegisterWeapon("Slow Gun", g =>
        {
            g.characterAnimations.TakeWeapon = new AnimationClip("Slow Take", 0.6f);
            g.WeaponInfos[0].disableIkInNormalState = noIkAtRest;
            if (melee) g.Attacks[0].AttackType = WeaponsHelper.TypeOfAttack.Melee;
        });
        w.Build(new[] { Weapon(1, "Slow Gun") });
        w.UntilReady();
        var c = w.Player;
        c.isCrouch = crouch;
        c.TypeOfCamera = view == View.First ? CharacterHelper.CameraType.FirstPerson : CharacterHelper.CameraType.ThirdPerson;
        c.CameraParameters.alwaysTPAim = alwaysAim;

        // The opening take ran before the crouch, camera and aim settings were in place, so the
        // same weapon is taken again to measure the wait under them.
        w.Inventory.Switch(1, false, false);
        var n = 0;
        // The cap of 120 ends the loop if the take never completes, and the range check below then
        // fails.
        while (!w.Inventory.hasWeaponTaken && n < 120)
        {
            w.Frames(1);
            n++;
        }
        Assert.InRange(n, frames, frames + 1);
    }

    [Fact]
    public void The_weapon_may_attack_only_once_the_arms_are_back_in_idle()
    {
        var w = InventoryWorld.Carrying(Weapon(1, "Light Gun"), Weapon(2, "Medium Gun"));
        w.UntilReady();
        w.Inventory.WeaponUp();
        var gun = w.Carried("Medium Gun");
        Assert.False(gun.canAttack);

        while (!w.Inventory.hasWeaponTaken) w.Frames(1);
        // Taken, but the arms stay in the take until told otherwise: no attack yet.
        for (var i = 0; i < 30; i++)
        {
            // Restarting the take state before each frame keeps the arms layer out of Idle, which
            // separates the end of the take from the permission to attack.
            w.Anim.Play("Take Weapon", InventoryManager.ArmsLayer, 0f);
            w.Frames(1);
            Assert.False(gun.canAttack);
        }
        for (var i = 0; i < 90 && !gun.canAttack; i++) w.Frames(1);
        Assert.True(gun.canAttack);
        Assert.True(w.Anim.GetCurrentStateInfo(InventoryManager.ArmsLayer).IsName("Idle"));
    }

    [Fact]
    public void A_change_asked_for_while_aiming_waits_for_the_hands_to_leave_the_aim_and_is_sent_to_the_network()
    {
        var w = InventoryWorld.Carrying(Weapon(1, "Light Gun"), Weapon(2, "Medium Gun"));
        w.UntilReady();
        var sync = RecordingSync.On(w.Player);
        var gun = w.Carried("Light Gun");
        // With the aim on and both hand flags false, the request has to wait in
        // SwitchWeaponTimeOut; the gun is still held after 30 frames.
        gun.isAimEnabled = true;
        // The hands are on their way out of the aim; a crouch move waiting behind it keeps them there.
        gun.setHandsPositionsAim = false;
        gun.setHandsPositionsCrouch = false;

        // Asked for without sending: the change that waited for the aim is sent all the same.
        w.Inventory.FindWeapon(true, false);
        w.Frames(30);
        Assert.Equal("Light Gun", w.Held);
        Assert.True(w.Inventory.IsRoutineRunning("SwitchWeaponTimeOut"));

        // Reports that the hands have left the aim. The change follows SwitchAfterAimDelay later,
        // with two frames of leeway for the routine to notice the flag and act.
        gun.setHandsPositionsAim = true;
        var n = 0;
        while (w.Held == "Light Gun" && n < 60)
        {
            w.Frames(1);
            n++;
        }
        Assert.Equal("Medium Gun", w.Held);
        Assert.InRange(n, InventoryWorld.FramesOf(InventoryManager.SwitchAfterAimDelay), InventoryWorld.FramesOf(InventoryManager.SwitchAfterAimDelay) + 2);
        Assert.Equal(new[] { true }, sync.Changes);
    }

    [Fact]
    public void In_the_adjustment_scene_a_switch_plays_idle_and_starts_no_take()
    {
        var w = new InventoryWorld();
        // The callback adds the Adjustment component during the build, and the slots then stay
        // empty despite the loadout. The gun is therefore instantiated into slot 1 by hand and
        // currentSlot set before the switch.
        w.Build(new[] { Weapon(1, "Light Gun") }, _ => new SceneObject("Adjustment").AddComponent<Adjustment>());
        var inventory = w.Inventory;
        Assert.True(w.Player.AdjustmentScene);
        Assert.All(inventory.slots, s => Assert.Empty(s.weaponSlotInGame));

        WeaponsHelper.InstantiateWeapon(w.Ctx.Templates.Get("Light Gun"), 1, inventory, w.Player);
        inventory.currentSlot = 1;
        inventory.Switch(1, false, false);
        // hasWeaponTaken stays false in this scene, so a fixed number of frames is run instead of
        // waiting for it.
        w.Frames(60);

        Assert.Equal("Light Gun", w.Held);
        Assert.False(inventory.IsRoutineRunning("TakeWeapon"));
        Assert.False(inventory.hasWeaponTaken);
        Assert.True(w.Anim.GetCurrentStateInfo(InventoryManager.ArmsLayer).IsName("Idle"));
        Assert.True(w.Anim.GetCurrentStateInfo(InventoryManager.PoseLayer).IsName("Idle"));
    }

    public enum Bad { FistEntry, EmptySlot, IndexOutOfRange, SlotOutOfRange }

    [Theory]
    [InlineData(Bad.FistEntry)]
    [InlineData(Bad.EmptySlot)]
    [InlineData(Bad.IndexOutOfRange)]
    [InlineData(Bad.SlotOutOfRange)]
    public void A_switch_to_an_entry_without_a_weapon_is_reported_and_changes_nothing(Bad bad)
    {
        var w = InventoryWorld.Carrying(Fist(0), Weapon(1, "Light Gun"));
        w.UntilReady();
        var inventory = w.Inventory;
        var gun = w.Carried("Light Gun");
        var slot = bad switch { Bad.FistEntry => 0, Bad.EmptySlot => 4, Bad.IndexOutOfRange => 1, _ => 8 };
        // Slot 1 has one entry, so index 3 points past its end. The slot number itself is valid
        // here, unlike 8 in the last case.
        if (bad == Bad.IndexOutOfRange) inventory.slots[1].currentWeaponInSlot = 3;

        inventory.Switch(slot, false, true);
        w.Frames(2);

        // Exactly one warning may be in the log, so a repeated report fails as well.
        var line = Assert.Single(w.Log, e => e.Level == LogLevel.Warning);
        Assert.StartsWith("(Weapon) ", line.Message);
        Assert.Equal(("Light Gun", true, true, 1f), (w.Held, inventory.hasWeaponTaken, gun.canAttack, w.Player.speedDevider));
        Assert.False(inventory.IsRoutineRunning("TakeWeapon"));
    }

    /// <summary>
    /// Two blends left running together would pull the weight towards 0 and 1 at once, so starting
    /// one has to stop the other.
    /// </summary>
    [Fact]
    public void A_second_pose_layer_blend_replaces_the_first()
    {
        var w = InventoryWorld.Carrying(Weapon(1, "Light Gun"), Fist(2));
        w.UntilReady();
        Assert.Equal(1f, w.Anim.GetLayerWeight(InventoryManager.PoseLayer));

        // Bare hands start the blend to 0; a weapon taken a frame later starts one back to 1.
        w.Inventory.WeaponUp();
        // A single frame leaves the blend to 0 unfinished when the next request arrives; the
        // search then wraps from the fist in slot 2 to the gun in slot 1.
        w.Frames(1);
        w.Inventory.WeaponUp();
        w.Frames(60);
        Assert.Equal(1f, w.Anim.GetLayerWeight(InventoryManager.PoseLayer));
        Assert.False(w.Inventory.IsRoutineRunning("ChangeAnimatorLayers"));
    }

    [Fact]
    public void The_pose_layer_eases_to_1_and_snaps_once_within_a_tenth()
    {
        var w = InventoryWorld.Carrying(Fist(1), Weapon(2, "Light Gun"));
        w.UntilReady();
        Assert.Equal(0f, w.Anim.GetLayerWeight(InventoryManager.PoseLayer));
        w.Inventory.WeaponUp();
        // Read before a frame has passed, yet the check below wants it above 0: the blend takes
        // its first step within WeaponUp. Step k therefore lands at index k - 1, and the 13th at
        // index 12.
        var weights = new List<float> { w.Anim.GetLayerWeight(InventoryManager.PoseLayer) };
        for (var i = 0; i < 20; i++)
        {
            w.Frames(1);
            weights.Add(w.Anim.GetLayerWeight(InventoryManager.PoseLayer));
        }
        // Each frame it closes a sixth of the gap (10 x 1/60): 1 - (5/6)^k, which is within 0.1 from the 13th step.
        var first = weights.FindIndex(x => x == 1f);
        Assert.InRange(first, 11, 13);
        Assert.All(weights.Take(first), x => Assert.True(x < 0.9f + 1e-4f && x > 0f, $"{x}"));
        // Guards against snapping too early: 12 steps reach about 0.888 and 11 about 0.865, but 10
        // only about 0.838.
        Assert.True(weights[first - 1] > 0.85f, $"{weights[first - 1]}");
        Assert.All(weights.Skip(first), x => Assert.Equal(1f, x));
        // Pairs each weight with its successor up to the last one before the snap, so the jump to
        // 1 is left out of the comparison.
        Assert.True(weights.Take(first).Zip(weights.Skip(1).Take(first - 1)).All(p => p.Second > p.First), "the weight rises every frame");
    }
}
