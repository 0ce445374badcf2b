/*
 * Checks the controller that SoldierAnimation.Controller() builds, without a scene or any frames.
 * The names are plain strings, so the compiler cannot notice when one side renames a parameter or
 * state; these tests do. One test looks up parameters, layers and states by name, and the other
 * looks inside the two clips that must carry the character forward.
 */
using Orv.Content.Templates;
using Orv.Engine;
using Xunit;

namespace Orv.Game.Tests.character;

/// <summary>The Soldier's animation controller carries the names the character code plays, tests and sets.</summary>
public class LocomotionContractTests
{
    static readonly string[] s_bools =
    {
        "OnFloor", "OnFloorForward", "Jump", "Sprint", "Crouch", "Move", "MoveButtonHasPressed", "PressMoveAxis",
        "Forward", "ForwardRight", "ForwardLeft", "Left", "Right", "BackwardLeft", "BackwardRight", "Backward",
        "CanWalkWithWeapon", "Aim", "Attack", "Pause", "HasWeaponTaken", "Movement in All Directions", "TPS", "FPS", "TDS",
    };

    static readonly string[] s_floats = { "Horizontal", "Vertical", "Angle", "Speed Devider", "FallingHeight", "CameraAngle", "RightFoot", "LeftFoot" };

    /// <summary>
    /// These names must match letter for letter, unusual spellings included, because FindState
    /// looks them up as given.
    /// </summary>
    static readonly string[] s_baseStates =
    {
        "Main Idle", "Crouch_Idle", "Walk", "Walk_Forward", "Walk_Forward_Start", "Walk_Start_90_L", "Walk_Start_90_R", "Run_Forward", "Run_Start",
        "Run_Start_90_L", "Run_Start_90_R", "Crouch_Walk_Forward", "Falling Loop", "Melee", "Crouch Melee", "Grenade_Throw",
        "Jumple_Idle", "Jump_Movemement_L", "Jump_Land_Hard", "Jump_Land_Walk Loop", "Start Falling",
        "Crouch_Aim_Idle", "Crouch_Aim_Turn_90_L", "Crouch_Aim_Turn_90_R",
    };

    [Fact]
    public void Every_parameter_layer_and_state_of_the_contract_is_there()
    {
        var c = SoldierAnimation.Controller();
        // Finding the name is not enough: an entry with the right name but another type fails as
        // well.
        foreach (var b in s_bools) Assert.Equal(AnimatorParameterType.Bool, c.Parameters[c.IndexOfParameter(b)].Type);
        foreach (var f in s_floats) Assert.Equal(AnimatorParameterType.Float, c.Parameters[c.IndexOfParameter(f)].Type);

        // Layers are addressed by position from here on, so the count comes first; inserting or
        // reordering a layer means changing the indices below.
        Assert.Equal(5, c.Layers.Count);
        Assert.True(c.Layers[0].IKPass);
        foreach (var s in s_baseStates) Assert.NotNull(c.Layers[0].FindState(s));
        foreach (var layer in new[] { c.Layers[1], c.Layers[2], c.Layers[3] })
        {
            Assert.NotNull(layer.FindState("Idle"));
            Assert.NotNull(layer.FindState("Attack"));
        }
        Assert.Equal(0f, c.Layers[3].DefaultWeight);
        Assert.False(c.Layers[3].IKPass);
        Assert.Equal(SoldierAnimation.FirstPersonHeadLayer, c.Layers[4].Name);
    }

    [Fact]
    public void The_walk_and_run_clips_move_the_root_and_call_for_steps()
    {
        var layer = SoldierAnimation.Controller().Layers[0];
        foreach (var name in new[] { "Walk_Forward", "Run_Forward" })
        {
            // The cast demands that the state plays a single clip; any other kind of motion throws
            // here.
            var clip = (AnimationClip)layer.FindState(name)!.Motion!;
            Assert.True(clip.HasRootMotion);
            // One pass of the clip must call PlayStepSound exactly twice; a missing or doubled
            // event would change the number of steps heard.
            Assert.Equal(2, clip.Events.Count(e => e.FunctionName == "PlayStepSound"));
            // The two curves bear the names of two float parameters listed in s_floats, so a
            // rename has to cover both places.
            Assert.NotNull(clip.GetCurve("RightFoot"));
            Assert.NotNull(clip.GetCurve("LeftFoot"));
        }
    }
}
