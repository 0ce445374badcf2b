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
/// the dummies, rifle shells on the concrete.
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

    [Fact]
    public void Rifle_shells_land_on_the_concrete_each_with_its_sound()
    {
        var y = new Yard();
        Assert.NotNull(y.Take(RifleTemplate.Name));
        y.Aim(new Vector3(0f, 0.5f, 20f));
        // Watched frame by frame: a tinkle is over within a fraction of a second.
        var tinkled = new HashSet<ShellControll>();
        var landed = new HashSet<ShellControll>();
        y.W.Input.Press(KeyCode.Mouse0);
        for (var i = 0; i < 150; i++)
        {
            if (i == 40) y.W.Input.Release(KeyCode.Mouse0);
            y.W.Frames(1);
            foreach (var s in EngineObject.FindAll<ShellControll>())
            {
                if (s.Landed) landed.Add(s);
                if (s._audio is { OneShotCount: > 0 }) tinkled.Add(s);
            }
        }
        Assert.NotEmpty(landed);
        Assert.Superset(landed, tinkled);
        Assert.Equal(landed.Count, tinkled.Count);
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
