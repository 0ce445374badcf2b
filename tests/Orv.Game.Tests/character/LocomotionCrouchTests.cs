/*
 * Puts the player at a chosen spot in a LocomotionWorld and changes its stance in one of two ways.
 * Direct calls to Crouch and Sprint change isCrouch and isSprint at once: "press" sets the state
 * that is passed in, while "click" toggles it. Key presses go through the input and need frames
 * before their effect can be read. Poses, collider and body height also settle over frames, so
 * those tests wait before they measure.
 */
using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.character;

/// <summary>Crouching and sprinting: the bindings, the lock-out, the low ceiling and how the two exclude each other.</summary>
public class LocomotionCrouchTests
{
    /// <summary>
    /// The middle of the slab that UnderPassage describes: x halfway between -9 and -5, z halfway
    /// between -5 and -1.
    /// </summary>
    static readonly Vector3 s_underLowCeiling = new(-7f, 0f, -3f);

    /// <summary>The top of everything the character draws, above its feet.</summary>
    static float Top(Controller p) =>
        p.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.IsActiveAndEnabled).Max(r => r.WorldBounds.Max.Y) - p.Transform.Position.Y;

    /// <summary>Whether a point lies over the low passage's ceiling slab (x -9 to -5, z -5 to -1).</summary>
    static bool UnderPassage(Vector3 at) => at.X is > -9f and < -5f && at.Z is > -5f and < -1f;

    [Fact]
    public void A_crouched_character_reads_as_crouched_at_about_two_thirds_of_its_height_with_its_feet_planted()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor, 180f);
        p.CameraController!.mouseX = 180f;
        var standing = Top(p);
        // Measured from the character's own position, so it stays comparable while that moves. The
        // standing left foot serves as the reference for both feet.
        float Foot(HumanBone bone) => w.Anim.GetBoneTransform(bone)!.Position.Y - p.Transform.Position.Y;
        var standingFoot = Foot(HumanBone.LeftFoot);

        p.Crouch(true, "press");
        w.Frames(40);
        Assert.Equal("Crouch_Idle", w.Anim.GetCurrentStateInfo(0).Name);
        // The start values are chosen so that the first frame replaces both. Keeping the extremes
        // of 90 frames tests the whole idle movement and not one lucky pose.
        var (lowest, highest) = (float.MaxValue, 0f);
        for (var i = 0; i < 90; i++)
        {
            w.Frames();
            lowest = MathF.Min(lowest, Top(p));
            highest = MathF.Max(highest, Top(p));
            foreach (var foot in new[] { HumanBone.LeftFoot, HumanBone.RightFoot })
                Assert.InRange(Foot(foot), standingFoot - 0.03f, standingFoot + 0.03f);
        }
        Assert.InRange(lowest / standing, 0.6f, 0.72f);
        Assert.InRange(highest / standing, 0.6f, 0.72f);

        w.Input.Press(KeyCode.W);
        w.Frames(60);
        Assert.Equal("Crouch_Walk_Forward", w.Anim.GetCurrentStateInfo(0).Name);
        for (var i = 0; i < 60; i++)
        {
            w.Frames();
            // The walk is allowed a little more height than the idle, 0.74 against 0.72 of the
            // standing height.
            Assert.InRange(Top(p) / standing, 0.6f, 0.74f);
        }
    }

    [Fact]
    public void Only_a_crouched_character_gets_into_the_low_passage_and_its_head_stays_below_the_ceiling()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        var walk = new GroundWalk(w);
        var worstHead = 0f;
        // Top is relative to the feet, so the position is added to get a world height that can be
        // compared with the ceiling. Frames with the head outside the slab are ignored, which
        // leaves worstHead at 0 if it never gets under.
        walk.EachFrame = () =>
        {
            if (UnderPassage(p.BodyObjects.Head!.Position)) worstHead = MathF.Max(worstHead, Top(p) + p.Transform.Position.Y);
        };

        // Standing, the character stops at the passage's front with its head outside.
        w.Place(new Vector3(-7f, 0f, 2f), 180f);
        Assert.False(walk.To(s_underLowCeiling, 5f));
        Assert.True(p.isObstacle);
        // The slab begins at z = -1, so the character, coming from z = 2, must halt in front of
        // that edge.
        Assert.InRange(p.Transform.Position.Z, -1f, 0.5f);
        Assert.Equal(0f, worstHead);

        // Crouched, it walks all the way through with its head below the ceiling (the walk through the test ground
        // checks that it cannot stand up in there and can past the far end).
        walk.Tap(KeyCode.LeftControl);
        // The goal at z = -7 lies two units past the far edge at -5, so arriving means having
        // crossed the whole passage.
        Assert.True(walk.To(new Vector3(-7f, 0f, -7f), 15f));
        Assert.True(p.isCrouch);
        // The lower bound of 1 proves that heights were recorded under the slab; an untouched 0
        // would otherwise pass as below the ceiling.
        Assert.InRange(worstHead, 1f, CharacterTestScene.PassageCeiling);
    }

    [Fact]
    public void Sprint_stands_a_crouched_character_up_in_the_open_but_not_under_a_low_ceiling()
    {
        var w = new LocomotionWorld();
        var p = w.Player;

        w.Place(LocomotionWorld.OpenFloor);
        p.Crouch(true, "press");
        Assert.True(p.isCrouch);
        p.Sprint(true, "press");
        Assert.False(p.isCrouch);
        Assert.False(w.Anim.GetBool("Crouch"));
        Assert.True(p.isSprint);
        Assert.True(w.Anim.GetBool("Sprint"));

        // Ends the sprint and moves under the slab, so the same two calls are repeated from the
        // same stance with only the ceiling different.
        p.Sprint(false, "press");
        w.Place(s_underLowCeiling);
        p.Crouch(true, "press");
        // Where there is no room to stand, the sprint is refused as a whole: the crouch stays, and
        // neither isSprint nor the animator's "Sprint" is set.
        p.Sprint(true, "press");
        Assert.True(p.isCrouch);
        Assert.True(w.Anim.GetBool("Crouch"));
        Assert.False(p.isSprint);
        Assert.False(w.Anim.GetBool("Sprint"));
        // Standing up by the crouch binding is refused there too.
        p.Crouch(false, "press");
        Assert.True(p.isCrouch);
    }

    [Fact]
    public void Crouching_stops_a_sprint()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        p.Sprint(true, "click");
        Assert.True(p.isSprint);
        p.Crouch(true, "click");
        Assert.True(p.isCrouch);
        Assert.False(p.isSprint);
        // A click toggles.
        p.Sprint(true, "click");
        Assert.True(p.isSprint);
        // The same call with the same argument now ends the sprint, as "click" flips the state and
        // does not set it to true.
        p.Sprint(true, "click");
        Assert.False(p.isSprint);
    }

    [Fact]
    public void The_click_binding_locks_the_crouch_for_a_second()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        w.Tap(KeyCode.LeftControl);
        Assert.True(p.isCrouch);
        // crouchTimeOut is false while the lock runs and true once the crouch may be toggled
        // again.
        Assert.False(p.crouchTimeOut);
        w.Tap(KeyCode.LeftControl);
        Assert.True(p.isCrouch);   // locked out
        w.Seconds(1.05f);
        Assert.True(p.crouchTimeOut);
        w.Tap(KeyCode.LeftControl);
        Assert.False(p.isCrouch);
        w.Frames(30);
        // Either idle state is accepted after these 30 frames, so the check rules out only that
        // some other state is playing.
        Assert.Contains(w.Anim.GetCurrentStateInfo(0).Name, new[] { "Main Idle", "Crouch_Idle" });
    }

    [Fact]
    public void The_hold_bindings_follow_the_keys()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        var settings = p.projectSettings!;
        w.Place(LocomotionWorld.OpenFloor);
        // Turns both bindings from toggling to holding. The finally block sets them back even when
        // an assertion throws.
        settings.PressSprintButton = settings.PressCrouchButton = true;
        try
        {
            w.Input.Press(KeyCode.LeftShift);
            w.Frames(2);
            Assert.True(p.isSprint);
            w.Input.Release(KeyCode.LeftShift);
            w.Frames(2);
            Assert.False(p.isSprint);

            w.Input.Press(KeyCode.LeftControl);
            w.Frames(2);
            Assert.True(p.isCrouch);
            w.Input.Release(KeyCode.LeftControl);
            w.Frames(2);
            Assert.True(p.isCrouch);   // the lock-out holds it a second
            // The key is already up, so the crouch must end by itself once the second is over,
            // without another press.
            w.Seconds(1.1f);
            Assert.False(p.isCrouch);
        }
        finally
        {
            settings.PressSprintButton = settings.PressCrouchButton = false;
        }
    }

    [Fact]
    public void The_first_person_crouch_lowers_the_body_once_and_raises_it_again()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        p.TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
        var standing = p.defaultCharacterCenter;
        p.Crouch(true, "press");
        // The repeated call must change nothing: the centre moves by CrouchHeight once, not twice.
        p.Crouch(true, "press");
        Assert.Equal(standing + p.CrouchHeight, p.defaultCharacterCenter, 4);
        w.Seconds(1f);
        Assert.Equal(standing + p.CrouchHeight, p.CharacterController!.Center.Y, 4);
        // The body sinks by as much as the collider's centre rises within it, so the collider
        // keeps its place in the world. With a CrouchHeight of 0.5, the centre goes up 0.5 and the
        // body down to -0.5.
        Assert.InRange(p.Transform.Position.Y, -p.CrouchHeight - 0.05f, -p.CrouchHeight + 0.05f);

        p.Crouch(false, "press");
        w.Seconds(1f);
        Assert.Equal(standing, p.CharacterController.Center.Y, 4);
        Assert.Equal(0f, p.Transform.Position.Y, 1);
    }
}
