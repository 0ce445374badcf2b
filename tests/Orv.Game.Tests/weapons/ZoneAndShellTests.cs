/*
 * Times two kinds of short-lived effect by counting frames. The flame test holds a fire trigger on
 * one body part of the player and compares the health lost in a second with the attack's damage,
 * at three frame rates. The shell and DestroyObject tests run in a BlastWorld and bracket each
 * deadline, with the object alive a few frames before it and gone a few frames after. Their counts
 * take 60 frames to the second, so they depend on the step that BlastWorld.Frames uses.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>A flame staying in a hit zone at several frame rates, and shells that land or do not.</summary>
public sealed class ZoneAndShellTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_second_of_flame_deals_the_flames_damage_whatever_the_frame_rate(int fps)
    {
        var w = new CharacterWorld();
        var victim = w.Player;
        var enemy = new SceneObject("Burner").AddComponent<EnemyController>();
        enemy.Attacks[0].Damage = 30;
        var flame = new SceneObject("Flame") { Tag = "Fire" };
        // The flame hangs under the enemy, whose first attack holds the damage of 30 that the
        // victim is expected to lose.
        flame.Transform.SetParent(enemy.Transform, false);
        var zone = victim.BodyParts[4]!;
        flame.Transform.Position = zone.Position;
        var sphere = flame.AddComponent<SphereCollider>();
        sphere.Radius = 0.05f;
        sphere.IsTrigger = true;
        // Half a second of warm-up, 15, 30 or 72 frames, so that the measured second starts with
        // contact already made.
        w.Ctx.RunFrames(fps / 2, 1f / fps);
        var before = victim.PlayerHealth;
        Assert.True(before < 100f, "the flame never touched the zone");

        // Held where the zone is, frame by frame, for one second.
        for (var i = 0; i < fps; i++)
        {
            flame.Transform.Position = zone.Position;
            w.Ctx.RunFrame(1f / fps);
        }
        // The band is 28.5 to 31.5. At 30 frames a second one frame is worth 1 point, so a tick
        // more or less still passes, while damage dealt per frame would not.
        Assert.InRange(before - victim.PlayerHealth, 30f * 0.95f, 30f * 1.05f);
    }

    static ShellControll Shell(Vector3 at)
    {
        var shell = new SceneObject("Shell");
        shell.Transform.Position = at;
        shell.AddComponent<BoxCollider>().Size = new Vector3(0.012f, 0.012f, 0.03f);
        shell.AddComponent<Rigidbody>().Mass = 0.02f;
        var point = new SceneObject("Shell Point");
        // The point faces along +X, so an ejection along its forward axis is sideways and leaves
        // the fall to gravity.
        point.Transform.SetPositionAndRotation(at, Rotation.LookRotation(Vector3.UnitX));
        var s = shell.AddComponent<ShellControll>();
        s.ShellPoint = point.Transform;
        return s;
    }

    [Fact]
    public void A_shell_lands_on_a_surface_with_its_first_sound_freezes_half_a_second_later_and_goes_ten_seconds_later()
    {
        var w = new BlastWorld();
        // Of two sounds the first is always drawn: the second, empty, would play nothing.
        w.Floor.ShellDropSounds = new List<AudioClip?> { AudioClip.Generate("tink", 0.1f, _ => 0.1f), null };
        var shell = Shell(new Vector3(0f, 0.6f, 0f));
        var frames = 0;
        while (!shell.Landed && frames++ < 120) w.Frames(1);
        Assert.True(shell.Landed);
        Assert.Equal(1, shell._audio!.OneShotCount);
        Assert.False(shell._rigidbody!.IsKinematic);
        // 33 frames are 0.55 s, just past the half second. With the next 560 the shell is 593
        // frames, or 9.9 s, past its landing, and the last 10 carry it over the 600.
        w.Frames(33);
        Assert.True(shell._rigidbody.IsKinematic);
        w.Frames(560);
        Assert.True(EngineObject.IsAlive(shell));
        w.Frames(10);
        Assert.False(EngineObject.IsAlive(shell));
    }

    [Fact]
    public void A_shell_over_ground_without_a_surface_goes_ten_seconds_after_ejection()
    {
        var w = new BlastWorld();
        EngineObject.Destroy(w.Floor);
        // One frame lets the floor's destruction take effect before the shell exists.
        w.Frames(1);
        var shell = Shell(new Vector3(0f, 0.6f, 0f));
        w.Frames(595);
        Assert.True(EngineObject.IsAlive(shell));
        Assert.False(shell.Landed);
        w.Frames(10);
        Assert.False(EngineObject.IsAlive(shell));
    }

    [Fact]
    public void DestroyObject_removes_its_object_and_its_minimap_image_after_its_time()
    {
        var w = new BlastWorld();
        var image = new SceneObject("Blip Image").AddComponent<RawImage>();
        var o = new SceneObject("Timed");
        // The image sits on an object of its own, tied to the timed one only through blipImage, so
        // it would outlive a plain destroy.
        o.AddComponent<Blip>().blipImage = image;
        o.AddComponent<DestroyObject>().DestroyTime = 1f;
        // 55 frames are 0.92 s and 65 are 1.08 s, either side of the DestroyTime of 1.
        w.Frames(55);
        Assert.True(EngineObject.IsAlive(o) && EngineObject.IsAlive(image));
        w.Frames(10);
        Assert.False(EngineObject.IsAlive(o));
        Assert.False(EngineObject.IsAlive(image));
    }
}
