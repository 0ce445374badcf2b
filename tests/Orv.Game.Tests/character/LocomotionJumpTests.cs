/*
 * Checks a jump from the ceiling probe to the landing. Most tests place the character on open
 * floor, add colliders where needed and call Jump directly, then read isJump, flyingUp and
 * JumpPosition before running frames for the rise and the fall; the key test goes through the
 * input instead. isJump spans the whole jump and flyingUp just the rise. A refused jump shows as
 * isJump without flyingUp, together with the low-ceiling message in the log.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.character;

/// <summary>Jumping: the rise under a ceiling, the refusal below a low one, the fall and the landing.</summary>
public class LocomotionJumpTests
{
    /// <summary>A slab whose underside the ceiling probe (sphere r + 0.1 from the capsule centre) meets after <paramref name="distance"/>.</summary>
    static void CeilingAt(Controller p, float distance)
    {
        var mover = p.CharacterController!;
        // Adds up the probe's path: from the capsule centre, the sphere's top starts at radius +
        // 0.1 and meets the slab after travelling the given distance.
        var bottom = p.Transform.Position.Y + mover.Center.Y + mover.Radius + 0.1f + distance;
        var slab = new SceneObject("Test Ceiling");
        // The slab is 0.2 thick, so its centre lies 0.1 above its underside.
        slab.Transform.Position = p.Transform.Position with { Y = bottom + 0.1f };
        slab.Transform.LocalScale = new Vector3(6f, 0.2f, 6f);
        slab.AddComponent<BoxCollider>();
        // Jump may be called with no frame in between, so the new collider has to reach the
        // physics scene now for the probe to meet it.
        Physics.SyncTransforms();
    }

    [Theory]
    [InlineData(2.5f, null)]   // within headHeight + 2 and closer than 3: refused
    [InlineData(3.5f, 2.5f)]   // a lowered jump: hit distance - 1
    [InlineData(50f, 2f)]      // too far away to matter: the view's JumpHeight
    public void The_ceiling_above_sets_or_refuses_the_jump(float ceiling, float? rise)
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        // Fixes the reach at 1.6 + 2 = 3.6. A ceiling at 3.5 is inside it but not closer than 3,
        // so the rise is 3.5 - 1 = 2.5; one at 50 is outside it.
        p.headHeight = 1.6f;
        CeilingAt(p, ceiling);
        var y0 = p.Transform.Position.Y;

        p.Jump();

        // Holds for the refused jump too: isJump is set either way, and flyingUp tells the two
        // apart.
        Assert.True(p.isJump);
        Assert.Equal(0f, p.SmoothIKSwitch);
        var refused = w.Log.Any(e => e.Message == Controller.LowCeilingMessage);
        if (rise is null)
        {
            Assert.True(refused);
            Assert.False(p.flyingUp);
            w.Frames(3);
            Assert.False(p.isJump);   // the next ground test ends it
            Assert.Equal(y0, p.Transform.Position.Y, 2);
            return;
        }
        Assert.False(refused);
        Assert.True(p.flyingUp);
        Assert.Equal(rise.Value, p.JumpPosition - y0, 1);

        var top = y0;
        // Runs at least 10 frames, and at most 240 so that a jump that never lands fails the
        // assertion below instead of hanging.
        for (var i = 0; i < 240 && (p.isJump || i < 10); i++)
        {
            w.Frames(1);
            top = MathF.Max(top, p.Transform.Position.Y);
        }
        // The highest point seen may stop up to 0.15 short of the target but may hardly pass it:
        // for a rise of 2 it must lie between 1.85 and 2.01.
        Assert.InRange(top - y0, rise.Value - 0.15f, rise.Value + 0.01f);
        Assert.False(p.isJump);
        Assert.Equal(1f, p.SmoothIKSwitch);
        // Landed when the ground came within the ground test's reach; gravity sets the feet down.
        w.Seconds(0.5f);
        Assert.Equal(y0, p.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_jump_key_jumps_only_from_the_ground_and_not_while_crouched()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        w.Tap(KeyCode.LeftControl);
        Assert.True(p.isCrouch);
        w.Tap(KeyCode.Space);
        Assert.False(p.isJump);

        w.Seconds(1.1f);
        w.Tap(KeyCode.LeftControl);
        Assert.False(p.isCrouch);
        w.Tap(KeyCode.Space);
        Assert.True(p.isJump);
        Assert.True(w.Anim.GetBool("Jump"));
        w.Seconds(0.3f);
        var high = p.Transform.Position.Y;
        Assert.True(high > 1f, $"rose only to {high}");
        // A second press in the air does nothing.
        var target = p.JumpPosition;
        w.Tap(KeyCode.Space);
        // The target is measured from the height at which a jump starts, so a second jump begun in
        // the air would have raised it.
        Assert.Equal(target, p.JumpPosition);
        w.Seconds(2f);
        Assert.False(p.isJump);
        Assert.Contains(w.Anim.GetCurrentStateInfo(0).Name, new[] { "Jump_Land_Hard", "Main Idle" });
    }

    [Fact]
    public void A_wall_beside_the_character_is_no_ceiling()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        var wall = new SceneObject("Test Wall");
        // The wall is 0.6 thick, so its near face is 0.35 - 0.3 = 0.05 from the capsule's side.
        // That is inside the probe's extra 0.1, so the sphere touches the wall from the start.
        wall.Transform.Position = p.Transform.Position + new Vector3(p.CharacterController!.Radius + 0.35f, 1.5f, 0f);
        wall.Transform.LocalScale = new Vector3(0.6f, 3f, 4f);
        wall.AddComponent<BoxCollider>();
        Physics.SyncTransforms();

        p.Jump();

        Assert.True(p.flyingUp);
        // No frame has run since Jump, so the position is still the take-off height and the
        // difference is the full JumpHeight.
        Assert.Equal(p.TPSpeed.JumpHeight, p.JumpPosition - p.Transform.Position.Y, 2);
        Assert.DoesNotContain(w.Log, e => e.Message == Controller.LowCeilingMessage);
    }

    [Fact]
    public void After_an_aiming_jump_lands_the_hand_targets_go_back_to_the_upper_body()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        var weapon = new SceneObject("Test Weapon", p.BodyObjects.RightHand).AddComponent<WeaponController>();
        // Both targets start as children of the weapon, so the parents checked at the end can only
        // come from the reset after landing.
        weapon.IkObjects.RightObject = new SceneObject("Right Target", weapon.Transform).Transform;
        weapon.IkObjects.LeftObject = new SceneObject("Left Target", weapon.Transform).Transform;
        weapon.setHandsPositionsAim = true;
        p.WeaponManager!.WeaponController = weapon;
        p.anim!.SetBool("CanWalkWithWeapon", true);

        p.Jump();
        weapon.aimWhileJumping = true;
        while (p.isJump) w.Frames(1);
        // Brackets the delay: the aiming state must still be there 0.6 seconds after landing and
        // be gone by 0.8.
        w.Seconds(0.6f);
        Assert.True(weapon.aimWhileJumping);
        w.Seconds(0.2f);

        Assert.False(weapon.aimWhileJumping);
        Assert.False(weapon.setHandsPositionsAim);
        Assert.False(p.anim.GetBool("CanWalkWithWeapon"));
        Assert.Same(p.BodyObjects.TopBody, weapon.IkObjects.RightObject.Parent);
        // The left target hangs from the right one, so moving the right target carries both.
        Assert.Same(weapon.IkObjects.RightObject, weapon.IkObjects.LeftObject.Parent);
        Assert.True(Vector3.Distance(p.BodyObjects.RightHand!.Position, weapon.IkObjects.RightObject.Position) < 0.05f);
    }

    [Fact]
    public void Gravity_eases_back_after_the_rise()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        p.Jump();
        while (p.flyingUp) w.Frames(1);
        // The rise ends with no gravity at all, which then comes back gradually.
        Assert.InRange(p.currentGravity, -0.2f, 0f);
        w.Frames(6);
        // Gravity is negative, so defaultGravity is the lower bound. Six frames after the rise it
        // must pull by at least 0.1 and still be more than 0.5 short of full strength.
        Assert.InRange(p.currentGravity, p.defaultGravity, -0.1f);
        Assert.True(p.currentGravity > p.defaultGravity + 0.5f, "gravity jumped straight back");
    }
}
