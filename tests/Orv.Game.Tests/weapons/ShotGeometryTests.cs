/*
 * Checks shooting at three levels: BulletAttack for a complete shot, UpdateAttackDirection for the
 * direction and its ray, and CheckBulletRaycast for what a hit does to the thing it meets.
 * Complete shots first open the fire-rate gate with Ready and then compare ammunition, tracers,
 * holes and health with readings taken just before. The direction tests set _scatter to zero so
 * that the expected line is exact. The hit tests pass in hits made by HitOn, which keeps them
 * independent of camera and aim.
 */
using System.Numerics;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.RangeWorld;

namespace Orv.Game.Tests.weapons;

/// <summary>
/// Where the range's shots go and what they leave: the shots that cast no ray, the top-down directions and misses,
/// the shotgun's pellets, the spacing of sparks and holes, projectiles and rigid bodies that are hit.
/// </summary>
public sealed class ShotGeometryTests
{
    /// <summary>The weapon may fire now: the fire-rate gate is open.</summary>
    static void Ready(WeaponController w) => w.rateOfAttackTimer = 100f;

    /// <summary>
    /// Returns a snapshot, so a list taken before a shot stays as it was and can be subtracted from
    /// a later one.
    /// </summary>
    static List<FlyingProjectile> Tracers() => EngineObject.FindAll<FlyingProjectile>().Where(p => p.isTracer).ToList();

    /// <summary>
    /// Sums the health of the living dummies, so an unchanged total shows that none of them was
    /// hurt.
    /// </summary>
    static float Health(RangeWorld r) => r.Targets.Targets.Where(t => EngineObject.IsAlive(t.Dummy)).Sum(t => t.Dummy!.PlayerHealth);

    /// <summary>
    /// The angle names are data as well: the test splits them at the spaces, so their word order
    /// must stay.
    /// </summary>
    public static TheoryData<string> NoRay => new() { "wall", "occluded", "hip fire", "angle 60 first person", "angle -60 third person", "angle 61 top-down" };

    [Theory]
    [MemberData(nameof(NoRay))]
    public void A_shot_that_casts_no_ray_ends_100_ahead_with_its_scatter_and_hits_nothing(string why)
    {
        var r = new RangeWorld();
        var w = r.Weapon;
        var c = r.Soldier;
        // A dummy straight ahead of the camera would be hit by any ray.
        r.Dummy("Dummy Blue").Transform.Position = c.Transform.Position + new Vector3(0.6f, 0f, 4f);
        r.Frames(2);
        switch (why)
        {
            case "wall": w.DetectObject = true; break;
            case "occluded": c.CameraController!.cameraOcclusion = true; break;
            // Both settings are needed: with alwaysTPAim left on, the weapon could count as aimed
            // even with isAimEnabled off.
            case "hip fire": w.isAimEnabled = false; c.CameraParameters.alwaysTPAim = false; break;
            default:
                // For example, "angle -60 third person" gives "-60" as the camera angle and
                // "third" as the view; a third word other than "first" or "third" selects
                // top-down.
                var parts = why.Split(' ');
                c.TypeOfCamera = parts[2] switch { "first" => CharacterHelper.CameraType.FirstPerson, "third" => CharacterHelper.CameraType.ThirdPerson, _ => CharacterHelper.CameraType.TopDown };
                c.anim!.SetFloat("CameraAngle", float.Parse(parts[1]));
                break;
        }
        var muzzle = w.CurrentAttack!.AttackSpawnPoint!;
        // The point a shot without scatter would end at, taken from the muzzle and not from the
        // camera.
        var ahead = muzzle.Position + muzzle.Forward * WeaponsHelper.MissDistance;
        var decals = EngineObject.FindAll<Decal>().Count;
        var health = Health(r);
        var ammo = w.CurrentAttack.curAmmo;
        Ready(w);

        w.BulletAttack();

        // No transform means that nothing was hit, although Point is still filled in for the
        // tracer to end at.
        Assert.Null(w.Hit.Transform);
        // Scatter moves the end point sideways and up or down by at most its own value, while the
        // depth stays exact; the 1e-3 only covers rounding.
        var s = w._scatter;
        Assert.InRange(w.Hit.Point.X - ahead.X, -s - 1e-3f, s + 1e-3f);
        Assert.InRange(w.Hit.Point.Y - ahead.Y, -s - 1e-3f, s + 1e-3f);
        Assert.Equal(ahead.Z, w.Hit.Point.Z, 3);
        Assert.Contains(Tracers(), t => t.TargetPoint == w.Hit.Point);
        // A shot that casts no ray still costs its cartridge.
        Assert.Equal(ammo - 1, w.CurrentAttack.curAmmo);
        Assert.Equal(decals, EngineObject.FindAll<Decal>().Count);
        Assert.Equal(health, Health(r));
        // A cleared hit resolves to nothing, without error.
        WeaponsHelper.CheckBulletRaycast(default, w);
        r.Frames(2);
        Assert.False(r.World.Threw);
    }

    /// <summary>
    /// The names drive the setup through EndsWith, StartsWith and Contains, so rewording one can
    /// silently change what it tests.
    /// </summary>
    public static TheoryData<string> Views => new() { "first person", "third person", "free camera", "locked, level to the aim", "locked, at the cursor", "locked, at the turning limit" };

    [Theory]
    [MemberData(nameof(Views))]
    public void Shots_leave_the_camera_or_in_top_down_views_the_muzzle_by_the_cameras_rule(string mode)
    {
        var r = new RangeWorld();
        var w = r.Weapon;
        var c = r.Soldier;
        var rig = c.CameraController!;
        if (mode.EndsWith("person"))
        {
            c.TypeOfCamera = mode.StartsWith("first") ? CharacterHelper.CameraType.FirstPerson : CharacterHelper.CameraType.ThirdPerson;
            w._scatter = 0f;
            // Aimed: a third-person shot from the hip casts no ray.
            w.isAimEnabled = true;
            var camera = rig.Camera!.Transform;
            var ray = default(RaycastHit);
            // Works out direction and ray without firing, so no ammunition, tracer or hole is
            // involved.
            WeaponsHelper.UpdateAttackDirection(w, ref ray, out var isHit);
            Assert.True(isHit);
            // Direction need not have unit length, so it is normalised before it is compared.
            Assert.True(Vector3.Distance(camera.Forward, Vector3.Normalize(w.Direction)) < 1e-4f, $"{mode}: {w.Direction}");
            // The hit lies on the camera's own ray.
            var along = ray.Point - camera.Position;
            Assert.True(Vector3.Distance(Vector3.Normalize(along), camera.Forward) < 1e-3f, $"{mode}: hit {ray.Point}");
            return;
        }
        c.TypeOfCamera = CharacterHelper.CameraType.TopDown;
        w._scatter = 0f;
        var p = c.CameraParameters;
        p.lockCamera = mode != "free camera";
        // Only the last two views follow the cursor. The level view has the camera locked without
        // it, and the free view has neither.
        p.lookAtCursor = mode.Contains("cursor") || mode.Contains("limit");
        var muzzle = w.CurrentAttack!.AttackSpawnPoint!.Position;
        // The aim lies 1.5 above the muzzle, so a direction that keeps the height can be told from
        // one that is levelled.
        var aim = muzzle + new Vector3(-3f, 1.5f, 20f);
        rig.BodyLookAt!.Position = aim;
        c.bodyLimit = false;
        var hit = default(RaycastHit);
        Vector3 expected;
        switch (mode)
        {
            case "free camera":
                // Turns the camera's yaw into a level direction: 0 degrees gives +Z and 90 degrees
                // gives +X, whatever the camera's pitch.
                var yaw = rig.Camera!.Transform.EulerAngles.Y * MathF.PI / 180f;
                expected = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
                break;
            case "locked, level to the aim":
                expected = new Vector3(aim.X - muzzle.X, 0f, aim.Z - muzzle.Z);
                break;
            case "locked, at the cursor":
                expected = aim - muzzle;
                break;
            default:
                // The direction remembered from the last shot within the limit is kept in the character's axes.
                WeaponsHelper.UpdateAttackDirection(w, ref hit, out _);
                // The expectation is fixed from the old aim before the aim moves. The call above
                // must come first, as it stores the direction that is reused once bodyLimit is
                // set.
                expected = aim - muzzle;
                // The new aim is far to the side and slightly behind, so following it by mistake
                // would give a clearly different direction.
                rig.BodyLookAt.Position = muzzle + new Vector3(10f, 0f, -2f);
                c.bodyLimit = true;
                break;
        }

        WeaponsHelper.UpdateAttackDirection(w, ref hit, out _);

        var got = Vector3.Normalize(w.Direction);
        Assert.True(Vector3.Distance(Vector3.Normalize(expected), got) < 1e-3f, $"{mode}: {got} for {Vector3.Normalize(expected)}");
    }

    [Fact]
    public void A_top_down_miss_draws_no_tracer_resolves_nothing_and_spends_the_cartridge()
    {
        var r = new RangeWorld();
        var w = r.Weapon;
        var c = r.Soldier;
        c.TypeOfCamera = CharacterHelper.CameraType.TopDown;
        c.CameraParameters.lockCamera = true;
        c.CameraParameters.lookAtCursor = false;
        w._scatter = 0f;
        // Level, back over the open end of the range behind the firing line.
        c.CameraController!.BodyLookAt!.Position = w.CurrentAttack!.AttackSpawnPoint!.Position - new Vector3(0f, 0f, 200f);
        var tracers = Tracers().Count;
        var ammo = w.CurrentAttack.curAmmo;
        Ready(w);

        w.BulletAttack();

        // Unlike the shots without a ray in the first test, a top-down miss adds no tracer, yet
        // the cartridge is spent all the same.
        Assert.Equal(tracers, Tracers().Count);
        Assert.Equal(ammo - 1, w.CurrentAttack.curAmmo);
        Assert.Null(w.Hit.Transform);
    }

    [Fact]
    public void The_shotgun_spends_one_cartridge_on_its_bullet_and_4_to_6_pellets_that_always_draw_tracers()
    {
        var r = new RangeWorld();
        var w = r.Take(ShotgunTemplate.Name);
        var attack = w.CurrentAttack!;
        // With the bullet's own tracer switched off, the new tracers after a shot are the pellets
        // alone and can be counted.
        attack.visualizeBullets = false;
        // Against a wall: no ray, so every pellet misses and shows its offset.
        w.DetectObject = true;
        // Gathers the pellet counts that came up; the twelve shots together must produce 4, 5 and
        // 6.
        var counts = new HashSet<int>();
        for (var shot = 0; shot < 12; shot++)
        {
            r.Frames(200);
            var before = Tracers();
            // The magazine is refilled before every shot, so the loop cannot run dry and the drop
            // of one cartridge is measured from a known number.
            var ammo = attack.curAmmo = attack.maxAmmo;
            var muzzle = attack.AttackSpawnPoint!;
            var ahead = muzzle.Position + muzzle.Forward * WeaponsHelper.MissDistance;
            Ready(w);

            w.BulletAttack();

            var pellets = Tracers().Except(before).ToList();
            Assert.Equal(ammo - 1, attack.curAmmo);
            Assert.InRange(pellets.Count, 4, 6);
            counts.Add(pellets.Count);
            // A pellet may be off by the scatter itself plus the scatter once more for each unit
            // of distance: a scatter of 0.02 over 100 units allows 0.02 x 101 = 2.02.
            var bound = w._scatter * (1f + WeaponsHelper.MissDistance) + 1e-3f;
            foreach (var p in pellets)
            {
                Assert.InRange(p.TargetPoint.X - ahead.X, -bound, bound);
                Assert.InRange(p.TargetPoint.Y - ahead.Y, -bound, bound);
            }
            // A lone bullet strays by at most _scatter, so a pellet beyond twice that shows the
            // wider spread.
            Assert.Contains(pellets, p => MathF.Abs(p.TargetPoint.X - ahead.X) > w._scatter * 2f);
        }
        // The draw reaches both ends of 4 to 6 (the engine's integer draw excludes its top).
        Assert.Equal(new[] { 4, 5, 6 }, counts.Order());
    }

    [Fact]
    public void A_second_hit_within_013_of_live_sparks_leaves_no_sparks_and_no_hole_until_they_are_gone()
    {
        var r = new RangeWorld();
        var w = r.Weapon;
        var wall = Solid("Back Wall Metal");
        var at = new Vector3(4.5f, 2f, 56f);
        int Holes() => EngineObject.FindAll<Decal>().Count;
        // Counts only living entries, so sparks that have already gone do not matter even if the
        // list still holds them.
        int Sparks() => w.bulletHitsDecals.Count(EngineObject.IsAlive);
        var holes = Holes();

        WeaponsHelper.CheckBulletRaycast(HitOn(wall, at, -Vector3.UnitZ), w);
        Assert.Equal((1, holes + 1), (Sparks(), Holes()));

        // 0.05 from the live sparks is within the 0.13 limit, so neither count moves; the next
        // hit, 0.5 away, is outside it and adds one of each.
        WeaponsHelper.CheckBulletRaycast(HitOn(wall, at + new Vector3(0.05f, 0f, 0f), -Vector3.UnitZ), w);
        Assert.Equal((1, holes + 1), (Sparks(), Holes()));

        WeaponsHelper.CheckBulletRaycast(HitOn(wall, at + new Vector3(0.5f, 0f, 0f), -Vector3.UnitZ), w);
        Assert.Equal((2, holes + 2), (Sparks(), Holes()));

        // Sparks go after a second; holes stay.
        r.Frames(75);
        Assert.Equal(0, Sparks());
        // The same point as the first hit is accepted again although its hole is still there: live
        // sparks hold back a new mark, old holes do not.
        WeaponsHelper.CheckBulletRaycast(HitOn(wall, at, -Vector3.UnitZ), w);
        Assert.Equal((1, holes + 3), (Sparks(), Holes()));
    }

    /// <summary>
    /// Replaces the explosion with a counter, so the object survives the hit and the number of
    /// calls can be checked.
    /// </summary>
    sealed class CountingProjectile : FlyingProjectile
    {
        public int Explosions;
        public override void Explosion() => Explosions++;
    }

    public static TheoryData<string, bool> Projectiles => new()
    {
        { "rocket", true },
        { "grenade", true },
        { "tracer", false },
    };

    [Theory]
    [MemberData(nameof(Projectiles))]
    public void A_hit_on_a_live_projectile_explodes_it_but_never_a_tracer(string kind, bool explodes)
    {
        var r = new RangeWorld();
        var o = new SceneObject(kind);
        o.Transform.Position = new Vector3(0f, 2f, 30f);
        // The collider sits on the projectile's own object, so a hit on it leads to the
        // projectile.
        var collider = o.AddComponent<SphereCollider>();
        var p = o.AddComponent<CountingProjectile>();
        // The kind sets exactly one of the three flags, so the outcome depends on that flag alone.
        p.isRocket = kind == "rocket";
        p.isGrenade = kind == "grenade";
        p.isTracer = kind == "tracer";

        WeaponsHelper.CheckBulletRaycast(HitOn(collider, o.Transform.Position, -Vector3.UnitZ), r.Weapon);

        Assert.Equal(explodes ? 1 : 0, p.Explosions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rigid_body_is_pushed_along_the_shot_at_the_point_and_a_kinematic_one_is_not(bool kinematic)
    {
        var r = new RangeWorld();
        var w = r.Weapon;
        var crate = Solid("Crate 6");
        var body = crate.SceneObject.GetComponent<Rigidbody>()!;
        body.IsKinematic = kinematic;
        // The crate gets a few frames to settle, so that movement measured from here comes from
        // the shot.
        r.Frames(5);
        var at = crate.Transform.Position;
        // No shot is aimed here, so the push direction is set by hand; it points along +Z, against
        // the normal of the hit.
        w.Direction = Vector3.UnitZ;

        WeaponsHelper.CheckBulletRaycast(HitOn(crate, at + new Vector3(0.2f, 0.3f, -0.4f), -Vector3.UnitZ), w);
        r.Frames(10);

        var moved = crate.Transform.Position - at;
        // A kinematic body must stay in place up to rounding, while a free one has to move visibly
        // along the shot.
        if (kinematic) Assert.True(moved.Length() < 1e-4f, $"kinematic moved {moved}");
        else Assert.True(moved.Z > 0.01f, $"pushed {moved}");
    }
}
