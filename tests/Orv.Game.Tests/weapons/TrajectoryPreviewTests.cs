/*
 * Checks the grenade preview line that WeaponsHelper.ShowGrenadeTrajectory draws, point by point
 * and in its fading. The nested Range builds a carrier, a line and two boxes, and its Show makes
 * one preview call, which moves the fade on by one step. Flight gives the expected place of a
 * point, and Points reads the line back for comparison. The later tests follow the colours over
 * repeated calls and the aim of the locked top-down view.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Weapons;

public class TrajectoryPreviewTests
{
    /// <summary>
    /// At 10 units a second and 0.05 s between points, neighbouring points lie 0.5 apart along z,
    /// which is where the point numbers in these tests come from.
    /// </summary>
    const float FlySpeed = 10f;
    static readonly Vector3 Hand = new(0f, 1f, 0f);

    /// <summary>
    /// A first-person carrier looking along +z with a grenade in hand at <see cref="Hand"/>, its preview line, a
    /// wall 4.75 to 5.75 ahead and a trigger volume in the way at 2 to 3.
    /// </summary>
    sealed class Range
    {
        public readonly WeaponRig Rig = new();
        public readonly LineRenderer Line;
        public readonly SceneObject Wall;

        /// <summary>
        /// With wall false the box is still made but switched off, while the trigger volume stays
        /// in place. A frame runs after the boxes are set and before the first Show.
        /// </summary>
        public Range(bool wall = true)
        {
            Rig.Carrier.TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
            Rig.Weapon.Attacks[0] = new WeaponsHelper.Attack { AttackType = WeaponsHelper.TypeOfAttack.Grenade, FlySpeed = FlySpeed };
            Rig.Weapon.Transform.Position = Hand;
            LineRenderer? line = null;
            Helper.SetLineRenderer(ref line, new SceneObject("Inventory"), null);
            Line = line!;
            Wall = Box("Wall", new Vector3(0f, 1f, 5.25f), trigger: false);
            Wall.SetActive(wall);
            Box("Fire", new Vector3(0f, 1f, 2.5f), trigger: true);
            Rig.Frames(1);
        }

        static SceneObject Box(string name, Vector3 at, bool trigger)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 1f);
            box.IsTrigger = trigger;
            return o;
        }

        /// <summary>
        /// Without a start the line begins at the weapon, which stands at Hand; a given start moves
        /// only the beginning of the line.
        /// </summary>
        public void Show(bool enable, Transform? start = null) =>
            WeaponsHelper.ShowGrenadeTrajectory(enable, start ?? Rig.Weapon.Transform, Line, Rig.Carrier, Rig.Weapon, Rig.Carrier.Transform);

        public Vector3[] Points => Enumerable.Range(0, 50).Select(Line.GetPosition).ToArray();
    }

    /// <summary>
    /// Expected place of point i, after 0.05 × i seconds: point 10 is 0.5 s into the flight and 5
    /// ahead, lowered by gravity.
    /// </summary>
    static Vector3 Flight(int i) => ProjectileHelper.ComputePositionAtTimeAhead(Hand, new Vector3(0f, 0f, FlySpeed), Physics.Gravity.Y, 0.05f * i);

    [Fact]
    public void The_line_follows_the_flight_through_a_trigger_and_stops_on_the_first_point_that_touches_the_wall()
    {
        var range = new Range();
        range.Show(true);

        var points = range.Points;
        // Point 10 lies 5 ahead, inside the wall; point 9 (4.5 ahead) is clear of it; points 4 to 6 lie in the trigger.
        for (var i = 0; i <= 10; i++) Assert.True(Vector3.Distance(Flight(i), points[i]) < 1e-4f, $"point {i}: {points[i]}");
        // Points 11 to 49 are gathered on the point that touched the wall, so the line shows no
        // tail beyond it.
        Assert.All(points[11..], p => Assert.Equal(points[10], p));
        Assert.True(range.Line.Enabled);
    }

    [Fact]
    public void Without_anything_in_the_way_all_fifty_points_follow_the_flight()
    {
        var range = new Range(wall: false);
        range.Show(true);
        var points = range.Points;
        // The tolerance is wider than in the wall test because the flight runs on to 2.45 s, where
        // the coordinates and their rounding are larger.
        for (var i = 0; i < 50; i++) Assert.True(Vector3.Distance(Flight(i), points[i]) < 1e-3f, $"point {i}: {points[i]}");
    }

    [Fact]
    public void A_start_inside_geometry_sets_the_first_point_and_leaves_the_rest_as_they_were()
    {
        var range = new Range();
        var sentinel = new Vector3(-7f, -7f, -7f);
        // The marker value lies far from the flight, so a point that the call writes would stand
        // out.
        for (var i = 0; i < 50; i++) range.Line.SetPosition(i, sentinel);
        var inside = new SceneObject("Start").Transform;
        // This is the wall's centre, so the very first point already touches geometry.
        inside.Position = new Vector3(0f, 1f, 5.25f);

        range.Show(true, inside);

        var points = range.Points;
        Assert.Equal(inside.Position, points[0]);
        Assert.All(points[1..], p => Assert.Equal(sentinel, p));
    }

    [Fact]
    public void The_line_fades_in_toward_its_far_end_and_out_at_their_rates()
    {
        var range = new Range();
        const float dt = WeaponRig.Step;
        range.Line.StartColor = Color.White.WithAlpha(1f);
        range.Line.EndColor = Color.White.WithAlpha(0f);

        range.Show(true);
        // Each call moves alpha by a share of what is left to its target: the start goes toward 0
        // and the end toward 1, at 5 × dt. The second call therefore gives the square of (1 - 5 ×
        // dt), not 1 - 10 × dt.
        Assert.Equal(1f - 5 * dt, range.Line.StartColor.A, 5);
        Assert.Equal(5 * dt, range.Line.EndColor.A, 5);
        range.Show(true);
        Assert.Equal((1f - 5 * dt) * (1f - 5 * dt), range.Line.StartColor.A, 5);

        var end = range.Line.EndColor.A;
        var start = range.Line.StartColor.A;
        range.Show(false);
        // Hiding takes both ends toward 0 at the faster rate of 7 × dt, from the values read just
        // before the call. Only alpha changes, and one step is not enough to switch the line off.
        Assert.Equal(end * (1f - 7 * dt), range.Line.EndColor.A, 5);
        Assert.Equal(start * (1f - 7 * dt), range.Line.StartColor.A, 5);
        Assert.Equal((1f, 1f, 1f), (range.Line.EndColor.R, range.Line.EndColor.G, range.Line.EndColor.B));
        Assert.True(range.Line.Enabled);
    }

    [Fact]
    public void Once_the_fade_has_run_the_line_is_switched_off_and_fully_transparent()
    {
        var range = new Range();
        for (var i = 0; i < 120; i++)
        {
            range.Show(true);
            range.Rig.Frames(1);
        }
        Assert.True(range.Line.EndColor.A > 0.99f);

        var frames = 0;
        // The limit of 600 makes a line that never goes off fail the assertion below instead of
        // looping forever.
        while (range.Line.Enabled && frames < 600)
        {
            range.Show(false);
            range.Rig.Frames(1);
            frames++;
        }
        Assert.False(range.Line.Enabled, "the faded line never switched off");
        Assert.InRange(frames, 30, 120);
        // Taking a share of alpha each step leaves a remainder, so exact zeros show that the
        // colours are set when the line is switched off.
        Assert.Equal((Color.White.WithAlpha(0f), Color.White.WithAlpha(0f)), (range.Line.StartColor, range.Line.EndColor));
    }

    /// <summary>
    /// The three heights tell the sources apart: 0.5 is the aim point's own, 0 is the top of the
    /// floor, and 0.25 is the carrier's height, used when there is no floor below the aim point.
    /// </summary>
    [Theory]
    [InlineData(true, true, 3f, 0.5f, 4f)]
    [InlineData(false, true, 3f, 0f, 4f)]
    [InlineData(false, false, 3f, 0.25f, 4f)]
    public void In_the_locked_top_down_view_the_line_reaches_the_aim_point_or_the_ground_below_it_in_ten_over_speed_seconds(
        bool lookAtCursor, bool floor, float x, float y, float z)
    {
        var range = new Range(wall: false);
        var c = range.Rig.Carrier;
        c.TypeOfCamera = CharacterHelper.CameraType.TopDown;
        c.CameraParameters.lockCamera = true;
        c.CameraParameters.lookAtCursor = lookAtCursor;
        c.Transform.Position = new Vector3(0f, 0.25f, 0f);
        range.Rig.CameraRig.BodyLookAt = new SceneObject("BodyLookAt").Transform;
        range.Rig.CameraRig.BodyLookAt.Position = new Vector3(3f, 0.5f, 4f);
        if (floor)
        {
            var ground = new SceneObject("Floor");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // Centred at -0.5 and 1 high, the floor has its top at y = 0.
            ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            range.Rig.Frames(1);
        }

        range.Show(true);

        // 10 ÷ 10 = 1 s of flight is point 20.
        var reached = range.Points[20];
        Assert.True(Vector3.Distance(new Vector3(x, y, z), reached) < 1e-3f, $"reached {reached}");
    }
}
