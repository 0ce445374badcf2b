/*
 * Drives the change-view action, either by calling ChangeCameraType or by tapping keys, and checks
 * the view reached, the lock and the state left in the animator, weapon and rig. Armed gives a
 * settled character with a weapon in hand, Enter moves it to a starting view, and ViewOf reads
 * back which of four modes it is in. The lock is a timer that counts up and must pass 1 before a
 * press is accepted, so tests set it to 5 whenever it should not matter. A switch to or from an
 * aiming view may be held back by the ChangeCameraTimeout routine, so those tests run frames until
 * the hands are done.
 */
using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Character;

/// <summary>
/// The change-view action of the Soldier in the Playground: which view each press leads to, what refuses it, the
/// switch that waits for the hands, the state each view leaves behind, and scripted runs with the V key.
/// </summary>
public class ViewSwitchingTests
{
    /// <summary>
    /// These have to be constants, since they are used as attribute arguments and as switch
    /// patterns.
    /// </summary>
    const CharacterHelper.CameraType TP = CharacterHelper.CameraType.ThirdPerson;
    const CharacterHelper.CameraType FP = CharacterHelper.CameraType.FirstPerson;
    const CharacterHelper.CameraType TD = CharacterHelper.CameraType.TopDown;

    /// <summary>The views a row starts from; "like" is the third-person-like top-down mode.</summary>
    public enum Start { Third, Like, TopDown, First }

    /// <summary>
    /// Switch means the view has changed by the time the call returns, and Wait that the
    /// ChangeCameraTimeout routine changes it in a later frame. Nothing still restarts the lock,
    /// which sets it apart from a refused press.
    /// </summary>
    public enum Outcome { Nothing, Switch, Wait }

    /// <summary>The Playground's Soldier with his pistol taken, in third person, the lock run out.</summary>
    static (CharacterWorld, Controller, WeaponController) Armed(string scene = PlaygroundScene.Name)
    {
        // The order matters: the scene runs 60 frames first, then frames go by until the weapon is
        // in the hands, and the asserts confirm it. The lock is set last because its timer has to
        // be past 1 for the first press to count.
        var w = new CharacterWorld(scene);
        w.Frames(60);
        var c = w.Player;
        HandTransitions.UntilTaken(c, w.Frames);
        var weapon = c.WeaponManager!.WeaponController!;
        Assert.True(c.WeaponManager.hasAnyWeapon);
        Assert.True(c.anim!.GetBool("HasWeaponTaken"));
        c.changeCameraTypeTimeout = 5f;
        return (w, c, weapon);
    }

    /// <summary>Puts the character into a starting view the way the game does and lets the arms settle.</summary>
    static void Enter(CharacterWorld w, Controller c, Start start)
    {
        var p = c.CameraParameters;
        // Both top-down starts make the same SwitchCamera call; the flags decide the result. With
        // alwaysTDAim and lockCamera off, the character lands in the third-person-like mode, and
        // with alwaysTDAim on it lands in the real top-down view. Third needs no case because
        // Armed already leaves the character there.
        switch (start)
        {
            case Start.Like:
                (p.alwaysTDAim, p.lockCamera) = (false, false);
                CharacterHelper.SwitchCamera(TP, TD, c);
                break;
            case Start.TopDown:
                (p.alwaysTDAim, p.lockCamera) = (true, false);
                CharacterHelper.SwitchCamera(TP, TD, c);
                break;
            case Start.First:
                CharacterHelper.SwitchCamera(TP, FP, c);
                break;
        }
        w.Frames(40);
        c.changeCameraTypeTimeout = 5f;
    }

    /// <summary>
    /// The third-person-like mode reports ThirdPerson as its camera type, so only tdModeLikeTp
    /// tells it from plain third person.
    /// </summary>
    static Start ViewOf(Controller c) => c.TypeOfCamera switch
    {
        TP => c.tdModeLikeTp ? Start.Like : Start.Third,
        TD => Start.TopDown,
        _ => Start.First,
    };

    /// <summary>
    /// Read a row as a start, the changes made to it and the result. In third person with first
    /// person off, tdaim and an aiming weapon, the press heads for top-down but waits for the
    /// hands. The same row without the aim, or with the weapon put away, switches at once, and
    /// without tdaim or lock it leads to the third-person-like mode.
    /// </summary>
    public static TheoryData<Start, string, Outcome, Start> ChoiceRows => new()
    {
        // present view, set-up ("-fp" = activeFP off; "aim" = the weapon aiming; "lock", "tdaim", "tpaim" the flags;
        // "unarmed" = weapon put away), outcome, the view reached
        { Start.Third, "", Outcome.Switch, Start.First },
        { Start.Like, "", Outcome.Switch, Start.Third },
        { Start.Third, "-fp tdaim aim", Outcome.Wait, Start.TopDown },
        { Start.Third, "-fp lock aim", Outcome.Wait, Start.TopDown },
        { Start.Third, "-fp tdaim", Outcome.Switch, Start.TopDown },
        { Start.Third, "-fp aim", Outcome.Switch, Start.Like },
        { Start.Third, "-fp tdaim aim unarmed", Outcome.Switch, Start.TopDown },
        { Start.Like, "-fp", Outcome.Switch, Start.Third },
        // The top-down view has no weapon aim to leave: the waiting switch finds the hands done at once.
        { Start.TopDown, "tpaim", Outcome.Switch, Start.Third },
        { Start.TopDown, "tpaim unarmed", Outcome.Switch, Start.Third },
        { Start.TopDown, "", Outcome.Switch, Start.Third },
        { Start.TopDown, "-tp", Outcome.Switch, Start.First },
        { Start.First, "tdaim aim", Outcome.Wait, Start.TopDown },
        { Start.First, "tdaim", Outcome.Switch, Start.TopDown },
        { Start.First, "-td tpaim", Outcome.Wait, Start.Third },
        { Start.First, "-td", Outcome.Switch, Start.Third },
        // No row applies: nothing changes.
        { Start.Third, "-fp -td", Outcome.Nothing, Start.Third },
        { Start.TopDown, "-tp -fp", Outcome.Nothing, Start.TopDown },
        { Start.First, "-td -tp", Outcome.Nothing, Start.First },
    };

    [Theory]
    [MemberData(nameof(ChoiceRows))]
    public void The_action_chooses_by_the_present_view_and_the_flags(Start start, string setup, Outcome outcome, Start reached)
    {
        var (w, c, weapon) = Armed();
        Enter(w, c, start);
        Assert.Equal(start, ViewOf(c));

        var p = c.CameraParameters;
        var has = setup.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        p.activeFP = !has.Contains("-fp");
        p.activeTP = !has.Contains("-tp");
        p.activeTD = !has.Contains("-td");
        // Only these two starts take the flags from the row. For the other two, Enter has already
        // set them to choose the mode, and writing them again would, for example, take alwaysTDAim
        // away from a character in the top-down view.
        if (start is Start.Third or Start.First)
        {
            p.alwaysTDAim = has.Contains("tdaim");
            p.lockCamera = has.Contains("lock");
        }
        p.alwaysTPAim = has.Contains("tpaim");
        if (has.Contains("aim"))
        {
            weapon.Aim(false, false, false);
            // Frames run until the hands have arrived, because a press while they are still moving
            // is refused and the row would test the wrong thing.
            HandTransitions.Settle(() => weapon, w.Frames);
            Assert.True(weapon.isAimEnabled, "the weapon aims");
            Assert.True(weapon.setHandsPositionsAim);
        }
        if (has.Contains("unarmed"))
        {
            // Comes after the aiming step on purpose: the row with both words checks that a weapon
            // put away no longer holds the switch back, even though it was aimed before.
            c.WeaponManager!.HandsOnly(false);
            w.Frames(5);
        }
        c.changeCameraTypeTimeout = 5f;

        c.ChangeCameraType();

        // Holds for all three outcomes, so a press that finds no view to go to, or that has to
        // wait, also starts the lock again.
        Assert.Equal(0f, c.changeCameraTypeTimeout);
        var waiting = c.IsRoutineRunning("ChangeCameraTimeout");
        Assert.Equal(outcome == Outcome.Wait, waiting);
        // While the switch waits, the view must still be the starting one. For the rows where
        // nothing happens, start and reached are the same.
        Assert.Equal(outcome == Outcome.Switch ? reached : start, ViewOf(c));
        // A waiting switch goes once the hands have left the aim pose.
        if (waiting) HandTransitions.Settle(() => weapon, w.Frames);
        // The extra frames show that the view reached also lasts and that no later step turns it
        // back.
        w.Frames(5);
        Assert.Equal(reached, ViewOf(c));
        Assert.False(c.IsRoutineRunning("ChangeCameraTimeout"));
        Assert.False(w.Threw);
    }

    /// <summary>
    /// The flag tells whether the press goes through. The last two rows fix the edge of the lock:
    /// exactly 1.0 is still refused and 1.01 is accepted, so the comparison is strictly greater.
    /// </summary>
    public static TheoryData<string, bool> RefusalRows => new()
    {
        { "paused", false },
        { "paused in the adjustment scene", true },
        { "jumping", false },
        { "animation paused", false },
        { "reloading", false },
        { "hands moving to the aim pose", false },
        { "lock 1.0", false },
        { "lock 1.01", true },
    };

    [Theory]
    [MemberData(nameof(RefusalRows))]
    public void The_action_is_refused_while_the_character_or_its_weapon_is_busy_or_within_the_lock(string state, bool accepted)
    {
        var (_, c, weapon) = Armed();
        switch (state)
        {
            case "paused": c.isPause = true; break;
            case "paused in the adjustment scene": (c.isPause, c.AdjustmentScene) = (true, true); break;
            case "jumping": c.isJump = true; break;
            case "animation paused": c.anim!.SetBool("Pause", true); break;
            case "reloading": weapon.isReloadEnabled = true; break;
            case "hands moving to the aim pose": weapon.setHandsPositionsAim = false; break;
            case "lock 1.0": c.changeCameraTypeTimeout = 1.0f; break;
            case "lock 1.01": c.changeCameraTypeTimeout = 1.01f; break;
        }
        // Read after the state is set up, since two of the rows change the lock themselves.
        var lockBefore = c.changeCameraTypeTimeout;

        c.ChangeCameraType();

        // An accepted press leads to first person, the first choice from third person. A refused
        // one must leave the lock as it was, so that pressing in vain does not lengthen the wait.
        Assert.Equal(accepted ? FP : TP, c.TypeOfCamera);
        Assert.Equal(accepted ? 0f : lockBefore, c.changeCameraTypeTimeout);
    }

    [Fact]
    public void During_deep_aim_the_action_only_ends_the_deep_aim_and_keeps_the_lock()
    {
        var (w, c, weapon) = Armed();
        var rig = c.CameraController!;
        weapon.Aim(false, false, false);
        HandTransitions.Settle(() => weapon, w.Frames);
        rig.DeepAim();
        Assert.True(rig.deepAim);
        Assert.Equal(FP, c.TypeOfCamera);
        w.Frames(10);
        // Entering deep aim changes the view and sets the hands moving, so they are left to finish
        // first. Otherwise the press could be refused as busy and never reach the deep-aim branch.
        HandTransitions.Settle(() => weapon, w.Frames);
        HandTransitions.UntilTaken(c, w.Frames);
        // A value past 1 keeps the lock from refusing the press, and one other than 0 or 5 shows
        // below that the press did not touch it.
        c.changeCameraTypeTimeout = 3f;

        c.ChangeCameraType();

        Assert.False(rig.deepAim);
        Assert.False(weapon.isAimEnabled);
        Assert.Equal(FP, c.TypeOfCamera);
        Assert.Equal(3f, c.changeCameraTypeTimeout);
    }

    [Fact]
    public void With_no_other_view_active_the_action_changes_nothing_but_restarts_the_lock_and_a_second_press_waits_for_it()
    {
        var (w, c, _) = Armed();
        c.CameraParameters.activeFP = false;
        c.CameraParameters.activeTD = false;
        c.ChangeCameraType();
        Assert.Equal((TP, 0f), (c.TypeOfCamera, c.changeCameraTypeTimeout));

        // Two presses of V within a second change the view once.
        c.CameraParameters.activeFP = true;
        c.changeCameraTypeTimeout = 5f;
        w.Tap(KeyCode.V);
        Assert.Equal(FP, c.TypeOfCamera);
        // Twenty frames are a third of a second, well inside the one-second lock that the first
        // press started.
        w.Frames(20);
        w.Tap(KeyCode.V);
        Assert.Equal(FP, c.TypeOfCamera);
    }

    [Theory]
    [InlineData(TP)]
    [InlineData(FP)]
    [InlineData(TD)]
    public void Each_view_leaves_its_bools_layers_arms_settle_flag_and_head_culling(CharacterHelper.CameraType view)
    {
        var (w, c, weapon) = Armed();
        var rig = c.CameraController!;
        var anim = c.anim!;
        // Start from a different view so the change is a real one.
        var from = view == FP ? TD : FP;
        CharacterHelper.SwitchCamera(TP, from, c);
        w.Frames(30);
        // Cleared after the preparing switch has raised it, so that finding it set below can only
        // come from the switch under test.
        c.changeCameraType = false;
        // Both arm layers are put into Run so that finding them in Idle afterwards proves a cut
        // and not a state they were in anyway.
        anim.Play("Run", 1);
        anim.Play("Run", 2);
        w.Frames();
        // Set after the frame: the inventory's IK step sets layer 3 in every pass.
        anim.SetLayerWeight(3, 0.7f);

        CharacterHelper.SwitchCamera(from, view, c);

        Assert.Equal(view, c.TypeOfCamera);
        Assert.Equal((view == TP, view == FP, view == TD), (anim.GetBool("TPS"), anim.GetBool("FPS"), anim.GetBool("TDS")));
        // First person works on arm layer 1, the other two views on layer 2. Layer 3 is cleared by
        // first person and top-down but left alone by third person, which is why it was given 0.7:
        // a value of 0 or 1 could not show that nobody wrote to it.
        var (layer1, layer2, layer3, current) = view switch
        {
            FP => (1f, 0f, 0f, 1),
            TD => (0f, 1f, 0f, 2),
            _ => (0f, 1f, 0.7f, 2),
        };
        Assert.Equal((layer1, layer2, layer3, current), (anim.GetLayerWeight(1), anim.GetLayerWeight(2), anim.GetLayerWeight(3), c.currentAnimatorLayer));
        Assert.True(c.changeCameraType);
        // From first person the rig eases in again; from top-down into third person it is placed at once.
        Assert.Equal(view == TP && from == TD || view == TD && from == TP, rig.setCameraType);
        Assert.Equal(view != FP, HeadShown(c));

        // The arms cut straight to the weapon's idle on both arm layers and walk with it again after a while.
        Assert.False(anim.GetBool("CanWalkWithWeapon"));
        Assert.True(weapon.IsRoutineRunning(nameof(WeaponController.WalkWithWeaponTimeout)));
        w.Frames();
        Assert.True(anim.GetCurrentStateInfo(1).IsName("Idle") && anim.GetCurrentStateInfo(2).IsName("Idle"), "the arm layers are in their idle");

        // Re-applying the same view raises no change flag.
        c.changeCameraType = false;
        CharacterHelper.ResetCameraParameters(view, view, c);
        Assert.False(c.changeCameraType);
        Assert.Equal(view, c.TypeOfCamera);
    }

    /// <summary>Whether the rig's cameras draw the "Head" layer: all of them, or none.</summary>
    static bool HeadShown(Controller c)
    {
        var rig = c.CameraController!;
        // Not every rig has each of these cameras, so those missing or destroyed are dropped
        // before the layer is looked up.
        var cameras = new[] { rig.Camera, rig.AimCamera, rig.LayerCamera?.GetComponent<Camera>() }.Where(EngineObject.IsAlive).Select(x => x!).ToList();
        var shown = cameras.Select(x => Helper.CameraExtensions.LayerCullingIncludes(x, "Head")).Distinct().ToList();
        // Reduces the answers to the distinct ones and demands exactly one, so cameras that
        // disagree about the head fail the test here instead of giving an arbitrary result.
        Assert.Single(shown);
        return shown[0];
    }

    /// <summary>The armed Soldier aiming in third person, first person off: the press waits to go top-down.</summary>
    static (CharacterWorld, Controller, WeaponController) WaitingForTopDown()
    {
        var (w, c, weapon) = Armed();
        var p = c.CameraParameters;
        (p.activeFP, p.alwaysTDAim) = (false, true);
        weapon.Aim(false, false, false);
        HandTransitions.Settle(() => weapon, w.Frames);
        c.changeCameraTypeTimeout = 5f;
        c.ChangeCameraType();
        // These asserts pin down the state the callers rely on: the hands have begun to leave the
        // aim pose, the routine is waiting and the view has not changed yet.
        Assert.False(weapon.setHandsPositionsAim);
        Assert.True(c.IsRoutineRunning("ChangeCameraTimeout"));
        Assert.Equal(TP, c.TypeOfCamera);
        return (w, c, weapon);
    }

    [Fact]
    public void The_top_down_view_waits_for_the_hands_to_leave_the_aim_pose_and_starts_on_the_frame_they_have()
    {
        var (w, c, weapon) = WaitingForTopDown();

        var frames = 0;
        // The view is checked before each frame while the hands still move, and right after the
        // loop it must be top-down. A switch one frame early or one frame late therefore fails.
        // The bound of 120 keeps the loop from hanging if the hands never arrive.
        while (!weapon.setHandsPositionsAim && frames < 120)
        {
            Assert.Equal(TP, c.TypeOfCamera);
            w.Frames();
            frames++;
        }
        Assert.True(weapon.setHandsPositionsAim);
        Assert.Equal(TD, c.TypeOfCamera);
        Assert.False(weapon.isAimEnabled);
    }

    [Theory]
    [InlineData("put away")]
    [InlineData("destroyed")]
    [InlineData("character disabled")]
    public void A_waiting_switch_whose_weapon_goes_away_ends_without_switching(string how)
    {
        var (w, c, weapon) = WaitingForTopDown();

        switch (how)
        {
            case "put away": c.WeaponManager!.HandsOnly(false); break;
            case "destroyed": EngineObject.DestroyNow(weapon.SceneObject); break;
            case "character disabled": c.Enabled = false; break;
        }
        // Ten frames give the routine time to notice that its weapon or its character is gone. It
        // has to end by itself, without throwing and without leaving the character halfway, which
        // is why the third-person-like flag is checked too.
        w.Frames(10);

        Assert.False(c.IsRoutineRunning("ChangeCameraTimeout"));
        Assert.Equal(TP, c.TypeOfCamera);
        Assert.False(c.tdModeLikeTp);
        Assert.False(w.Threw);
    }

    [Fact]
    public void From_third_person_without_first_person_the_presses_go_to_the_third_person_like_mode_and_back()
    {
        var (w, c, _) = Armed();
        var p = c.CameraParameters;
        (p.activeFP, p.alwaysTDAim, p.lockCamera) = (false, false, false);

        w.Tap(KeyCode.V);
        Assert.Equal((TP, true), (c.TypeOfCamera, c.tdModeLikeTp));
        Assert.False(c.changeCameraType, "the third-person-like mode is third person to the network");
        // Seventy frames are a little over a second, so the lock that the first press started has
        // run out by the second.
        w.Frames(70);
        w.Tap(KeyCode.V);
        Assert.Equal((TP, false), (c.TypeOfCamera, c.tdModeLikeTp));
        // The camera type is ThirdPerson before and after this press, yet the flag is raised, so
        // it cannot be worked out from a comparison of camera types alone.
        Assert.True(c.changeCameraType);
    }

    [Fact]
    public void From_the_free_top_down_camera_three_presses_of_O_reach_the_third_person_like_mode_and_V_returns_to_plain_third_person()
    {
        var (w, c, _) = Armed(PlaygroundScene.TopDownName);
        Assert.Equal(TD, c.TypeOfCamera);
        for (var i = 0; i < 3; i++)
        {
            w.Tap(KeyCode.O);
            w.Frames(10);
        }
        Assert.Equal((TP, true), (c.TypeOfCamera, c.tdModeLikeTp));
        Assert.Equal(1f, c.anim!.GetLayerWeight(2));

        // Opens the lock for V, so the result depends on the view the O presses led to and not on
        // how long ago a view last changed.
        c.changeCameraTypeTimeout = 5f;
        w.Tap(KeyCode.V);
        Assert.Equal((TP, false), (c.TypeOfCamera, c.tdModeLikeTp));
        Assert.True(c.anim.GetBool("TPS"));
        Assert.True(c.CameraController!.setCameraType);
    }

    [Fact]
    public void In_the_adjustment_scene_C_gives_the_real_top_down_view_and_puts_the_character_at_the_origin()
    {
        var (w, c, _) = Armed();
        var p = c.CameraParameters;
        (p.activeFP, p.alwaysTDAim, p.lockCamera) = (false, false, false);
        // Moved and turned away from the origin first, so that the reset checked below has
        // something to undo. With both top-down flags off, the same change outside the adjustment
        // scene would give the third-person-like mode.
        c.Transform.SetPositionAndRotation(new Vector3(3f, 0f, 4f), Rotation.Euler(0f, 70f, 0f));
        c.AdjustmentScene = true;
        c.changeCameraTypeTimeout = 5f;

        w.Tap(KeyCode.C);

        Assert.Equal((TD, false), (c.TypeOfCamera, c.tdModeLikeTp));
        Assert.Equal(Vector3.Zero, c.Transform.Position);
        // The dot product of two equal rotations is 1, so the difference must be 0. Had the yaw of
        // 70 degrees stayed, the dot would be cos 35°, about 0.82.
        Assert.Equal(0f, Quaternion.Dot(c.Transform.Rotation, Quaternion.Identity) - 1f, 4);
        Assert.Equal(0f, c.CameraController!.mouseX);
    }

    [Fact]
    public void Three_presses_of_V_go_round_the_views_and_the_rig_settles_after_each()
    {
        var w = new CharacterWorld(PlaygroundScene.Name);
        w.Frames(60);
        var c = w.Player;
        var rig = c.CameraController!;
        Assert.Equal(TP, c.TypeOfCamera);
        foreach (var view in new[] { FP, TD, TP })
        {
            w.Tap(KeyCode.V);
            Assert.Equal(view, c.TypeOfCamera);
            // Starts at -1 because 0 is a real result: the rig may settle in the first frame.
            var settled = -1;
            for (var f = 0; f < 60 && settled < 0; f++)
            {
                w.Frames();
                if (rig.setCameraType) settled = f;
            }
            // The remaining frames fill the round up to 72, with 2 counted for the tap. If the rig
            // settles at f = 29, 30 frames have run and 40 follow. Even the latest settling, at f
            // = 59, leaves 10, so the count stays positive and the next press comes after the
            // lock.
            Assert.True(settled >= 0, $"the rig settled within a second after the change to {view}");
            // The next press 1.2 s after this one.
            w.Frames(72 - 2 - (settled + 1));
        }
        Assert.Equal(TP, c.TypeOfCamera);
        Assert.True(HeadShown(c));
        Assert.False(w.Threw);
    }

    [Fact]
    public void A_crouched_character_has_its_capsule_raised_at_once_in_first_person_and_its_standing_capsule_back_when_it_leaves()
    {
        var w = new LocomotionWorld();
        var c = w.Player;
        w.Place(new Vector3(-7f, 0f, -3f));
        // Kept before the crouch and the view change, because entering first person while crouched
        // overwrites defaultCharacterCenter.
        var standing = c.defaultCharacterCenter;
        c.Crouch(true, "press");
        w.Frames(30);
        Assert.True(c.isCrouch);
        c.changeCameraTypeTimeout = 5f;

        w.Tap(KeyCode.V);
        Assert.Equal(FP, c.TypeOfCamera);
        // The default centre and the capsule are both checked straight after the tap: the offset
        // has to be in place at once, not eased in over later frames.
        Assert.Equal(standing + c.CrouchHeight, c.defaultCharacterCenter, 4);
        Assert.Equal(c.defaultCharacterCenter, c.CharacterController!.Center.Y, 4);

        w.Frames(80);
        c.changeCameraTypeTimeout = 5f;
        w.Tap(KeyCode.V);
        Assert.Equal(TD, c.TypeOfCamera);
        Assert.True(c.isCrouch, "the ceiling is too low to stand up");
        // The character is still crouched, so the standing centre comes back through leaving first
        // person and not through standing up. If the offset stayed, each further visit to first
        // person would add to it.
        Assert.Equal(standing, c.defaultCharacterCenter, 4);
        Assert.Equal(standing, c.CharacterController!.Center.Y, 4);
    }
}
