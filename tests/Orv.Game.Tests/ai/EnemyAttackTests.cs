/*
 * Runs enemies against the Soldier in a simulated world, frame by frame, and judges their attacks
 * by side effects: ammunition, tracers, animator flags, trigger colliders and log lines. Most
 * tests start with `Attacking`, which makes the enemy and waits until its state is `Attack`;
 * `Keep` then restores the distance after either side has moved. Shots are counted through
 * `NewTracers`, which remembers what it has counted in the static `s_seen`, so a count means
 * something after a first call whose result is thrown away. Durations are given in frames, 60 to
 * the second.
 */
using System.Numerics;
using Orv.Content.Effects;
using Orv.Content.Enemies;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Ai;

/// <summary>The enemies' attacks in the enemy yard: fire rate and ammunition, reload, range, melee triggers, flame, rockets, flash and bad muzzles.</summary>
public sealed class EnemyAttackTests
{
    /// <summary>An enemy of the template that has found the Soldier and turned to <c>Attack</c>; the Soldier is made hard to kill.</summary>
    static EnemyController Attacking(EnemyWorld w, string template, float distance = 10f, Action<EnemyController>? before = null)
    {
        // Enough health to outlast several seconds of fire; a dead Soldier would end the attack
        // that the test is measuring.
        w.Player.PlayerHealth = 1_000_000f;
        // East of the yard's walls, with open ground to the north.
        w.Player.Transform.Position = new Vector3(10f, 0.5f, -22f);
        Physics.SyncTransforms();
        // `before` is handed on so that a test can change ammunition, rate or clips ahead of the
        // enemy's start, which copies some of them into running values such as `CurrentAmmo`.
        var enemy = w.Enemy(template, distance, before: before);
        // The wait gives null when 8 s pass without the state; the message below then shows how
        // far perception got and at what distance.
        var t = w.World.SecondsUntil(() => enemy.State == AIHelper.EnemyStates.Attack, 8f);
        Assert.True(t is not null, $"{enemy.State} {enemy.FirstPlayer?.warningValue} {enemy.FirstPlayer?.attackValue} {enemy.FirstPlayer?.SeePlayer} {Vector3.Distance(enemy.Transform.Position, w.Player.Transform.Position)}");
        return enemy;
    }

    /// <summary>Puts the Soldier <paramref name="distance"/> m from the enemy on the line between them, wherever the enemy has moved.</summary>
    static void Keep(EnemyWorld w, EnemyController enemy, float distance)
    {
        var p = w.Player.Transform;
        // Height is left out of the direction and the Soldier's own Y is put back at the end. With
        // the enemy at (0, 0, 0), the Soldier at (3, 0.5, 4) and a distance of 10, the direction
        // is (0.6, 0, 0.8) and he lands at (6, 0.5, 8).
        var flat = (p.Position - enemy.Transform.Position) with { Y = 0f };
        // Two positions nearly on top of each other have no usable direction, and normalizing a
        // zero vector gives NaN, so north is taken instead.
        var dir = flat.Length() < 0.01f ? Vector3.UnitZ : Vector3.Normalize(flat);
        p.Position = (enemy.Transform.Position + dir * distance) with { Y = p.Position.Y };
        Physics.SyncTransforms();
    }

    /// <summary>
    /// Outlives a single test because it is static. Tests that count tracers clear it first, which
    /// also lets go of the projectiles of earlier worlds.
    /// </summary>
    static readonly HashSet<FlyingProjectile> s_seen = new();

    /// <summary>Tracers made since the last call.</summary>
    static int NewTracers()
    {
        var n = 0;
        foreach (var t in EngineObject.FindAll<FlyingProjectile>())
        {
            // `Add` returns false for a projectile already in the set, so a tracer that lives for
            // many frames is counted once. Rockets are the same component and are kept out by
            // `isTracer`.
            if (t.isTracer && s_seen.Add(t)) n++;
        }
        return n;
    }

    /// <summary>
    /// Adds a muzzle 0.1 beside the first under the same parent, so that it moves and turns with
    /// the weapon. An attack fires from each entry of `AttackSpawnPoints`, which makes two rays out
    /// of one round.
    /// </summary>
    static void SecondMuzzle(EnemyController e)
    {
        var first = e.Attacks[0].AttackSpawnPoints[0]!;
        var second = new SceneObject("Muzzle 2", first.Parent);
        second.Transform.LocalPosition = first.LocalPosition + new Vector3(0.1f, 0f, 0f);
        e.Attacks[0].AttackSpawnPoints.Add(second.Transform);
    }

    /// <summary>
    /// Treats a drop in `CurrentAmmo` as the mark of an attack and checks every frame against it:
    /// no drop means no tracer, a drop means one round, two tracers and an enemy that is facing its
    /// target. The large ammunition keeps a reload from breaking the half-second rhythm.
    /// </summary>
    [Fact]
    public void Two_muzzles_fire_two_rays_every_half_second_while_aimed_and_use_one_round_per_attack()
    {
        s_seen.Clear();
        var w = new EnemyWorld();
        var enemy = Attacking(w, EnemyTemplates.Rifleman, before: e =>
        {
            e.useCovers = false;
            var a = e.Attacks[0];
            (a.RateOfAttack, a.Scatter, a.InventoryAmmo) = (0.5f, 0f, 1000f);
            SecondMuzzle(e);
        });
        var a = enemy.Attacks[0];
        var attacks = new List<int>();
        var last = a.CurrentAmmo;
        // Takes in the tracers fired while the enemy was still getting ready, so that the first
        // frame of the loop starts from zero.
        NewTracers();
        for (var i = 0; i < 8 * 60; i++)
        {
            // Halfway, at frame 240, the enemy is turned aside once; from there it has to turn
            // back by itself.
            if (i == 4 * 60) enemy.Transform.Rotation = Rotation.Euler(0f, 90f, 0f) * enemy.Transform.Rotation;
            w.Frames();
            var tracers = NewTracers();
            if (a.CurrentAmmo == last)
            {
                Assert.Equal(0, tracers);
                continue;
            }
            Assert.Equal(last - 1, a.CurrentAmmo);
            Assert.Equal(2, tracers);
            Assert.True(MathF.Abs(enemy.anim!.GetFloat("Angle")) < EnemyController.FireAngle);
            last = a.CurrentAmmo;
            attacks.Add(i);
        }
        var before = attacks.Where(f => f < 4 * 60).ToList();
        Assert.True(before.Count >= 6, string.Join(", ", attacks));
        // Half a second is 30 frames; the 31st allows for a timer that passes zero one frame late
        // through rounding.
        for (var i = 1; i < before.Count; i++) Assert.InRange(before[i] - before[i - 1], 30, 31);
        // Turned away by 90 degrees it holds its fire until it faces the Soldier again, then fires on.
        var turnedAway = attacks.FirstOrDefault(f => f >= 4 * 60);
        // In the steady rhythm the next attack would come at most 31 frames after the turn, so a
        // longer gap proves that fire was held. If no attack followed at all, `FirstOrDefault`
        // gives 0, the difference is -240 and the assertion fails as well.
        Assert.True(turnedAway - 4 * 60 > 31, string.Join(", ", attacks));
        Assert.Contains(attacks, f => f > turnedAway);
    }

    /// <summary>
    /// First empties a magazine of 20 at ten attacks a second and times the reload, then turns
    /// `UseReload` off in a second world, where shots leave the ammunition at its starting value.
    /// </summary>
    [Fact]
    public void The_attack_after_a_full_magazine_is_a_reload_and_without_reloading_the_ammunition_stays()
    {
        var w = new EnemyWorld();
        var enemy = Attacking(w, EnemyTemplates.Rifleman, before: e =>
        {
            e.useCovers = false;
            (e.Attacks[0].RateOfAttack, e.Attacks[0].InventoryAmmo) = (0.1f, 20f);
        });
        var a = enemy.Attacks[0];
        var attacks = 0;
        var last = a.CurrentAmmo;
        Assert.NotNull(w.World.SecondsUntil(() => enemy.anim!.GetBool("Reload"), 10f, () =>
        {
            // Counts drops alone, so the refill, which raises the value, is not taken for an
            // attack.
            if (a.CurrentAmmo < last) attacks++;
            last = a.CurrentAmmo;
        }));
        Assert.Equal(20, attacks);
        // The magazine is already full when the `Reload` flag is first seen; the time that follows
        // is a pause without fire, not a gradual refill.
        Assert.Equal(20f, a.CurrentAmmo);
        Assert.False(enemy.AttackOn);
        var reload = w.World.SecondsUntil(() => !enemy.anim!.GetBool("Reload"), 2f);
        // The tolerance of 0.02 s is a little over one frame of 1/60 s.
        Assert.InRange(reload!.Value, EnemyAttack.ReloadTime - 0.02f, EnemyAttack.ReloadTime + 0.02f);

        s_seen.Clear();
        var v = new EnemyWorld();
        var steady = Attacking(v, EnemyTemplates.Rifleman, before: e => (e.useCovers, e.Attacks[0].UseReload, e.Attacks[0].Scatter) = (false, false, 0f));
        NewTracers();
        v.Seconds(3f);
        var tracers = NewTracers();
        Assert.True(tracers >= 4, $"{tracers} tracers");
        // Read together with the tracer count above: shots were fired, yet nothing was taken from
        // the ammunition.
        Assert.Equal(steady.Attacks[0].InventoryAmmo, steady.Attacks[0].CurrentAmmo);
    }

    /// <summary>
    /// Each pair of rows sits half a metre inside and outside a limit. Whether the enemy attacks is
    /// read from `rateOfAttack`, the running timer, which moves within the limit and stands still
    /// beyond it, so no shot or blow has to be awaited.
    /// </summary>
    [Theory]
    [InlineData(EnemyTemplates.Rifleman, 17.5f, true)]
    [InlineData(EnemyTemplates.Rifleman, 18.5f, false)]
    [InlineData(EnemyTemplates.Brute, 14.5f, true)]
    [InlineData(EnemyTemplates.Brute, 15.5f, false)]
    public void A_melee_enemy_attacks_within_15_m_and_the_others_within_18(string template, float distance, bool advances)
    {
        var w = new EnemyWorld();
        var enemy = Attacking(w, template, distance, e => (e.attackDistancePercent, e.DistanceToSee, e.useCovers) = (50f, 30f, false));
        Keep(w, enemy, distance);
        w.Frames();
        var changed = false;
        for (var i = 0; i < 60; i++)
        {
            var was = enemy.rateOfAttack;
            w.Frames();
            // The enemy may walk during the frame; without this correction it could cross the
            // limit and a row outside it would see the timer move.
            Keep(w, enemy, distance);
            changed |= enemy.rateOfAttack != was;
        }
        Assert.Equal(advances, changed);
    }

    /// <summary>
    /// Runs the same brute twice, with the kick clip, which lacks the event, and with the punch
    /// clip, which has it, and records the frames at which its damage triggers change.
    /// </summary>
    [Fact]
    public void A_clip_without_the_event_holds_the_triggers_on_for_a_second_and_a_clip_with_it_switches_them_itself()
    {
        foreach (var withEvent in new[] { false, true })
        {
            var w = new EnemyWorld();
            var clips = EnemyClips.Shared;
            var enemy = Attacking(w, EnemyTemplates.Brute, before: e => e.Attacks[0].MeleeAttackAnimations = new() { withEvent ? clips.Punch : clips.Kick });
            var triggers = enemy.Attacks[0].DamageColliders;
            var on = new List<(int Frame, bool On)>();
            var attackOff = 0;
            var was = false;
            var attackWas = enemy.AttackOn;
            for (var i = 0; i < 6 * 60; i++)
            {
                Keep(w, enemy, 1f);
                w.Frames();
                var now = triggers.Any(t => t!.Enabled);
                // Stores changes, not states. As `was` starts false, the first entry is a switch
                // on, and from there even indices are on and odd ones off.
                if (now != was) on.Add((i, now));
                was = now;
                if (attackWas && !enemy.AttackOn) attackOff++;
                attackWas = enemy.AttackOn;
            }
            Assert.True(on.Count >= 4, string.Join(", ", on));
            Assert.True(attackOff >= 2, $"Attack went off {attackOff} times between blows");
            // Every switch on is followed by a switch off: 1 s later without the event, 0.35 s (the clip's events) with it.
            for (var i = 0; i + 1 < on.Count; i += 2)
            {
                Assert.True(on[i].On && !on[i + 1].On);
                // 0.35 s is 21 frames, give or take 3; without the event the second is 60 frames,
                // with up to 2 more for the frame in which the change is noticed.
                if (withEvent) Assert.InRange(on[i + 1].Frame - on[i].Frame, 18, 24);
                else Assert.InRange(on[i + 1].Frame - on[i].Frame, 60, 62);
            }
        }
    }

    [Fact]
    public void A_flame_burst_keeps_its_fire_bounded_drains_by_frame_time_and_ends_with_the_attack()
    {
        var w = new EnemyWorld();
        var enemy = Attacking(w, EnemyTemplates.Flamer, before: e => e.Attacks[0].InventoryAmmo = 100f);
        var a = enemy.Attacks[0];
        // `attackAudioPlay` turning true marks the start of the burst. The callback holds the
        // Soldier at 4 m during the wait, so that the enemy can't lose its reach.
        Assert.NotNull(w.World.SecondsUntil(() => enemy.EnemyAttack!.attackAudioPlay, 4f, () => Keep(w, enemy, 4f)));
        var start = a.CurrentAmmo;
        var most = 0;
        for (var i = 0; i < 10 * 60; i++)
        {
            Keep(w, enemy, 4f);
            w.Frames();
            Assert.True(a.DamageColliders[0]!.Enabled);
            most = Math.Max(most, EngineObject.FindAll<ParticleSystem>().Count(p => p.SceneObject.Name.StartsWith(ShotEffects.EnemyFlame)));
        }
        // One fire ball a frame, each gone after 0.5 s.
        Assert.InRange(most, 25, 32);
        // The drain is one unit a second, so 600 frames take about 10 from the 100.
        Assert.InRange(start - a.CurrentAmmo, 9.9f, 10.05f);

        // Out of reach, "Attack" off: the sound stops and the trigger goes off.
        Keep(w, enemy, 25f);
        enemy.anim!.SetBool("Attack", false);
        w.Frames();
        Assert.False(enemy.EnemyAttack!.attackAudioPlay);
        Assert.False(enemy.AudioSource!.IsPlaying);
        Assert.False(a.DamageColliders[0]!.Enabled);
    }

    /// <summary>
    /// Looks at the rocket in the frame in which it is first found, since the wait's condition also
    /// stores it; owner, speed and target are then read before further frames are run.
    /// </summary>
    [Fact]
    public void A_rocket_per_muzzle_flies_at_20_as_the_enemy_s_with_its_damage_explosion_and_scattered_target()
    {
        var w = new EnemyWorld();
        var enemy = Attacking(w, EnemyTemplates.Grenadier, 12f);
        FlyingProjectile? rocket = null;
        Assert.NotNull(w.World.SecondsUntil(() => (rocket = EngineObject.FindAll<FlyingProjectile>().FirstOrDefault(p => p.isRocket)) is not null, 6f));
        var a = enemy.Attacks[0];
        Assert.Single(EngineObject.FindAll<FlyingProjectile>(), p => p.isRocket);
        Assert.Equal((20f, "Enemy", a.Damage), (rocket!.Speed, rocket.ownerName, rocket.damage));
        Assert.True(rocket.isEnemy && rocket.isRaycast && rocket.ApplyForce);
        Assert.Same(a.Explosion!.Transform, rocket.explosion);
        var top = w.Player.BodyObjects.TopBody!.Position;
        var off = rocket.TargetPoint - top;
        // Scatter moves the target sideways and up or down by at most `Scatter`, but not along Z;
        // the 0.05 leaves room for the body's own movement.
        Assert.True(MathF.Abs(off.X) <= a.Scatter + 0.05f && MathF.Abs(off.Y) <= a.Scatter + 0.05f && MathF.Abs(off.Z) < 0.05f, off.ToString());
        Assert.Equal(a.InventoryAmmo - 1, a.CurrentAmmo);
    }

    /// <summary>
    /// Sets off a flash at 0 s and another at 1.5 s. The sight must clear about 1.5 s after the
    /// second; had it started the time anew, that would be 3 s.
    /// </summary>
    [Fact]
    public void A_flash_blinds_for_3_s_from_the_first_and_a_second_one_extends_nothing()
    {
        var w = new EnemyWorld();
        var enemy = Attacking(w, EnemyTemplates.Rifleman);
        var attack = enemy.EnemyAttack!;
        void Flash()
        {
            enemy.InSmoke = true;
            // While `FlashEffectTimeout` is set a routine is already running, and a second one
            // would be a second timer on the same flag. The routine has cleared it by the time the
            // smoke ends, so a later flash can start again.
            if (attack.FlashEffectTimeout) return;
            attack.FlashEffectTimeout = true;
            attack.StartRoutine(nameof(EnemyAttack.FlashGrenadeEffect));
        }
        Flash();
        w.Seconds(1.5f);
        Flash();
        Assert.True(enemy.InSmoke);
        var cleared = w.World.SecondsUntil(() => !enemy.InSmoke, 4f);
        Assert.InRange(cleared!.Value, 1.45f, 1.55f);
        Assert.False(attack.FlashEffectTimeout);
    }

    [Fact]
    public void Missing_muzzles_are_logged_and_the_others_still_fire()
    {
        s_seen.Clear();
        var w = new EnemyWorld();
        var enemy = Attacking(w, EnemyTemplates.Rifleman, before: e => e.useCovers = false);
        // Stops the enemy's own attacks, so that the errors and tracers counted below come from
        // the direct calls.
        enemy.Enabled = false;
        var a = new AIHelper.EnemyAttack { Scatter = 0f };
        int Errors(string text) => w.Ctx.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message == text);

        enemy.EnemyAttack!.BulletsAttack(a);
        enemy.EnemyAttack.BulletsAttack(a);
        // Two calls give two errors: the message is repeated for each attack, not logged once per
        // enemy.
        Assert.Equal(2, Errors(EnemyAttack.MissingSpawnPoints));

        NewTracers();
        // The empty entry comes first on purpose: the loop over the muzzles must report it and go
        // on to the real one, which gives one error and one tracer.
        a.AttackSpawnPoints = new() { null, enemy.FirstAttack!.AttackSpawnPoints[0] };
        enemy.EnemyAttack.BulletsAttack(a);
        Assert.Equal(1, Errors(EnemyAttack.EmptySpawnPoint));
        Assert.Equal(1, NewTracers());
    }
}
