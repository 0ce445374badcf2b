using Orv.Content.Scenes;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Content;

public class WeaponHandlingTests
{
    /// <summary>
    /// The walk through the weapon-handling hall, as the README gives it for <c>--input</c>: the pistol, then the
    /// rifle aimed with its fire mode changed twice; the magazine emptied and one press of attack; a reload; the
    /// minigun run into the end wall and backed off; then its trigger held for a little over 3 s.
    /// </summary>
    public const string Script =
        "150:+F2 151:-F2 260:+F3 261:-F3 360:+Mouse1 361:-Mouse1 400:+B 401:-B 420:+B 421:-B "
        + "440:+Z 441:-Z 460:+Mouse0 470:-Mouse0 500:+R 501:-R "
        + "720:+F4 721:-F4 820:+W 822:+LeftShift 824:-LeftShift 1660:-W 1680:+S 1760:-S "
        + "1800:+Mouse0 1992:-Mouse0";

    [Fact]
    public void The_hall_takes_the_rifle_through_aim_fire_modes_the_empty_click_and_a_reload_and_the_minigun_to_the_wall_and_up_to_speed()
    {
        var run = new ScriptedRun(WeaponHandlingScene.Name, Script);
        var log = new List<LogEntry>();
        run.Ctx.Log.Sink = log.Add;
        WeaponController Held() => run.Player.WeaponManager!.WeaponController!;

        run.To(140);
        Assert.Equal(RifleTemplate.Name, Held().SceneObject.Name);
        Assert.True(Held().isAimEnabled && run.Player.CameraController!.CameraAim, "the hall starts with the rifle aimed down it");

        run.To(340);
        var rifle = Held();
        Assert.Equal(RifleTemplate.Name, rifle.SceneObject.Name);
        Assert.False(rifle.isAimEnabled);
        run.To(380);
        Assert.True(rifle.isAimEnabled && run.Player.CameraController!.CameraAim);
        run.To(410);
        Assert.Equal(1, rifle.CurrentAttack!.currentBulletType);
        run.To(430);
        Assert.Equal(0, rifle.CurrentAttack!.currentBulletType);
        Assert.True(rifle.MultiplayerChangeAttack);

        run.To(455);
        Assert.Equal(0f, rifle.CurrentAttack.curAmmo);
        var audio = rifle.GetComponent<AudioSource>()!;
        var clicks = 0;
        for (var frame = 456; frame <= 490; frame++)
        {
            var before = audio.OneShotCount;
            run.To(frame);
            if (audio.OneShotCount > before) clicks++;
        }
        Assert.Equal(1, clicks);

        run.To(502);
        Assert.True(rifle.isReloadEnabled && rifle.MultiplayerReload);
        run.To(700);
        Assert.False(rifle.isReloadEnabled);
        Assert.Equal((30f, 60f), (rifle.CurrentAttack.curAmmo, rifle.CurrentAttack.inventoryAmmo));

        run.To(1660);
        var minigun = Held();
        Assert.Equal(MinigunTemplate.Name, minigun.SceneObject.Name);
        Assert.True(minigun.DetectObject, $"the minigun did not meet the end wall (Soldier at z {run.Player.Transform.Position.Z:0.00})");
        Assert.True(run.Player.CameraController!.LayerCamera!.ActiveSelf);
        run.To(1760);
        Assert.False(minigun.DetectObject || run.Player.CameraController.LayerCamera.ActiveSelf);

        // The trigger lets go at the start of frame 1992.
        run.To(1991);
        Assert.Equal(30f, minigun.BarrelRotationSpeed);
        run.To(1991 + 60);
        Assert.Equal(20f, minigun.BarrelRotationSpeed, 1);
        run.To(1991 + 200);
        Assert.Equal(0f, minigun.BarrelRotationSpeed);

        Assert.DoesNotContain(log, e => e.Level != LogLevel.Info);
    }
}
