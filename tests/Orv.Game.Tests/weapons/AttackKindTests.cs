/*
 * Plays out knife, hand grenade, launcher, flamethrower and minigun attacks in a simulated world
 * and checks what they leave behind. Each test builds its own RangeWorld and takes a weapon from
 * it by template name. It then either calls an attack method on the returned WeaponController or
 * presses keys and lets frames run. Results are read from the controller, its current attack, the
 * soldier's animator, or a scan of live engine objects. The view, crouch, layer weight and ammo
 * have to be set before the attack, because the attack chooses its clip, velocity or follow-up
 * from them.
 */
using System.Numerics;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>
/// The attack kinds on the range: the knife's strike timing and damage, the hand grenade's throws and the next
/// grenade, the launcher's launch velocity by view, the flame's spending, and what long fire leaves alive.
/// </summary>
public sealed class AttackKindTests
{
    /// <summary>
    /// Puts the timer far beyond a strike's length, so the attack called next does not have to wait
    /// out the fire rate.
    /// </summary>
    static void Ready(WeaponController w) => w.rateOfAttackTimer = 100f;

    /// <summary>
    /// The second row's weight of 0.05 still counts as off, so the choice is not a plain test
    /// against zero. The last row has weight 0 and still uses the arms: in first person the view
    /// decides, not the weight.
    /// </summary>
    public static TheoryData<string, CharacterHelper.CameraType, float, bool, string> Strikes => new()
    {
        // case, view, weight of the upper-body layer, crouched; the clip whose time the strike takes
        { "third person, upper body off: whole body", CharacterHelper.CameraType.ThirdPerson, 0f, false, "full" },
        { "third person, crouched: whole body crouched", CharacterHelper.CameraType.ThirdPerson, 0.05f, true, "crouch" },
        { "third person, upper body on: the arms", CharacterHelper.CameraType.ThirdPerson, 1f, false, "upper" },
        { "first person: the arms", CharacterHelper.CameraType.FirstPerson, 0f, false, "upper" },
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void A_knife_strike_lasts_its_full_body_clip_over_17_or_its_arms_clip(string name, CharacterHelper.CameraType view, float weight, bool crouch, string clip)
    {
        var r = new RangeWorld();
        var w = r.Take(KnifeTemplate.Name);
        var c = r.Soldier;
        var attack = w.CurrentAttack!;
        c.TypeOfCamera = view;
        c.isCrouch = crouch;
        // Layer 2 is the upper-body layer. No frame runs between here and the strike, so
        // MeleeAttack reads exactly this weight.
        c.anim!.SetLayerWeight(2, weight);
        Ready(w);

        w.MeleeAttack();

        // Worked out after the strike, because the strike itself draws the index of the clip. A
        // full-body clip of 1.7 s would give a limit of 1 s, while an arms clip counts at its full
        // length.
        var expected = clip switch
        {
            "full" => attack.WeaponAttacksFullBody[w.animationIndex]!.Length / 1.7f,
            "crouch" => attack.WeaponAttacksFullBodyCrouch[w.crouchAnimationIndex]!.Length / 1.7f,
            _ => attack.WeaponAttacks[w.animationIndex]!.Length,
        };
        Assert.True(MathF.Abs(expected - w.rateOfAttackLimit) < 1e-4f, $"{name}: {w.rateOfAttackLimit} for {expected}");
        Assert.True(attack.AttackCollider!.Enabled, name);
        if (clip != "upper")
        {
            // After three frames the body may still be blending into the strike or already be in
            // it, so the state is accepted as either the current or the next one.
            r.Frames(3);
            Assert.True(c.anim.GetCurrentStateInfo(0).IsName(crouch ? "Crouch Melee" : "Melee") || c.anim.GetNextStateInfo(0).IsName(crouch ? "Crouch Melee" : "Melee"), name);
        }
    }

    /// <summary>
    /// With a share of 0.02, an idle 2 s long would fade for 0.04 s. A share of 0 means no fade at
    /// all: the strike cuts straight in.
    /// </summary>
    public static TheoryData<string, string, bool, float> Fades => new()
    {
        // case, the state the body is in, moving; the cross-fade as a share of that state's length
        { "from the idle", "Main Idle", false, 0.02f },
        { "while moving", "Walk", true, 0.3f },
        { "from anything else", "Jump_Land_Hard", false, 0f },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void A_full_body_strike_cross_fades_by_what_the_body_was_doing(string name, string from, bool moving, float share)
    {
        var r = new RangeWorld();
        var w = r.Take(KnifeTemplate.Name);
        var anim = r.Soldier.anim!;
        anim.Play(from, 0, 0f);
        anim.SetBool("Move", moving);
        r.Frames(1);
        // Set again after the frame, so the strike reads the row's value whatever the character's
        // own update did to it.
        anim.SetBool("Move", moving);
        // Read before the strike, since the fade is measured against the state being left, not the
        // one being entered.
        var length = anim.GetCurrentStateInfo(0).Length;
        Assert.True(anim.GetCurrentStateInfo(0).IsName(from), $"{name}: in {anim.GetCurrentStateInfo(0)}");
        // With the upper-body layer off in third person, the strike takes the full-body path, the
        // one that cross-fades.
        anim.SetLayerWeight(2, 0f);
        Ready(w);

        w.MeleeAttack();

        if (share == 0f)
        {
            // No frame has run since the call, so the strike must already be the current state
            // with no transition open.
            Assert.True(anim.GetCurrentStateInfo(0).IsName("Melee") && !anim.IsInTransition(0), $"{name}: {anim.GetCurrentStateInfo(0)}");
            return;
        }
        Assert.True(anim.IsInTransition(0) && anim.GetNextStateInfo(0).IsName("Melee"), $"{name}: {anim.GetNextStateInfo(0)}");
        // The fade's duration is measured by counting frames until the transition closes. The cap
        // of 600 ends the loop if it never does.
        var frames = 0;
        while (anim.IsInTransition(0) && frames < 600)
        {
            anim.SetBool("Move", moving);
            r.Frames(1);
            frames++;
        }
        // A blended state's length moves with its blend while the fade runs: the fade is near its share, not exact.
        Assert.InRange(frames * CharacterWorld.Step, 0.8f * share * length - CharacterWorld.Step, 1.25f * share * length + CharacterWorld.Step);
    }

    /// <summary>
    /// A weapon flagged as multiplayer replays the index it was given: it draws none of its own,
    /// ignores the fire rate and leaves its collider off, so only the striking side deals damage.
    /// </summary>
    [Fact]
    public void Strikes_alternate_their_clips_and_a_copy_replays_what_it_was_sent_without_its_damage_collider()
    {
        var r = new RangeWorld();
        var w = r.Take(KnifeTemplate.Name);
        var attack = w.CurrentAttack!;
        var drawn = new List<int>();
        // Each strike is closed with MeleeAttackOff and the timer raised again, so that the next
        // one is free to draw a new clip.
        for (var i = 0; i < 4; i++)
        {
            Ready(w);
            w.MeleeAttack();
            drawn.Add(w.animationIndex);
            w.MeleeAttackOff();
        }
        // Two clips and no repeat: they take turns.
        Assert.Equal(new[] { drawn[0], 1 - drawn[0], drawn[0], 1 - drawn[0] }, drawn);

        w.isMultiplayerWeapon = true;
        // A timer of zero would hold back a player's own strike; the copy must strike regardless.
        w.rateOfAttackTimer = 0f;
        r.Soldier.anim!.SetLayerWeight(2, 0f);
        w.animationIndex = 1;
        w.MeleeAttack();
        Assert.False(attack.AttackCollider!.Enabled);
        Assert.Equal(attack.WeaponAttacksFullBody[1]!.Length / 1.7f, w.rateOfAttackLimit, 4);
        // An index outside the list puts no clip on and strikes at once.
        w.animationIndex = 9;
        w.MeleeAttack();
        Assert.Equal(0f, w.rateOfAttackLimit);
        Assert.False(attack.AttackCollider.Enabled);
        // Two more frames give anything the odd index upset later in the update a chance to show
        // up as a throw.
        r.Frames(2);
        Assert.False(r.World.Threw);
    }

    [Fact]
    public void A_knife_strike_on_a_copy_hurts_it_once_through_its_hit_zones()
    {
        var r = new RangeWorld();
        var w = r.Take(KnifeTemplate.Name);
        // Lets the strike hurt the dummy whichever side it is on.
        r.Soldier.CanKillOthers = TarnHelper.CanKillOthers.Everyone;
        var dummy = r.Dummy("Dummy Blue");
        var s = r.Soldier.Transform;
        // The knife is held by its clips (no hand IK at rest), so the strike is the full-body one, which cuts
        // across the right side: the copy stands there.
        dummy.Transform.SetPositionAndRotation(s.Position + s.Forward * 0.7f + s.Right * 0.3f, Rotation.LookRotation(-s.Forward));
        r.Frames(5);
        var damage = w.CurrentAttack!.weapon_damage;

        // A click, as the player strikes.
        r.World.Input.Press(KeyCode.Mouse0);
        // The button is held for two frames so the update sees the press, then 90 frames leave
        // room for the whole swing.
        r.Frames(2);
        r.World.Input.Release(KeyCode.Mouse0);
        r.Frames(90);

        var taken = 100f - dummy.PlayerHealth;
        Assert.True(taken > 0f, $"took {taken} of {damage}, limit {w.rateOfAttackLimit} attack {w.activateMeleeTimer}");
        // Damage is scaled by the zone that was hit and cut to a whole number. With a weapon
        // damage of 35, the 0.75 zone takes 26, not 26.25.
        Assert.Contains(taken, new[] { 2f, 1f, 0.6f, 0.75f }.Select(m => (float)(int)(m * damage)));
    }

    /// <summary>
    /// The flag passed to ThrowGrenade picks the path: true sets the LaunchGrenade parameter and
    /// leaves the timer at 100, false resets the timer to 0 at once.
    /// </summary>
    [Fact]
    public void A_full_body_throw_keeps_the_fire_rate_timer_and_an_upper_body_throw_restarts_it()
    {
        var r = new RangeWorld();
        var w = r.Take(HandGrenadeTemplate.Name);
        var c = r.Soldier;
        Ready(w);
        w.ThrowGrenade(true);
        Assert.Equal(100f, w.rateOfAttackTimer);
        Assert.True(c.anim!.GetBool("LaunchGrenade"));
        // The throwing state is entered, and the grenade leaves the hand in it.
        var ammo = w.CurrentAttack!.curAmmo;
        var entered = false;
        // Stops on the frame the ammo drops, which marks the grenade leaving the hand. The state
        // is gathered with an "or" on each frame, so passing through it once is enough.
        for (var i = 0; i < 120 && w.CurrentAttack.curAmmo == ammo; i++)
        {
            r.Frames(1);
            entered |= c.anim.GetCurrentStateInfo(0).IsName("Grenade_Throw");
        }
        Assert.True(entered);
        Assert.Equal(ammo - 1, w.CurrentAttack.curAmmo);
        r.Frames(120);

        // Fetched anew, since the throw puts the next grenade in the hand and the earlier
        // reference may belong to the thrown one.
        w = r.Soldier.WeaponManager!.WeaponController!;
        Ready(w);
        w.ThrowGrenade(false);
        Assert.Equal(0f, w.rateOfAttackTimer);
    }

    /// <summary>
    /// Starting from 3, two grenades remain and one of them comes to hand. Starting from 1, none
    /// remain and the inventory moves on.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(1f, false)]
    public void After_a_throw_the_next_grenade_comes_while_any_remain_else_another_weapon(float grenades, bool another)
    {
        var r = new RangeWorld();
        var w = r.Take(HandGrenadeTemplate.Name);
        var inventory = r.Soldier.WeaponManager!;
        w.CurrentAttack!.curAmmo = grenades;
        // With no reserve, the count above is all there is, so the second row truly runs out.
        w.CurrentAttack.inventoryAmmo = 0f;
        Ready(w);

        // The upper-body throw sets "Attack"; the next grenade or weapon must release it.
        w.ThrowGrenade(false);
        r.Frames(240);

        var held = inventory.WeaponController;
        Assert.False(r.Soldier.anim!.GetBool("Attack"));
        if (another)
        {
            Assert.True(EngineObject.IsAlive(held) && held.SceneObject.ActiveSelf && held.SceneObject.Name == HandGrenadeTemplate.Name);
            Assert.Equal(grenades - 1, held.CurrentAttack!.curAmmo);
        }
        else
        {
            // Passes if the hands are empty, if the held object is inactive, or if it is some
            // other weapon; only an active hand grenade fails.
            Assert.False(EngineObject.IsAlive(held) && held.SceneObject.ActiveInHierarchy && held.SceneObject.Name == HandGrenadeTemplate.Name);
        }
        // Whatever is in the hands now can be changed again.
        var pistol = r.Take(PistolTemplate.Name);
        Assert.Equal(PistolTemplate.Name, pistol.SceneObject.Name);
    }

    /// <summary>
    /// LaunchGrenade is called twice in a row, and the second call must change nothing: one
    /// projectile flies and one grenade is spent.
    /// </summary>
    [Fact]
    public void One_throw_launches_one_grenade_copy_without_the_weapon_component_or_a_new_temp_camera()
    {
        var r = new RangeWorld();
        var w = r.Take(HandGrenadeTemplate.Name);
        var ammo = w.CurrentAttack!.curAmmo;
        var tempCameras = RangeWorld.Count("tempCamera");

        w.LaunchGrenade();
        w.LaunchGrenade();

        var grenades = EngineObject.FindAll<FlyingProjectile>().Where(p => p.isGrenade).ToList();
        var grenade = Assert.Single(grenades);
        Assert.Null(grenade.GetComponent<WeaponController>());
        Assert.Null(grenade.GetComponent<LineRenderer>());
        // Without a parent, the projectile no longer follows the hand that threw it.
        Assert.Null(grenade.Transform.Parent);
        Assert.Equal(ammo - 1, w.CurrentAttack.curAmmo);
        Assert.False(w.SceneObject.ActiveSelf);
        r.Frames(2);
        // Compared with the count taken before the launch, after two frames in which a camera made
        // by the copied object would have appeared.
        Assert.Equal(tempCameras, RangeWorld.Count("tempCamera"));
    }

    /// <summary>
    /// These names are also the setup: the test looks for "locked" and "aim" in them to set the
    /// camera flags and pick the target, so rewording one changes what it checks.
    /// </summary>
    public static TheoryData<string> LaunchViews => new() { "third person", "top-down, free camera", "top-down, locked on the aim", "top-down, locked over the ground" };

    [Theory]
    [MemberData(nameof(LaunchViews))]
    public void A_launcher_grenade_leaves_by_the_views_rule(string view)
    {
        var r = new RangeWorld();
        var w = r.Take(GrenadeLauncherTemplate.Name);
        var c = r.Soldier;
        var attack = w.CurrentAttack!;
        var camera = c.CameraController!.Camera!.Transform;
        var aim = c.Transform.Position + new Vector3(2f, 1.2f, 12f);
        if (view != "third person")
        {
            c.TypeOfCamera = CharacterHelper.CameraType.TopDown;
            c.CameraParameters.lockCamera = view.Contains("locked");
            c.CameraParameters.lookAtCursor = view.Contains("aim");
            c.CameraController.BodyLookAt!.Position = aim;
        }
        // Taken before the shot, as this is the point the flight is later computed from.
        var muzzle = attack.AttackSpawnPoint!.Position;
        Ready(w);

        w.RocketAttack();

        var p = Assert.Single(EngineObject.FindAll<FlyingProjectile>(), x => x.isGrenade);
        var v = p.m_CurrentVelocity;
        switch (view)
        {
            case "third person":
                Assert.True(Vector3.Distance(camera.Forward * attack.FlySpeed, v) < 1e-3f, $"{v}");
                break;
            case "top-down, free camera":
                Assert.True(Vector3.Distance(camera.Up * attack.FlySpeed, v) < 1e-3f, $"{v}");
                break;
            default:
                // Over the ground the target is the floor under the aim point (the floor's top is at 0).
                var target = view.Contains("aim") ? aim : aim with { Y = 0f };
                // The locked views fix the flight time instead of the speed. At a FlySpeed of 20
                // the grenade must be on its target after 0.5 s, however far away that is.
                var t = 10f / attack.FlySpeed;
                var at = ProjectileHelper.ComputePositionAtTimeAhead(muzzle, v, Physics.Gravity.Y, t);
                Assert.True(Vector3.Distance(target, at) < 0.01f, $"{view}: reaches {at} for {target}");
                break;
        }
    }

    [Fact]
    public void Flame_held_for_15_s_spends_15_and_its_loop_starts_once_and_stops_on_release()
    {
        var r = new RangeWorld();
        var w = r.Take(FlamethrowerTemplate.Name);
        var attack = w.CurrentAttack!;
        // A full 100 units is far more than the burst uses, so the flame cannot stop for lack of
        // ammo.
        attack.curAmmo = attack.maxAmmo = 100f;
        var audio = w.GetComponent<AudioSource>()!;
        // The third-person view aims first; aim and give the hands time to get there.
        w.isAimEnabled = false;
        r.World.Input.Press(KeyCode.Mouse1);
        r.Frames(60);
        var spent = 0f;
        var starts = 0;
        var wasPlaying = false;
        r.World.Input.Press(KeyCode.Mouse0);
        for (var i = 0; i < 90; i++)
        {
            r.Frames(1);
            // Counts changes from silent to playing. A loop that broke off and began again would
            // count twice.
            if (audio.IsPlaying && !wasPlaying) starts++;
            wasPlaying = audio.IsPlaying;
        }
        spent = 100f - attack.curAmmo;
        r.World.Input.Release(KeyCode.Mouse0);
        r.Frames(2);

        // The 90 frames held are 1.5 s at 60 a second and should cost 1.5 units, within two and a
        // half steps for the frames at either end.
        Assert.True(MathF.Abs(1.5f - spent) < 2.5f * CharacterWorld.Step, $"spent {spent}");
        Assert.Equal(1, starts);
        Assert.True(audio.Loop);
        Assert.False(audio.IsPlaying);
        Assert.False(attack.AttackCollider!.Enabled);
    }

    [Fact]
    public void Long_fire_at_a_wall_keeps_its_flame_copies_sparks_and_tracers_bounded()
    {
        var r = new RangeWorld();
        int Live() => EngineObject.FindAll<ParticleSystem>().Count + EngineObject.FindAll<FlyingProjectile>().Count;

        // Fires for the given seconds and samples the live count once a second, on frames 59, 119
        // and so on. Ten seconds give ten samples; if the first five peak at 20, the last five may
        // reach 35 (20 × 1.25 + 10).
        int Fire(WeaponController w, int seconds)
        {
            var attack = w.CurrentAttack!;
            var counts = new List<int>();
            for (var f = 0; f < seconds * 60; f++)
            {
                // Refilled before each frame's attack, so a reload never interrupts the fire and
                // thins out the count.
                attack.curAmmo = attack.maxAmmo;
                w.Attack(true, WeaponsHelper.AutoInput);
                r.Frames(1);
                if (f % 60 == 59) counts.Add(Live());
            }
            w.Attack(false, WeaponsHelper.AutoInput);
            // After the first seconds the count stays level: the later half holds no more than the earlier peak, give or take.
            var half = counts.Count / 2;
            Assert.True(counts.Skip(half).Max() <= counts.Take(half).Max() * 1.25f + 10, $"{w.SceneObject.Name}: {string.Join(", ", counts)}");
            return counts.Max();
        }

        var flame = r.Take(FlamethrowerTemplate.Name);
        flame.Aim(false, false, false);
        r.Frames(60);
        Fire(flame, 10);
        // Lets the flame's leftovers die away first; otherwise they would raise the minigun's
        // early peak and loosen its bound.
        r.Frames(120);

        var minigun = r.Take(MinigunTemplate.Name);
        minigun.Aim(false, false, false);
        r.Frames(60);
        Fire(minigun, 20);
    }
}
