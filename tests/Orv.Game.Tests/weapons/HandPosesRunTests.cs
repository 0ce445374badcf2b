using System.Numerics;
using Orv.Content.Scenes;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Weapons;

/// <summary>
/// The hand-pose corridor played through with a light, a medium and a heavy weapon in each view: after every change
/// the hands finish their move within two seconds and the right hand target ends on the pose the state asks for.
/// </summary>
public class HandPosesRunTests
{
    const CharacterHelper.CameraType TP = CharacterHelper.CameraType.ThirdPerson;
    const CharacterHelper.CameraType FP = CharacterHelper.CameraType.FirstPerson;
    const CharacterHelper.CameraType TD = CharacterHelper.CameraType.TopDown;

    /// <summary>Two seconds at the test step.</summary>
    static readonly int Limit = InventoryWorld.FramesOf(2f);

    public static TheoryData<string, CharacterHelper.CameraType> Rows()
    {
        var rows = new TheoryData<string, CharacterHelper.CameraType>();
        // The pistol is left out of the top-down rows: that view holds it in the aim pose at eye height, above the
        // shoulder-high end wall, and a full wall stops the Soldier (by his head-height probe) out of its reach.
        foreach (var weapon in new[] { PistolTemplate.Name, RifleTemplate.Name, MinigunTemplate.Name })
            foreach (var view in new[] { TP, FP, TD })
                if (!(weapon == PistolTemplate.Name && view == TD)) rows.Add(weapon, view);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_change_brings_the_right_hand_onto_its_pose_within_two_seconds(string weapon, CharacterHelper.CameraType view)
    {
        var w = new CharacterWorld(HandPosesScene.Name);
        w.Frames(30);
        var c = w.Player;
        var probe = c.SceneObject.AddComponent<TargetProbe>();
        probe.Character = c;
        var gun = Take(w, c, weapon);
        if (view != TP)
        {
            if (view == TD) c.CameraParameters.alwaysTDAim = true;
            CharacterHelper.SwitchCamera(TP, view, c);
            w.Frames(2);
            HandTransitions.UntilTaken(c, w.Frames);
            Arrives(w, c, gun, "view change");
        }

        if (view != TD)
        {
            c.changeCameraTypeTimeout = 5f;
            gun.Aim(false, false, false);
            Assert.True(gun.isAimEnabled, "the weapon aims");
            Arrives(w, c, gun, "aim");
            gun.Aim(false, false, false);
            Assert.False(gun.isAimEnabled);
            Arrives(w, c, gun, "leaving aim");
        }

        // Up to the end wall and back.
        Place(c, new Vector3(0.9f, 0.05f, HandPosesScene.EndWallFace - 1.6f));
        w.Frames(10);
        Walk(w, KeyCode.W, () => gun.DetectObject, () => $"the weapon never met the end wall (at {c.Transform.Position})");
        Arrives(w, c, gun, "wall");
        Walk(w, KeyCode.S, () => !gun.DetectObject, () => "the weapon never left the end wall");
        Arrives(w, c, gun, "off the wall");

        if (view == TD) return;
        // Behind the cover wall, crouched, then up again.
        Place(c, new Vector3(-1f, 0.05f, HandPosesScene.CoverFace - 0.55f));
        w.Frames(10);
        Arrives(w, c, gun, "at the cover");
        c.ActivateCrouch();
        Assert.True(c.isCrouch, "the Soldier crouches");
        Arrives(w, c, gun, "crouch");
        c.DeactivateCrouch();
        Assert.False(c.isCrouch);
        Arrives(w, c, gun, "standing up");
    }

    static WeaponController Take(CharacterWorld w, Controller c, string name)
    {
        var gun = Orv.Game.Tests.weapons.InventoryFrameTests.Take(w, name);
        Assert.Equal(name, gun.Name);
        Arrives(w, c, gun, "take");
        return gun;
    }

    static void Place(Controller c, Vector3 at)
    {
        c.Transform.Position = at;
        c.Transform.Rotation = Quaternion.Identity;
    }

    static void Walk(CharacterWorld w, KeyCode key, Func<bool> until, Func<string> failure)
    {
        w.Input.Press(key);
        var n = 0;
        while (!until() && n++ < 240) w.Frames(1);
        w.Input.Release(key);
        Assert.True(until(), failure());
    }

    /// <summary>
    /// Steps until no hand transition is pending (at most two seconds), then checks the right target against the pose
    /// of the state on the frame the move finished, relative to the upper-body bone: within 0.01 units and 1 degree.
    /// </summary>
    static void Arrives(CharacterWorld w, Controller c, WeaponController gun, string change)
    {
        var frames = HandTransitions.Settle(() => gun, w.Frames, Limit + 1);
        Assert.True(frames <= Limit, $"after the {change} a hand transition was still pending after 2 s (aim {gun.setHandsPositionsAim}, wall {gun.setHandsPositionsObjectDetection}, crouch {gun.setHandsPositionsCrouch})");
        // With nothing pending the target stays parked at the pose it last reached, so it is checked all the same.
        var pose = gun.CurrentWeaponInfo[gun.settingsSlotIndex];
        var (position, euler) = Expected(c, gun, pose);
        var probe = c.GetComponent<TargetProbe>() ?? throw new InvalidOperationException("no probe");
        var (local, turn) = (probe.Local, probe.Turn);
        // As the moving step's end test measures: each coordinate within 0.01, each Euler angle within 1 degree.
        var off = Vector3.Abs(local - position);
        var angles = Rotation.ToEuler(turn);
        var turned = new[] { Wrapped(angles.X - euler.X), Wrapped(angles.Y - euler.Y), Wrapped(angles.Z - euler.Z) }.Max();
        Assert.True(MathF.Max(off.X, MathF.Max(off.Y, off.Z)) <= 0.0101f, $"after the {change} the right target is {off} from its pose");
        Assert.True(turned <= 1.001f, $"after the {change} the right target is turned {turned:0.00} degrees from its pose");
    }

    static float Wrapped(float degrees)
    {
        var d = MathF.Abs(degrees) % 360f;
        return MathF.Min(d, 360f - d);
    }

    /// <summary>The pose the state asks for, by the priority aim, wall, crouch, normal (top-down holds the aim pose).</summary>
    static (Vector3, Vector3) Expected(Controller c, WeaponController gun, WeaponsHelper.WeaponInfo p)
    {
        var aimView = gun.isAimEnabled || c.TypeOfCamera == TD || (c.TypeOfCamera == TP && c.CameraParameters.alwaysTPAim);
        if (gun.CanUseAimIK && aimView && !gun.DetectObject) return (p.RightAimPosition, p.RightAimRotation);
        if (gun.CanUseWallIK && gun.DetectObject) return (p.RightHandWallPosition, p.RightHandWallRotation);
        if (gun.CanUseCrouchIK && gun.ActiveCrouchHands) return (p.RightCrouchHandPosition, p.RightCrouchHandRotation);
        return (p.RightHandPosition, p.RightHandRotation);
    }

    /// <summary>
    /// Reads the right hand target relative to the upper-body bone in the IK pass of the layer the character uses,
    /// after the inventory has handed the goals over: where the hand is sent, before the solve moves the bones (and
    /// the upper-body aim turns the chest after the pass).
    /// </summary>
    public sealed class TargetProbe : Behaviour
    {
        public Controller? Character;
        public Vector3 Local;
        public Quaternion Turn = Quaternion.Identity;

        protected override void OnIK(int layer)
        {
            if (!EngineObject.IsAlive(Character) || layer != Character.currentAnimatorLayer) return;
            var top = Character.BodyObjects.TopBody;
            var gun = Character.WeaponManager?.WeaponController;
            if (!EngineObject.IsAlive(top) || !EngineObject.IsAlive(gun) || !EngineObject.IsAlive(gun.IkObjects.RightObject)) return;
            var target = gun.IkObjects.RightObject;
            Local = Vector3.Transform(target.Position - top.Position, Quaternion.Inverse(top.Rotation));
            Turn = Quaternion.Inverse(top.Rotation) * target.Rotation;
        }
    }
}
