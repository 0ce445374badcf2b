using System.Collections;
using System.Numerics;
using Orv.Content.Effects;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>The flash of a flash grenade on the controlled character, on a network copy and on enemies.</summary>
public sealed class FlashTests
{
    /// <summary>Counts the blinding routines started on an enemy.</summary>
    public sealed class CountingAttack : EnemyAttack
    {
        public int Started;

        public override IEnumerator FlashGrenadeEffect()
        {
            Started++;
            yield break;
        }
    }

    static FlyingProjectile FlashGrenade(Vector3 at)
    {
        var o = new SceneObject("Flash Grenade");
        o.Transform.Position = at;
        var p = o.AddComponent<FlyingProjectile>();
        p.FlashExplosion = true;
        p.explosion = ExplosionEffects.Get(ExplosionEffects.Flashbang);
        return p;
    }

    static void GoOff(CharacterWorld w, Vector3 at)
    {
        var p = FlashGrenade(at);
        w.Frames(1);
        p.Explosion();
        w.Frames(1);
    }

    static Transform Camera(Controller c) => c.CameraController!.Camera!.Transform;

    [Theory]
    [InlineData("in view", false, true)]
    [InlineData("behind", false, false)]
    [InlineData("in view", true, false)]   // a network copy of another player is blinded on its own client
    public void A_flash_blinds_and_blurs_a_character_whose_camera_sees_it_even_on_a_first_flash(string where, bool copy, bool blinded)
    {
        var w = new CharacterWorld();
        var c = w.Player;
        c.isMultiplayerCharacter = copy;
        // No blur on the camera yet: the first flash must add one and turn it fully on.
        EngineObject.DestroyNow(c.thisCamera!.GetComponent<Motion>());
        c.WeaponManager!.flashTimeout = 5f;
        var camera = Camera(c);
        var at = camera.Position + camera.Forward * (where == "in view" ? 6f : -6f);

        GoOff(w, at);

        var image = w.Hud.flashPlaceholder!;
        var blur = c.thisCamera.GetComponent<Motion>();
        Assert.Equal(blinded, image.SceneObject.ActiveSelf);
        Assert.Equal(blinded, EngineObject.IsAlive(blur));
        // The flash restarts the fade's clock; the inventory's frame step has counted the frame since.
        Assert.Equal(blinded, c.WeaponManager.flashTimeout <= CharacterWorld.Step);
        if (!blinded) return;
        Assert.Equal(new Color(1f, 1f, 1f, 1f), image.Color);
        Assert.Equal((360f, 10, 1f), (blur!.shutterAngle, blur.sampleCount, blur.frameBlending));
        Assert.Equal(100f, c.PlayerHealth);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]   // a wall between the grenade and the enemy's eyes
    public void An_enemy_with_a_free_line_from_above_the_grenade_is_put_in_smoke_with_one_blinding(bool wall, bool blinded)
    {
        var w = new CharacterWorld();
        // An open corner of the yard, clear of its walls.
        var origin = new Vector3(10f, 0f, -8f);
        var root = new SceneObject("Enemy") { Layer = Layers.Enemy };
        root.Transform.Position = origin + new Vector3(0f, 0f, -6f);
        root.AddComponent<CapsuleCollider>();
        var eyes = new SceneObject("Direction");
        eyes.Transform.SetParent(root.Transform, false);
        eyes.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var enemy = root.AddComponent<EnemyController>();
        enemy.directionObject = eyes.Transform;
        var attack = root.AddComponent<CountingAttack>();
        enemy.EnemyAttack = attack;
        if (wall)
        {
            var block = new SceneObject("Wall");
            block.Transform.Position = origin + new Vector3(0f, 1f, -3f);
            block.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.3f);
        }
        w.Frames(2);

        GoOff(w, origin + new Vector3(0f, 0.1f, 0f));
        // A second flash while the first blinding runs starts no other.
        GoOff(w, origin + new Vector3(0f, 0.1f, 0f));

        Assert.Equal(blinded, enemy.InSmoke);
        Assert.Equal(blinded, attack.FlashEffectTimeout);
        Assert.Equal(blinded ? 1 : 0, attack.Started);
        Assert.Equal(100f, enemy.EnemyHealth);
    }
}
