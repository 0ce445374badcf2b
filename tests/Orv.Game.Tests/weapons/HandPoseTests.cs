/*
 * Steps a scripted weapon scene until the rifle is in third-person aim, then measures where the
 * barrel and both hands ended up. A second, unrelated test runs a material through several render
 * modes and reads back its blend state. The pose test first checks that the aim move has finished
 * and that the hand targets exist, since the later distances mean nothing before that. The tests
 * share no state.
 */
using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Weapons;

public class HandPoseTests
{
    /// <summary>
    /// Returns degrees from 0 to 180: perpendicular vectors give a dot product of 0, hence 90. The
    /// clamp is needed because rounding can take the dot product of two parallel unit vectors just
    /// past 1, where Acos returns NaN. Neither vector may be zero, as normalizing it gives NaN too.
    /// </summary>
    static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void In_third_person_aim_the_rifle_lies_on_the_aim_line_with_both_hands_on_it()
    {
        var run = new ScriptedRun(WeaponHandlingScene.Name, "");
        run.To(140);
        var rifle = run.Player.WeaponManager!.WeaponController!;
        Assert.True(rifle.isAimEnabled && rifle.setHandsPositionsAim, "the aim transition did not finish");
        var o = rifle.IkObjects;
        Assert.True(EngineObject.IsAlive(o.RightObject) && EngineObject.IsAlive(o.LeftObject), "the hand targets were not created");

        var camera = run.Player.CameraController!.Camera!.Transform.Forward;
        var muzzle = rifle.Transform.Forward;
        // Y is zeroed on both sides so that only heading counts; a camera pitched differently from
        // the barrel adds nothing to the angle.
        var off = AngleBetween(new Vector3(muzzle.X, 0, muzzle.Z), new Vector3(camera.X, 0, camera.Z));
        Assert.True(off < 8f, $"the rifle points {off:0.0} degrees off the camera's heading (muzzle {muzzle}, camera {camera})");

        // The goals handed to the animation in the last pass (the targets then ride on the solved hands).
        var anim = run.Player.anim!;
        var right = run.Player.BodyObjects.RightHand!.Position;
        var left = run.Player.BodyObjects.LeftHand!.Position;
        // Full weight on both hands comes first, because at a lower weight a hand may rightly stay
        // away from its goal and the distances below would prove nothing.
        Assert.Equal((1f, 1f), (anim.GetIKPositionWeight(IKGoal.RightHand), anim.GetIKPositionWeight(IKGoal.LeftHand)));
        Assert.True(Vector3.Distance(right, anim.GetIKPosition(IKGoal.RightHand)) < 0.08f, $"the right hand is {Vector3.Distance(right, anim.GetIKPosition(IKGoal.RightHand)):0.000} from its goal; shoulder to goal {Vector3.Distance(anim.GetBoneTransform(HumanBone.RightUpperArm)!.Position, anim.GetIKPosition(IKGoal.RightHand)):0.000}");
        Assert.True(Vector3.Distance(left, anim.GetIKPosition(IKGoal.LeftHand)) < 0.08f, $"the left hand is {Vector3.Distance(left, anim.GetIKPosition(IKGoal.LeftHand)):0.000} from its goal");
        // The support hand reaches forward along the weapon, ahead of the grip hand.
        Assert.True(Vector3.Dot(left - right, muzzle) > 0.15f, "the left hand is not on the fore-end");
    }

    [Theory]
    [InlineData(Helper.ChangeShaderMode.BlendMode.Opaque, 1, 0, true, 2000, RenderMode.Opaque)]
    [InlineData(Helper.ChangeShaderMode.BlendMode.Cutout, 1, 0, true, 2450, RenderMode.Cutout)]
    [InlineData(Helper.ChangeShaderMode.BlendMode.Fade, 5, 10, false, 3000, RenderMode.Fade)]
    [InlineData(Helper.ChangeShaderMode.BlendMode.Transparent, 1, 10, false, 3000, RenderMode.Transparent)]
    public void ChangeRenderMode_sets_blending_keywords_and_queue(Helper.ChangeShaderMode.BlendMode mode, int src, int dst, bool zWrite, int queue, RenderMode readBack)
    {
        // Start from another mode so that stale keywords would show.
        var m = new Material("Standard");
        Helper.ChangeShaderMode.ChangeRenderMode(m, Helper.ChangeShaderMode.BlendMode.Transparent);
        Helper.ChangeShaderMode.ChangeRenderMode(m, Helper.ChangeShaderMode.BlendMode.Cutout);
        // Each row arrives here from Cutout, after Transparent. The Cutout row therefore also
        // covers applying the same mode twice, and the Transparent row covers returning to a mode
        // that was replaced.
        Helper.ChangeShaderMode.ChangeRenderMode(m, mode);
        Assert.Equal((src, dst, zWrite, queue, readBack), (m.SrcBlend, m.DstBlend, m.ZWrite, m.RenderQueue, m.Mode));
    }
}
