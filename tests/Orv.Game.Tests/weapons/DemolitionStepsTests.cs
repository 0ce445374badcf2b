using System.Numerics;
using Orv.Content.Scenes;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>
/// The demolition yard played with scripted keys and the mouse button: a launcher grenade ahead, a hand grenade at
/// the dummies, rifle shells on the concrete and on the steel deck, the knife and the flame on a dummy, a flash
/// grenade in view.
/// </summary>
public sealed class DemolitionStepsTests
{
    sealed class Yard
    {
        public CharacterWorld W { get; } = new(DemolitionScene.Name, seed: 21);
        public DemolitionYard Targets { get; }
        public Controller Soldier => W.Player;

        public Yard()
        {
            Targets = EngineObject.FindFirst<DemolitionYard>()!;
            // Any key ends the opening rocket.
            W.Tap(KeyCode.G);
        }

        /// <summary>Steps through the weapons with the armoury's key until the Soldier holds <paramref name="name"/>.</summary>
        public WeaponController? Take(string name)
        {
            for (var i = 0; i < 40; i++)
            {
                var inventory = Soldier.WeaponManager!;
                var held = inventory.WeaponController;
                if (EngineObject.IsAlive(held) && held.SceneObject.Name == name && inventory.hasWeaponTaken) return held;
                if (i % 4 == 0) W.Tap(ArmouryDriver.NextKey);
                W.Frames(30);
            }
            return null;
        }

        /// <summary>Turns the camera toward <paramref name="point"/>, with <paramref name="lift"/> degrees more upward.</summary>
        public void Aim(Vector3 point, float lift = 0f)
        {
            var rig = Soldier.CameraController!;
            var from = rig.Camera!.Transform.Position;
            var d = point - from;
            rig.mouseX = MathF.Atan2(d.X, d.Z) * Maths.Rad2Deg;
            rig.mouseY = MathF.Atan2(-d.Y, new Vector2(d.X, d.Z).Length()) * Maths.Rad2Deg - lift;
            W.Frames(60);
        }

        public void Fire(int frames)
        {
            W.Input.Press(KeyCode.Mouse0);
            W.Frames(frames);
            W.Input.Release(KeyCode.Mouse0);
            W.Frames(1);
        }

        /// <summary>Turns the camera, and with it the Soldier, to look level along <paramref name="yaw"/> degrees.</summary>
        public void Face(float yaw)
        {
            Soldier.CameraController!.mouseX = yaw;
            Soldier.CameraController.mouseY = 0f;
        }

        public static float YawTo(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * Maths.Rad2Deg;

        /// <summary>Walks forward, turning toward <paramref name="point"/> on every frame, until within <paramref name="within"/> of it on the ground.</summary>
        public void WalkTo(Vector3 point, float within)
        {
            for (var i = 0; i < 900; i++)
            {
                var at = Soldier.Transform.Position;
                if (new Vector2(point.X - at.X, point.Z - at.Z).Length() < within) break;
                Face(YawTo(at, point));
                W.Input.Press(KeyCode.W);
                W.Frames(1);
            }
            W.Input.Release(KeyCode.W);
            W.Frames(30);
            var end = Soldier.Transform.Position;
            Assert.True(new Vector2(point.X - end.X, point.Z - end.Z).Length() < within + 0.3f, $"the Soldier stopped at {end} on the way to {point}");
        }

        /// <summary>
        /// Turns until the flame's collider points at <paramref name="target"/>, as a player sweeps the flame onto
        /// it: the flame leaves the nozzle where the hands hold it, which need not be where the camera looks.
        /// </summary>
        public void SweepFlameOnto(Vector3 target, Collider flame)
        {
            var rig = Soldier.CameraController!;
            var f = flame.Transform.Forward;
            var off = YawTo(flame.Transform.Position - flame.Transform.Forward, target) - MathF.Atan2(f.X, f.Z) * Maths.Rad2Deg;
            off = (off + 540f) % 360f - 180f;
            if (MathF.Abs(off) > 2f) rig.mouseX += off * 0.2f;
        }
    }

    static List<Vector3> WatchBlasts(Yard y, int frames, Func<bool>? until = null)
    {
        var seen = new List<Vector3>();
        var known = new HashSet<Explosion>();
        for (var i = 0; i < frames && !(until?.Invoke() ?? false); i++)
        {
            y.W.Frames(1);
            foreach (var e in EngineObject.FindAll<Explosion>())
                if (known.Add(e)) seen.Add(e.Transform.Position);
        }
        return seen;
    }

    [Fact]
    public void A_launcher_grenade_goes_off_on_the_field_and_a_hand_grenade_at_the_dummies_after_its_fuse()
    {
        var y = new Yard();
        Assert.NotNull(y.Take(GrenadeLauncherTemplate.Name));
        y.Aim(new Vector3(-10f, 0f, 40f), lift: 15f);
        y.Fire(3);
        var blasts = WatchBlasts(y, 240);
        // The contact fuse: down on the concrete well ahead, long before any timed fuse would act.
        var landing = Assert.Single(blasts);
        Assert.True(landing.Y < 0.5f && landing.Z > 8f, $"went off at {landing}");
        Assert.Equal(100f, y.Soldier.PlayerHealth);

        Assert.NotNull(y.Take(HandGrenadeTemplate.Name));
        var dummies = new Vector3(-5.5f, 0.5f, 10f);
        y.Aim(dummies, lift: 20f);
        var before = y.Targets.Dummies.Select(d => d.PlayerHealth).ToList();
        y.Fire(3);
        FlyingProjectile? thrown = null;
        var frames = 0;
        for (; frames < 120 && thrown is null; frames++)
        {
            y.W.Frames(1);
            thrown = EngineObject.FindAll<FlyingProjectile>().FirstOrDefault(p => p.isGrenade && !y.Targets.Mines.Contains(p));
        }
        Assert.NotNull(thrown);
        var fuse = thrown.GrenadeExplosionTime;
        y.W.Frames((int)(fuse * 60f) - 20);
        Assert.True(EngineObject.IsAlive(thrown), "the hand grenade went off before its fuse");
        Assert.True(Vector3.Distance(thrown.Transform.Position, y.Soldier.Transform.Position) > 3f, "the grenade stopped at its thrower");
        var late = WatchBlasts(y, 40);
        Assert.False(EngineObject.IsAlive(thrown));
        Assert.Single(late);
        Assert.Equal(100f, y.Soldier.PlayerHealth);
        Assert.False(y.W.Threw);
    }

    /// <summary>Fires a rifle burst and gives each shell that came down in the next seconds with whether it tinkled on landing.</summary>
    static Dictionary<ShellControll, bool> Burst(Yard y)
    {
        // Watched frame by frame: a tinkle is over within a fraction of a second.
        var shells = new Dictionary<ShellControll, bool>();
        y.W.Input.Press(KeyCode.Mouse0);
        for (var i = 0; i < 150; i++)
        {
            if (i == 40) y.W.Input.Release(KeyCode.Mouse0);
            y.W.Frames(1);
            foreach (var s in EngineObject.FindAll<ShellControll>())
            {
                if (!s.Landed) continue;
                shells.TryAdd(s, false);
                if (s._audio is { OneShotCount: > 0 }) shells[s] = true;
            }
        }
        return shells;
    }

    [Fact]
    public void Rifle_shells_land_on_the_concrete_and_on_the_steel_deck_each_with_that_surfaces_tinkle()
    {
        var y = new Yard();
        Assert.NotNull(y.Take(RifleTemplate.Name));
        y.Aim(new Vector3(0f, 0.5f, 20f));
        var onConcrete = Burst(y);

        y.WalkTo(DemolitionScene.MetalDeck - new Vector3(1.6f, 0f, 0f), 0.3f);
        y.Face(0f);
        y.W.Frames(60);
        // Shells of the first burst still bouncing about the concrete are not the deck's.
        var earlier = EngineObject.FindAll<ShellControll>().ToHashSet();
        var onMetal = Burst(y).Where(s => !onConcrete.ContainsKey(s.Key) && !earlier.Contains(s.Key)).ToDictionary();

        foreach (var (shells, ground) in new[] { (onConcrete, "Yard Floor"), (onMetal, "Metal Deck") })
        {
            Assert.NotEmpty(shells);
            Assert.All(shells, s =>
            {
                Assert.Equal(ground, s.Key.LandedOn!.SceneObject.Name);
                Assert.True(s.Value, $"a shell came down on the {ground} without a sound");
            });
        }
        // The deck rings as metal, not as the concrete round it.
        var deck = onMetal.Keys.First().LandedOn!;
        Assert.DoesNotContain(deck.ShellDropSounds[0], onConcrete.Keys.First().LandedOn!.ShellDropSounds);
        Assert.False(y.W.Threw);
    }

    [Fact]
    public void The_knife_hurts_a_dummy_once_per_strike_and_the_flame_burns_it_at_its_damage_per_second()
    {
        var y = new Yard();
        var dummy = y.Targets.Dummies.Single(d => d.CharacterName == "Dummy Null");
        var knife = y.Take(KnifeTemplate.Name);
        Assert.NotNull(knife);
        // Round the east end of the cover wall, then up to the dummy from the south.
        y.WalkTo(new Vector3(-1f, 0f, 7.5f), 0.4f);
        y.WalkTo(new Vector3(-4f, 0f, 8.5f), 0.3f);
        y.WalkTo(dummy.Transform.Position, 0.8f);

        var strike = knife.CurrentAttack!.weapon_damage;
        var health = new List<float> { dummy.PlayerHealth };
        for (var i = 0; i < 2; i++)
        {
            y.W.Input.Press(KeyCode.Mouse0);
            y.W.Frames(2);
            y.W.Input.Release(KeyCode.Mouse0);
            y.W.Frames(90);
            health.Add(dummy.PlayerHealth);
        }
        // The blade passes through several zones in a strike: each click takes one zone's share, once.
        var shares = new[] { 2f, 1f, 0.6f, 0.75f }.Select(m => (float)(int)(m * strike)).ToList();
        Assert.Equal(100f, health[0]);
        Assert.Contains(health[0] - health[1], shares);
        Assert.Contains(health[1] - health[2], shares);

        // Fresh dummies, then one second of flame on this one from a step and a half away.
        y.W.Tap(DemolitionYard.RestoreKey);
        y.WalkTo(dummy.Transform.Position - new Vector3(0f, 0f, 1.6f), 0.3f);
        dummy = y.Targets.Dummies.Single(d => d.CharacterName == "Dummy Null");
        var flamer = y.Take(FlamethrowerTemplate.Name);
        Assert.NotNull(flamer);
        var flame = flamer.CurrentAttack!.AttackCollider!;
        var target = dummy.Transform.Position + Vector3.UnitY;
        y.Face(Yard.YawTo(y.Soldier.Transform.Position, target));
        y.W.Frames(30);
        // The flame settles on the dummy, then burns for a second.
        y.W.Input.Press(KeyCode.Mouse0);
        for (var i = 0; i < 60; i++)
        {
            y.SweepFlameOnto(target, flame);
            y.W.Frames(1);
        }
        Assert.True(dummy.PlayerHealth < 100f, "the flame never reached the dummy");
        var before = dummy.PlayerHealth;
        for (var i = 0; i < 60; i++)
        {
            y.SweepFlameOnto(target, flame);
            y.W.Frames(1);
        }
        var burnt = before - dummy.PlayerHealth;
        y.W.Input.Release(KeyCode.Mouse0);
        Assert.InRange(burnt, flamer.CurrentAttack.weapon_damage * 0.95f, flamer.CurrentAttack.weapon_damage * 1.05f);
        Assert.Equal(100f, y.Soldier.PlayerHealth);
        Assert.False(y.W.Threw);
    }

    [Fact]
    public void A_flash_grenade_thrown_ahead_whites_out_the_screen_and_blurs_the_camera_then_fades_and_hurts_nobody()
    {
        var y = new Yard();
        Assert.NotNull(y.Take(FlashGrenadeTemplate.Name));
        // Ahead and to the right: the cover wall stands off to the left.
        y.Aim(new Vector3(2f, 0f, 8f), lift: 10f);
        var camera = y.Soldier.thisCamera!;
        if (camera.GetComponent<Motion>() is { } old) EngineObject.DestroyNow(old);
        y.Fire(3);

        FlyingProjectile? thrown = null;
        var last = Vector3.Zero;
        var image = y.W.Hud.flashPlaceholder!;
        for (var i = 0; i < 300 && (thrown is null || EngineObject.IsAlive(thrown)); i++)
        {
            y.W.Frames(1);
            thrown ??= EngineObject.FindAll<FlyingProjectile>().FirstOrDefault(p => p.FlashExplosion);
            if (EngineObject.IsAlive(thrown))
            {
                last = thrown.Transform.Position;
                Assert.False(image.SceneObject.ActiveSelf, "the screen went white before the grenade went off");
            }
        }
        Assert.NotNull(thrown);
        Assert.False(EngineObject.IsAlive(thrown), "the flash grenade never went off");
        Assert.True(Vector3.Distance(last, y.Soldier.Transform.Position) > 5f, $"the grenade went off at {last}, by its thrower");

        Assert.True(image.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), image.Color);
        var blur = camera.GetComponent<Motion>();
        Assert.True(EngineObject.IsAlive(blur), "the first flash left the camera without a blur");
        Assert.Equal((360f, 10, 1f), (blur.shutterAngle, blur.sampleCount, blur.frameBlending));
        // The flashbang is shown, but hurts and pushes nothing.
        Assert.Empty(EngineObject.FindAll<Explosion>());
        y.W.Frames(2);
        Assert.Equal(100f, y.Soldier.PlayerHealth);
        Assert.All(y.Targets.Dummies, d => Assert.Equal(100f, d.PlayerHealth));
        Assert.All(y.Targets.Mannequins, m => Assert.Equal(100f, m.EnemyHealth));
        Assert.Equal(3, y.Targets.Mines.Count(m => EngineObject.IsAlive(m)));

        // Opaque for its hold, then fading.
        y.W.Frames((int)(InventoryManager.FlashHold * 60f) - 10);
        Assert.Equal(1f, image.Color.A);
        y.W.Frames(60);
        Assert.True(image.SceneObject.ActiveSelf && image.Color.A is > 0.5f and < 1f, $"alpha {image.Color.A} a second into the fade");
        Assert.False(y.W.Threw);
    }

    [Theory]
    [InlineData("HandGrenade")]
    [InlineData("FlashGrenade")]
    public void A_thrown_grenade_comes_to_rest_on_what_it_lands_on(string grenade)
    {
        // The thrown copy carries the held grenade's trigger collider; once physics moves it, it must not sink.
        var y = new Yard();
        Assert.NotNull(y.Take(grenade));
        y.Aim(new Vector3(2f, 0f, 5f), lift: 10f);
        y.Fire(3);
        FlyingProjectile? thrown = null;
        for (var i = 0; i < 120 && thrown is null; i++)
        {
            y.W.Frames(1);
            thrown = EngineObject.FindAll<FlyingProjectile>().FirstOrDefault(p => p.isGrenade && !y.Targets.Mines.Contains(p));
        }
        Assert.NotNull(thrown);
        for (var i = 0; i < 150 && EngineObject.IsAlive(thrown) && !thrown.touchGround; i++) y.W.Frames(1);
        Assert.True(EngineObject.IsAlive(thrown) && thrown.touchGround, "the grenade never touched anything");
        y.W.Frames(40);
        Assert.True(EngineObject.IsAlive(thrown), "the grenade went off before its fuse");
        Assert.True(thrown.Transform.Position.Y > -0.05f, $"the grenade sank to {thrown.Transform.Position}");
        Assert.False(y.W.Threw);
    }
}
