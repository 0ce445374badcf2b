/*
 * Tests the humanoid body, its animation controller and its clips, first as built and then in
 * motion. Tests that create a body first make a fresh EngineContext current, since the body is
 * created without being handed one; those that only read the controller or the clips need none.
 * The moving tests set animator parameters or play a state, run frames of fixed length, and then
 * read the state name, bone positions or root position. Time passes only through those frames, so
 * each wait is a count of frames.
 */
using System.Numerics;
using Orv.Content;
using Orv.Content.Characters;
using Orv.Content.Scenes;
using Orv.Engine;
using Xunit;

namespace Orv.Game.Tests.Content;

public sealed class HumanoidTests
{
    /// <summary>
    /// The planted-foot test does not use this and steps twice as finely.
    /// </summary>
    const float Step = 1f / 60f;

    /// <summary>
    /// Must run before a test creates objects. Clearing the sink leaves ctx.Log.Lines to read, as
    /// the sandbox test does.
    /// </summary>
    static EngineContext NewContext()
    {
        var ctx = new EngineContext();
        ctx.MakeCurrent();
        ctx.Log.Sink = null;
        return ctx;
    }

    /// <summary>Counts the footstep events the clips send.</summary>
    sealed class StepCounter : Behaviour
    {
        public readonly List<float> Volumes = new();
        /// <summary>
        /// The clips' events call this by name, so it must match the FunctionName they carry;
        /// renamed, it would collect no volumes and the step count would fail.
        /// </summary>
        public void PlayStepSound(float volume) => Volumes.Add(volume);
    }

    [Fact]
    public void BodyStandsOnItsRootAboutOnePointEightTallWithEveryBoneMappedAndDrawn()
    {
        NewContext();
        var body = HumanoidBody.Create("Body");
        var animator = body.GetComponent<Animator>()!;

        var renderers = body.GetComponentsInChildren<MeshRenderer>(true).ToList();
        // Bounds are in world space, so the extremes over all meshes give the soles and the top of
        // the head.
        var min = renderers.Min(r => r.WorldBounds.Min.Y);
        var max = renderers.Max(r => r.WorldBounds.Max.Y);
        Assert.InRange(min, -0.005f, 0.005f);
        Assert.InRange(max, 1.75f, 1.85f);
        // The records' capsule (height 1 about 0.51) reaches from the ground past the hips: the lower half of the body.
        var capsuleTop = HumanoidBody.CapsuleCentre + HumanoidBody.CapsuleHeight / 2f;
        // With the numbers above the top is 0.51 + 0.5 = 1.01, over half of a body 1.8 tall, which
        // is 0.9.
        Assert.True(capsuleTop >= max / 2f && capsuleTop > animator.GetBoneTransform(HumanBone.Hips)!.Position.Y);

        Assert.True(animator.IsHuman);
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var t = animator.GetBoneTransform(bone);
            Assert.NotNull(t);
            // These four bones must be mapped, but need no mesh directly under them.
            if (bone is HumanBone.LeftEye or HumanBone.RightEye or HumanBone.LeftShoulder or HumanBone.RightShoulder) continue;
            Assert.Contains(t.Children, c => c.SceneObject.GetComponent<MeshRenderer>() is not null);
        }
        var colours = renderers.Select(r => r.SharedMaterial!.Name).Distinct().ToList();
        // The first set must be contained in the second, so further materials are allowed.
        Assert.Superset(new HashSet<string> { "Skin", "Shirt", "Trousers", "Boots" }, colours.ToHashSet());
    }

    /// <summary>
    /// Each row becomes one case of the test below. Parameters are looked up by text, so spelling
    /// and spaces count, as in "Speed Devider" and "Movement in All Directions".
    /// </summary>
    public static readonly TheoryData<string, AnimatorParameterType> ContractParameters = new()
    {
        { "OnFloor", AnimatorParameterType.Bool }, { "OnFloorForward", AnimatorParameterType.Bool },
        { "Jump", AnimatorParameterType.Bool }, { "Sprint", AnimatorParameterType.Bool },
        { "Crouch", AnimatorParameterType.Bool }, { "Move", AnimatorParameterType.Bool },
        { "MoveButtonHasPressed", AnimatorParameterType.Bool }, { "PressMoveAxis", AnimatorParameterType.Bool },
        { "Forward", AnimatorParameterType.Bool }, { "ForwardRight", AnimatorParameterType.Bool },
        { "ForwardLeft", AnimatorParameterType.Bool }, { "Left", AnimatorParameterType.Bool },
        { "Right", AnimatorParameterType.Bool }, { "BackwardLeft", AnimatorParameterType.Bool },
        { "BackwardRight", AnimatorParameterType.Bool }, { "Backward", AnimatorParameterType.Bool },
        { "CanWalkWithWeapon", AnimatorParameterType.Bool }, { "Aim", AnimatorParameterType.Bool },
        { "Attack", AnimatorParameterType.Bool }, { "Pause", AnimatorParameterType.Bool },
        { "HasWeaponTaken", AnimatorParameterType.Bool }, { "Movement in All Directions", AnimatorParameterType.Bool },
        { "TPS", AnimatorParameterType.Bool }, { "FPS", AnimatorParameterType.Bool }, { "TDS", AnimatorParameterType.Bool },
        { "Horizontal", AnimatorParameterType.Float }, { "Vertical", AnimatorParameterType.Float },
        { "Angle", AnimatorParameterType.Float }, { "Speed Devider", AnimatorParameterType.Float },
        { "FallingHeight", AnimatorParameterType.Float }, { "CameraAngle", AnimatorParameterType.Float },
        { "RightFoot", AnimatorParameterType.Float }, { "LeftFoot", AnimatorParameterType.Float },
    };

    [Theory]
    [MemberData(nameof(ContractParameters))]
    public void ControllerDeclaresTheCharacterParameter(string name, AnimatorParameterType type)
    {
        var c = HumanoidController.Create();
        var i = c.IndexOfParameter(name);
        // A negative index means the name is not declared, and it is ruled out before the index is
        // used.
        Assert.True(i >= 0, $"no parameter '{name}'");
        Assert.Equal(type, c.Parameters[i].Type);
    }

    [Fact]
    public void ControllerHasFourLayersWithTheBaseStatesAndUpperBodyIdles()
    {
        var c = HumanoidController.Create();
        Assert.Equal(4, c.Layers.Count);
        Assert.Equal(new[] { true, true, true, false }, c.Layers.Select(l => l.IKPass));
        Assert.Equal(1f, c.Layers[0].DefaultWeight);
        foreach (var name in new[] { "Main Idle", "Walk", "Run", "Crouch_Idle", "Crouch Walk", "Jumple_Idle", "Falling Loop", "Jump_Land_Hard", "Turn_90_L", "Turn_90_R" })
            Assert.NotNull(c.Layers[0].FindState(name));
        // The layers above the base start at weight 0, so they leave the pose alone until their
        // weight is raised. Their masks take in the right hand but not the left foot, which stays
        // with the base layer.
        for (var l = 1; l < 4; l++)
        {
            Assert.Equal(0f, c.Layers[l].DefaultWeight);
            // A motion that is not a plain clip becomes null here, so the comparison fails rather
            // than the cast throwing.
            Assert.Equal("Hands_Idle", (c.Layers[l].FindState("Idle")!.Motion as AnimationClip)?.Name);
            Assert.True(c.Layers[l].Mask!.Includes(HumanBone.RightHand) && !c.Layers[l].Mask!.Includes(HumanBone.LeftFoot));
        }
        var walk = (BlendTree)c.Layers[0].FindState("Walk")!.Motion!;
        // The cast throws if Walk is not a blend tree; its two parameters steer the blend between
        // directions.
        Assert.Equal(("Horizontal", "Vertical"), (walk.ParameterX, walk.ParameterY));
        Assert.Equal(9, walk.Children.Count);
    }

    [Fact]
    public void ClipSetHasEveryBaseClipAndTheLocomotionClipsCarryRootMotionStepsAndFootCurves()
    {
        var clips = new HumanoidClips();
        Assert.Equal(8, clips.Walk.Length);
        Assert.Equal(8, clips.Run.Length);
        Assert.Equal(8, clips.CrouchWalk.Length);
        foreach (var clip in clips.Walk.Concat(clips.Run).Concat(clips.CrouchWalk))
        {
            Assert.True(clip.Loop && clip.HasRootMotion, clip.Name);
            // Each foot curve bears the name of an animator float. The planted-foot test reads
            // "LeftFoot" that way to learn when the foot is on the ground.
            Assert.NotNull(clip.GetCurve("RightFoot"));
            Assert.NotNull(clip.GetCurve("LeftFoot"));
            // Crouch walks skip only this look at the event list; the planted-foot test counts the
            // steps of one of them.
            if (clip.Name.StartsWith("Crouch")) continue;
            Assert.Equal(new[] { "PlayStepSound", "PlayStepSound" }, clip.Events.Select(e => e.FunctionName));
        }
        Assert.True(clips.TurnLeft.HasRootMotion && clips.TurnRight.HasRootMotion);
        Assert.False(clips.JumpStart.Loop);
        Assert.True(clips.FallLoop.Loop);
        // The names and the clips are compared by position, so both arrays must keep the same
        // order.
        Assert.Equal(new[] { "Idle", "Crouch_Idle", "Jump_Start", "Fall_Loop", "Jump_Land", "Turn_Left", "Turn_Right", "Hands_Idle" },
            new[] { clips.Idle, clips.CrouchIdle, clips.JumpStart, clips.FallLoop, clips.Land, clips.TurnLeft, clips.TurnRight, clips.HandsIdle }.Select(c => c.Name));
    }

    [Theory]
    [InlineData("Walk_Forward", 0.5f)]
    [InlineData("Walk_Left", 0.5f)]
    [InlineData("Walk_BackwardRight", 0.5f)]
    [InlineData("Run_Forward", 1f)]
    [InlineData("Run_ForwardLeft", 1f)]
    [InlineData("Crouch_Walk_Forward", 0.25f)]
    public void PlantedFeetStayOnTheGroundWhileTheRootMovesAndEachContactSendsAStep(string clipName, float volume)
    {
        var ctx = NewContext();
        var clip = new HumanoidClips().Find(clipName)!;
        var controller = new AnimationController("One clip");
        // The foot curves are read back through animator floats, so this bare controller declares
        // the same floats as the full one.
        foreach (var p in HumanoidController.Floats) controller.AddFloat(p, 1f);
        controller.AddLayer("Base").AddState("Play", clip);
        var body = HumanoidBody.Create("Body", controller: controller);
        var steps = body.AddComponent<StepCounter>();
        var animator = body.GetComponent<Animator>()!;
        var start = body.Transform.Position;

        const float dt = 1f / 120f;
        var cycles = 2;
        // Stop just short of the next cycle's first contact.
        var frames = (int)MathF.Floor(cycles * clip.Length / dt) - 1;
        Vector3? plantedAt = null;
        var worstSlide = 0f;
        var lowest = float.MaxValue;
        for (var f = 0; f < frames; f++)
        {
            ctx.RunFrame(dt);
            var foot = animator.GetBoneTransform(HumanBone.LeftFoot)!.Position;
            // Both ankles count for the lowest point, while sliding is measured on the left foot
            // alone.
            lowest = MathF.Min(lowest, MathF.Min(foot.Y, animator.GetBoneTransform(HumanBone.RightFoot)!.Position.Y));
            if (animator.GetFloat("LeftFoot") > 0.999f)
            {
                // The first place of a contact is kept and later ones are measured from it, so a
                // slow drift adds up instead of hiding in tiny steps between frames. Lifting the
                // foot clears it, and the next contact starts afresh.
                plantedAt ??= foot;
                worstSlide = MathF.Max(worstSlide, Vector3.Distance(plantedAt.Value, foot));
            }
            else plantedAt = null;
        }

        Assert.True(worstSlide < 0.02f, $"the planted foot slid {worstSlide:0.000}");
        // The foot bone sits at the ankle, so its height is compared with AnkleHeight, less 1 cm,
        // and not with the ground.
        Assert.True(lowest > HumanoidRig.AnkleHeight - 0.01f, $"an ankle went down to {lowest:0.000}");
        var travelled = Vector3.Distance(start, body.Transform.Position);
        // Without this, a body that stayed in place would pass the sliding check.
        Assert.True(travelled > 0.5f * cycles, $"the root moved only {travelled:0.00}");
        // Two feet over two cycles give four steps.
        Assert.Equal(2 * cycles, steps.Volumes.Count);
        Assert.All(steps.Volumes, v => Assert.Equal(volume, v));
    }

    [Fact]
    public void BaseStatesFollowTheCharacterParameters()
    {
        var ctx = NewContext();
        var animator = HumanoidBody.Create("Body").GetComponent<Animator>()!;
        // Seconds are rounded to whole frames: 0.25 s is 15 frames, and 0 s runs none.
        void Run(float seconds) => ctx.RunFrames((int)MathF.Round(seconds / Step), Step);
        string State() => animator.GetCurrentStateInfo(0).Name!;

        Run(0.1f);
        Assert.Equal("Main Idle", State());
        // The rows run in order, each from the state the last one left. A row of 0 seconds only
        // sets its parameter, so that it reaches the animator together with the next row's: the
        // jump begins with OnFloor false and Jump true in the same frame. A row that repeats a
        // value just lets more time pass.
        var script = new (string Parameter, bool Value, float Seconds, string Expected)[]
        {
            ("Move", true, 0.5f, "Walk"),
            ("Sprint", true, 0.5f, "Run"),
            ("Move", false, 0.6f, "Main Idle"),
            ("Sprint", false, 0.1f, "Main Idle"),
            ("Crouch", true, 0.5f, "Crouch_Idle"),
            ("Move", true, 0.5f, "Crouch Walk"),
            ("Crouch", false, 0.5f, "Walk"),
            ("Move", false, 0.6f, "Main Idle"),
            ("OnFloor", false, 0f, "Main Idle"),
            ("Jump", true, 0.25f, "Jumple_Idle"),
            ("Jump", true, 0.5f, "Falling Loop"),
            ("OnFloor", true, 0f, "Falling Loop"),
            ("Jump", false, 0.3f, "Jump_Land_Hard"),
            ("Jump", false, 0.8f, "Main Idle"),
        };
        foreach (var (parameter, value, seconds, expected) in script)
        {
            animator.SetBool(parameter, value);
            Run(seconds);
            Assert.True(State() == expected, $"after {parameter} = {value}: {State()}, expected {expected}");
        }

        // A fall without a jump (walking off a ledge) goes to the fall loop.
        animator.SetBool("OnFloor", false);
        // Jump is still false from the last row of the script, so OnFloor alone causes this
        // change.
        Run(0.5f);
        Assert.Equal("Falling Loop", State());
    }

    [Fact]
    public void TurnInPlaceTurnsTheRootAQuarterWithoutMovingIt()
    {
        var ctx = NewContext();
        var animator = HumanoidBody.Create("Body").GetComponent<Animator>()!;
        ctx.RunFrame(Step);
        // The state is entered by name, so no parameters have to lead to it.
        animator.Play("Turn_90_R", 0, 0f);
        ctx.RunFrames(70, Step);
        // After 70 frames, about 1.17 s, the quarter turn must be complete; the angle is compared
        // to the whole degree.
        Assert.Equal(90f, animator.Transform.EulerAngles.Y, 0);
        Assert.True(new Vector2(animator.Transform.Position.X, animator.Transform.Position.Z).Length() < 0.01f);
    }

    [Fact]
    public void TemplateCopiesAreHumanoidsOfTheirOwn()
    {
        var ctx = NewContext();
        // Registration fills the context's templates, so it has to come before the lookup.
        ContentBoot.RegisterAll(ctx);
        var template = ctx.Templates.Get(HumanoidTemplate.Name)!;
        var a = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        var b = EngineObject.Instantiate(template, new Vector3(2f, 0f, 0f), Quaternion.Identity).GetComponent<Animator>()!;
        Assert.True(a.IsHuman && b.IsHuman);
        // The copies share one controller but not their bones or parameter values, so setting Move
        // on the first must leave the second idle.
        Assert.Same(a.Controller, b.Controller);
        Assert.NotSame(a.GetBoneTransform(HumanBone.Head), b.GetBoneTransform(HumanBone.Head));
        a.SetBool("Move", true);
        ctx.RunFrames(30, Step);
        Assert.Equal("Walk", a.GetCurrentStateInfo(0).Name);
        Assert.Equal("Main Idle", b.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void AnimationSandboxCyclesThroughTheBaseStatesAndKeepsTheBodyNearTheMiddle()
    {
        var ctx = NewContext();
        ContentBoot.RegisterAll(ctx);
        ctx.Scenes.Load(AnimationSandboxScene.Name);
        ctx.RunFrame(Step);
        var director = EngineObject.FindAll<AnimationSandboxDirector>().Single();
        var seen = new HashSet<string>();
        var farthest = 0f;
        // The run length is summed from the programme itself, so it still covers one full pass
        // when entries are changed.
        var total = AnimationSandboxDirector.Programme.Sum(s => s.Seconds);
        for (var f = 0; f < total / Step; f++)
        {
            ctx.RunFrame(Step);
            seen.Add(director.Animator.GetCurrentStateInfo(0).Name!);
            var p = director.Transform.Position;
            // Only the distance along the ground from the world's origin counts; height is left
            // out.
            farthest = MathF.Max(farthest, new Vector2(p.X, p.Z).Length());
            // One frame ran before the loop, so f = 120 is the 122nd frame, about 2.03 s in.
            if (f == 120) Assert.Equal("Walk", director.Animator.GetCurrentStateInfo(0).Name);
        }
        var expected = new[] { "Main Idle", "Walk", "Run", "Crouch_Idle", "Crouch Walk", "Jumple_Idle", "Falling Loop", "Jump_Land_Hard", "Turn_90_L", "Turn_90_R" };
        // Only missing states fail here; states outside the list may be seen as well.
        Assert.Empty(expected.Except(seen));
        Assert.True(farthest < 9f, $"the body wandered {farthest:0.0} from the middle");
        Assert.True(director.Steps > 40, $"only {director.Steps} footsteps");
        // A line of any level other than Info fails the test, not errors alone.
        Assert.DoesNotContain(ctx.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
