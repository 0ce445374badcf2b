/*
 * Runs the weapon rack scene and works it by key, as a player would. Each test builds a Rack,
 * which loads the scene, catches the log and runs three frames before handing over. The tests then
 * tap or hold the driver's keys, let frames pass, and read the result from the driver, the
 * player's weapon manager or the scene objects.
 */
using System.Numerics;
using Orv.Content.Scenes;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Content;

public class WeaponRackTests
{
    sealed class Rack
    {
        public readonly CharacterWorld World = new(WeaponRackScene.Name);
        public readonly List<LogEntry> Log = new();
        public WeaponRackDriver Driver => EngineObject.FindFirst<WeaponRackDriver>()!;
        public Controller Player => World.Player;

        public Rack()
        {
            // The sink is set before the frames run, so that what they log reaches Log and the
            // first test can search it.
            World.Ctx.Log.Sink = Log.Add;
            World.Frames(3);
        }

        public void Tap(KeyCode key) => World.Tap(key);

        public string Held => Driver.Held!.SceneObject.Name;
    }

    [Fact]
    public void Every_template_hangs_in_the_right_hand_at_its_record_in_each_view_one_at_a_time()
    {
        var rack = new Rack();
        var d = rack.Driver;
        Assert.Equal(WeaponTemplates.Carried.Select(c => c.Name), d.Carried.Select(c => c.Weapon.SceneObject.Name));
        Assert.Equal(RifleTemplate.Name, rack.Held);

        // For each view, as many taps of the next key as there are weapons go once round the rack;
        // the record key then moves on to the next view. Records must therefore list the views in
        // the order that key steps through them.
        foreach (var view in WeaponRackDriver.Records)
        {
            Assert.Equal(view, d.CurrentRecord);
            var seen = new List<string>();
            for (var i = 0; i < d.Carried.Count; i++)
            {
                var w = d.Held!;
                seen.Add(w.SceneObject.Name);
                // First person reads pose record 1, and the other views read record 0.
                var record = view == CharacterHelper.CameraType.FirstPerson ? 1 : 0;
                Assert.Equal(record, w.settingsSlotIndex);
                var info = w.WeaponInfos[record];
                var t = w.Transform;
                Assert.Same(rack.Player.BodyObjects.RightHand, t.Parent);
                Assert.True(Vector3.Distance(info.WeaponPosition, t.LocalPosition) < 1e-4f, $"{w.SceneObject.Name} at {t.LocalPosition}");
                // The stored Euler angles are converted to a quaternion, so the rotations are
                // compared by the angle between them, with room for rounding.
                Assert.True(Rotation.Angle(Rotation.Euler(info.WeaponRotation), t.LocalRotation) < 0.05f, w.SceneObject.Name);
                Assert.Equal(Vector3.One, t.LocalScale);
                Assert.Single(d.Carried, c => c.Weapon.SceneObject.ActiveSelf);
                Assert.Same(w, rack.Player.WeaponManager!.WeaponController);
                var body = w.GetComponent<Rigidbody>()!;
                // A body moved by physics or gravity would drift out of the hand.
                Assert.True(body.IsKinematic && !body.UseGravity);
                rack.Tap(WeaponRackDriver.NextKey);
            }
            Assert.Equal(d.Carried.Count, seen.Distinct().Count());
            rack.Tap(WeaponRackDriver.RecordKey);
        }
        Assert.DoesNotContain(rack.Log, e => e.Message.StartsWith("(Weapon) ") || e.Message.Contains("Missing component", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_previous_key_steps_back_and_wraps_round()
    {
        var rack = new Rack();
        // The start is the rifle. One step back gives the pistol, a second wraps to the knife at
        // the other end, and a step forward wraps to the pistol again.
        rack.Tap(WeaponRackDriver.PreviousKey);
        Assert.Equal(PistolTemplate.Name, rack.Held);
        rack.Tap(WeaponRackDriver.PreviousKey);
        Assert.Equal(KnifeTemplate.Name, rack.Held);
        rack.Tap(WeaponRackDriver.NextKey);
        Assert.Equal(PistolTemplate.Name, rack.Held);
    }

    [Theory]
    [InlineData(HandGrenadeTemplate.Name)]
    [InlineData(GrenadeLauncherTemplate.Name)]
    public void The_preview_ends_on_the_low_wall_and_goes_out_when_the_key_is_let_go(string weapon)
    {
        // The name must belong to a carried weapon, since the loop below ends only when that
        // weapon is in the hand.
        var rack = new Rack();
        while (rack.Held != weapon) rack.Tap(WeaponRackDriver.NextKey);
        rack.World.Input.Press(WeaponRackDriver.PreviewKey);
        rack.World.Frames(30);

        var line = rack.Player.WeaponManager!.LineRenderer!;
        Assert.True(line.Enabled);
        var points = Enumerable.Range(0, 50).Select(line.GetPosition).ToArray();
        // Points after the impact repeat the place of impact, so the first point equal to the last
        // one is the stop: if points 20 to 49 coincide, stop is 20. A result of 49 would mean that
        // nothing was hit, and 0 that the whole line had collapsed.
        var stop = Array.FindIndex(points, p => p == points[49]);
        Assert.InRange(stop, 1, 48);
        // The wall's box is widened by the probe radius on all sides, because the line ends at the
        // probe's centre, which halts short of the surface.
        var near = WeaponRackScene.WallCentre - WeaponRackScene.WallSize * 0.5f - new Vector3(WeaponsHelper.TrajectoryProbeRadius);
        var far = WeaponRackScene.WallCentre + WeaponRackScene.WallSize * 0.5f + new Vector3(WeaponsHelper.TrajectoryProbeRadius);
        var end = points[stop];
        Assert.True(end.X > near.X && end.X < far.X && end.Y > near.Y && end.Y < far.Y && end.Z > near.Z && end.Z < far.Z, $"the line ends at {end}, not on the wall");
        // The throw travels towards greater Z, so the points before the stop must lie in front of
        // the wall's near side.
        Assert.All(points[..stop], p => Assert.True(p.Z < near.Z, $"{p} reaches the wall before the stop"));

        rack.World.Input.Release(WeaponRackDriver.PreviewKey);
        rack.World.Frames(90);
        Assert.False(line.Enabled);
    }

    [Fact]
    public void The_stand_spins_its_minigun_barrels_thirty_degrees_a_frame()
    {
        var rack = new Rack();
        var barrel = rack.Driver.StandMinigun!.Attacks[0].Barrel!.Transform;
        var before = barrel.LocalRotation;
        rack.World.Frames(1);
        // Rotation.Angle measures the size of the turn, not its direction.
        Assert.Equal(30f, Rotation.Angle(before, barrel.LocalRotation), 2);
    }
}
