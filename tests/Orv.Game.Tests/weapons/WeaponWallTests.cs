/*
 * Checks what a held weapon does when its player's wall probe meets a collider: the weapon reports
 * the contact, the layer camera goes on, and the hands travel between the pose of the stance and
 * the wall pose. Each test builds a world with WithMuzzle, puts up a box with BoxAtProbe and steps
 * frames before it reads the weapon. The contact is expected to show within a frame or a few,
 * while the hands need UntilHandsSettled, so the tests read the state both before and after that
 * wait.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Weapons;

public class WeaponWallTests
{
    /// <summary>The test gun with a muzzle half a unit ahead of its grip.</summary>
    static WeaponWorld WithMuzzle() => WeaponWorld.Holding(g =>
    {
        var muzzle = new SceneObject("AttackSpawnPoint", g.Transform).Transform;
        muzzle.LocalPosition = new Vector3(0f, 0f, 0.5f);
        g.Attacks[0].AttackSpawnPoint = muzzle;
    });

    /// <summary>A box round the wall probe: a wall, or a trigger volume (a pick-up's touch area, a fire volume).</summary>
    static SceneObject BoxAtProbe(WeaponWorld w, bool trigger)
    {
        var box = new SceneObject(trigger ? "Trigger Volume" : "Wall");
        box.AddComponent<BoxCollider>().IsTrigger = trigger;
        // The position is taken once and the box has no parent, so it stays where the probe was at
        // this moment. A stance that moves the probe has to be settled before the call.
        box.Transform.Position = w.Player.ColliderToObjectsDetection!.Position;
        box.Transform.LocalScale = new Vector3(0.5f);
        return box;
    }

    [Fact]
    public void A_wall_at_the_muzzle_shows_the_layer_camera_until_the_muzzle_is_free_and_then_the_hands_leave_the_wall_pose()
    {
        var w = WithMuzzle();
        var gun = w.Weapon;
        var layerCamera = w.Rig.LayerCamera!;
        Assert.False(gun.DetectObject || layerCamera.ActiveSelf);

        var wall = BoxAtProbe(w, trigger: false);
        w.Frames(1);
        Assert.True(gun.DetectObject && layerCamera.ActiveSelf);
        // One frame after contact the hands are still under way: the flag turns true only when
        // they arrive, and HandsPose names the pose they set out from.
        Assert.False(gun.setHandsPositionsObjectDetection);
        Assert.Equal(WeaponsHelper.WeaponInfo.NormState, gun.HandsPose);
        w.UntilHandsSettled();
        Assert.True(gun.DetectObject && gun.setHandsPositionsObjectDetection && gun.applyChanges);

        wall.Transform.Position += new Vector3(0f, 10f, 0f);
        w.Frames(1);
        // Contact and camera drop within one frame of the wall's going, but the hands still have
        // to come back. Walking with the weapon stays barred until they arrive.
        Assert.False(gun.DetectObject || layerCamera.ActiveSelf);
        Assert.False(w.Anim.GetBool("CanWalkWithWeapon"));
        Assert.Equal(WeaponsHelper.WeaponInfo.WallState, gun.HandsPose);
        w.UntilHandsSettled();
        Assert.True(gun.setHandsPositionsObjectDetection && w.Anim.GetBool("CanWalkWithWeapon"));
    }

    public enum Stance { Standing, Aiming, Crouching }

    [Theory]
    [InlineData(Stance.Standing, WeaponsHelper.WeaponInfo.NormState)]
    [InlineData(Stance.Aiming, WeaponsHelper.WeaponInfo.AimState)]
    [InlineData(Stance.Crouching, WeaponsHelper.WeaponInfo.CrouchState)]
    public void At_a_wall_the_hands_go_from_the_pose_of_the_stance(Stance stance, string pose)
    {
        var w = WithMuzzle();
        var gun = w.Weapon;
        if (stance == Stance.Aiming) gun.Aim(false, false, false);
        if (stance == Stance.Crouching) w.Player.ActivateCrouch();
        // The stance gets a full second first, so that HandsPose, read one frame after contact,
        // names the stance and not a pose on the way to it.
        w.Seconds(1f);

        BoxAtProbe(w, trigger: false);
        w.Frames(1);

        Assert.True(gun.DetectObject);
        Assert.Equal(pose, gun.HandsPose);
    }

    [Fact]
    public void A_trigger_volume_is_never_a_wall_and_does_not_hold_a_weapon_at_one()
    {
        var w = WithMuzzle();
        var gun = w.Weapon;
        var trigger = BoxAtProbe(w, trigger: true);
        w.Frames(10);
        Assert.False(gun.DetectObject || w.Rig.LayerCamera!.ActiveSelf);

        // The wall joins the trigger at the same spot. When it is destroyed below, the trigger is
        // left alone at the probe and must not keep the contact alive.
        var wall = BoxAtProbe(w, trigger: false);
        w.Frames(5);
        Assert.True(gun.DetectObject);
        // The contact is tested again once the hands have reached the wall pose.
        w.UntilHandsSettled();
        EngineObject.Destroy(wall);
        w.Frames(3);
        Assert.False(gun.DetectObject || w.Rig.LayerCamera!.ActiveSelf);
        // Proves that the trigger was still there when the contact ended.
        Assert.True(EngineObject.IsAlive(trigger));
    }

    [Fact]
    public void A_weapon_put_away_at_a_wall_takes_the_layer_camera_with_it()
    {
        var w = WithMuzzle();
        BoxAtProbe(w, trigger: false);
        w.Frames(2);
        Assert.True(w.Rig.LayerCamera!.ActiveSelf);

        // The wall stays in place, so the camera can go off only because the gun was swapped for
        // the spare.
        w.Inventory.SelectWeaponInInventory(2);
        w.Inventory.GetNewWeapon(false);
        w.Frames(1);

        Assert.Equal(WeaponWorld.Spare, w.World.Held);
        Assert.False(w.Rig.LayerCamera.ActiveSelf);
    }
}
