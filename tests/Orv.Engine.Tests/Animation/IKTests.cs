/*
 * Checks the IK stage of the Animator and the two-bone solver. IKController builds a looping
 * standing pose with IK enabled on the base layer, and Goals hands each OnIK call to a delegate
 * that a test can swap or clear between frames. A typical test sets goals, weights or look-at
 * values in that delegate, runs a frame and then reads the bones, which by then hold the corrected
 * pose. The last test calls IKSolver directly on a bare chain, without an Animator.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Animation;

public class IKTests
{
    const float Dt = 1f / 50f;

    /// <summary>A controller whose base layer has the IK pass and a pose with slightly bent knees.</summary>
    static AnimationController IKController(bool ikOnUpper = false)
    {
        // Thigh -10 and knee +20 leave the foot pitched +10, the starting angle that the foot
        // rotation test counts on.
        var pose = new AnimationClip("stand", 1f, true)
            .KeyEuler(HumanBone.LeftUpperLeg, 0f, -10f, 0f, 0f)
            .KeyEuler(HumanBone.LeftLowerLeg, 0f, 20f, 0f, 0f)
            .KeyEuler(HumanBone.RightUpperLeg, 0f, -10f, 0f, 0f)
            .KeyEuler(HumanBone.RightLowerLeg, 0f, 20f, 0f, 0f);
        var c = new AnimationController("IK");
        c.AddLayer("Base", ikPass: true).AddState("Stand", pose);
        // The upper layer's state is given no clip; it serves as a second layer whose IK pass can
        // be switched on.
        c.AddLayer("Upper", 1f, mask: BoneMask.UpperBody(), ikPass: ikOnUpper).AddState("Empty");
        return c;
    }

    /// <summary>
    /// Pose is read on each call, so setting it to null makes later passes leave the IK settings
    /// untouched while Layers still records them.
    /// </summary>
    sealed class Goals : Behaviour
    {
        public readonly List<int> Layers = new();
        public Action<Animator, int>? Pose;

        protected internal override void OnIK(int layer)
        {
            Layers.Add(layer);
            Pose?.Invoke(GetComponent<Animator>()!, layer);
        }
    }

    [Fact]
    public void ReachableFootGoalIsReachedWithinAMillimetre()
    {
        var ctx = TestEngine.New();
        var rig = new TestRig(IKController());
        var goal = new Vector3(-0.25f, 0.3f, 0.2f);
        rig.Root.AddComponent<Goals>().Pose = (a, _) =>
        {
            a.SetIKPosition(IKGoal.LeftFoot, goal);
            a.SetIKPositionWeight(IKGoal.LeftFoot, 1f);
        };
        ctx.RunFrame(Dt);
        Assert.True(Vector3.Distance(goal, rig[HumanBone.LeftFoot].Position) < 1e-3f);
        // The bones keep their lengths.
        Assert.Equal(TestRig.LowerLeg, Vector3.Distance(rig[HumanBone.LeftLowerLeg].Position, rig[HumanBone.LeftFoot].Position), 4);
    }

    [Fact]
    public void UnreachableGoalStraightensTheLimbTowardIt()
    {
        var ctx = TestEngine.New();
        var rig = new TestRig(IKController());
        var goal = new Vector3(0.1f, -1f, 1.5f);
        rig.Root.AddComponent<Goals>().Pose = (a, _) =>
        {
            a.SetIKPosition(IKGoal.RightFoot, goal);
            a.SetIKPositionWeight(IKGoal.RightFoot, 3f); // above 1 counts as 1
        };
        ctx.RunFrame(Dt);
        Assert.Equal(1f, rig.Animator.GetIKPositionWeight(IKGoal.RightFoot));
        var hip = rig[HumanBone.RightUpperLeg].Position;
        var foot = rig[HumanBone.RightFoot].Position;
        var toGoal = Vector3.Normalize(goal - hip);
        // A dot product above 0.9999 allows less than one degree between the leg and the line to
        // the goal.
        Assert.True(Vector3.Dot(Vector3.Normalize(foot - hip), toGoal) > 0.9999f);
        Assert.Equal(TestRig.UpperLeg + TestRig.LowerLeg, Vector3.Distance(hip, foot), 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void KneeHintChoosesTheSideTheKneeBendsTo(float side)
    {
        var ctx = TestEngine.New();
        var rig = new TestRig(IKController());
        rig.Root.AddComponent<Goals>().Pose = (a, _) =>
        {
            // Foot pulled up close to the hip: the knee must bend a lot.
            a.SetIKPosition(IKGoal.LeftFoot, new Vector3(-0.1f, 0.5f, 0f));
            a.SetIKPositionWeight(IKGoal.LeftFoot, 1f);
            a.SetIKHintPosition(IKHint.LeftKnee, new Vector3(-0.1f, 0.75f, side));
            a.SetIKHintPositionWeight(IKHint.LeftKnee, 1f);
        };
        ctx.RunFrame(Dt);
        var knee = rig[HumanBone.LeftLowerLeg].Position;
        // Multiplying by side lets one check serve both rows: for -1, a knee at z = -0.4 gives
        // 0.4.
        Assert.True(knee.Z * side > 0.3f, $"knee at {knee}");
    }

    [Fact]
    public void UntouchedGoalsReadTheAnimatedPoseAndOnIKRunsPerFlaggedLayer()
    {
        var ctx = TestEngine.New();
        var rig = new TestRig(IKController(ikOnUpper: true));
        Vector3 seen = default;
        var goals = rig.Root.AddComponent<Goals>();
        goals.Pose = (a, layer) =>
        {
            // The layer index is meaningful only while a pass runs; after the frame it reads -1.
            Assert.Equal(layer, a.CurrentIKLayer);
            // No weight is set, so the goal returns the animated foot, and the bone must still be
            // there after the frame.
            if (layer == 0) seen = a.GetIKPosition(IKGoal.RightFoot);
        };
        ctx.RunFrames(2, Dt);
        Assert.Equal(new[] { 0, 1, 0, 1 }, goals.Layers);
        Assert.Equal(-1, rig.Animator.CurrentIKLayer);
        Assert.True(Vector3.Distance(seen, rig[HumanBone.RightFoot].Position) < 1e-5f);
    }

    [Fact]
    public void LoweringTheBodyKeepsPlantedFeetOnTheirGoals()
    {
        var ctx = TestEngine.New();
        var rig = new TestRig(IKController());
        Vector3 planted = default;
        rig.Root.AddComponent<Goals>().Pose = (a, _) =>
        {
            // The goal is read before the body is lowered and is never written: with only its
            // weight raised, it stays where the animation put the foot.
            planted = a.GetIKPosition(IKGoal.LeftFoot);
            a.SetIKPositionWeight(IKGoal.LeftFoot, 1f);
            a.BodyPosition -= new Vector3(0f, 0.1f, 0f);
        };
        ctx.RunFrame(Dt);
        Assert.Equal(0.9f, rig[HumanBone.Hips].Position.Y, 4);
        Assert.True(Vector3.Distance(planted, rig[HumanBone.LeftFoot].Position) < 1e-3f);
        // The right foot has no goal weight and simply goes down with the body.
        Assert.True(rig[HumanBone.RightFoot].Position.Y < planted.Y - 0.09f);
    }

    [Fact]
    public void FootRotationGoalTurnsTheFootByItsWeight()
    {
        var ctx = TestEngine.New();
        var rig = new TestRig(IKController());
        var slope = Rotation.Euler(-20f, 0f, 0f);
        // The delegate captures the variable itself, so the change to 0.5 below reaches the next
        // pass without a new delegate.
        var weight = 1f;
        rig.Root.AddComponent<Goals>().Pose = (a, _) =>
        {
            a.SetIKRotation(IKGoal.LeftFoot, slope);
            a.SetIKRotationWeight(IKGoal.LeftFoot, weight);
        };
        ctx.RunFrame(Dt);
        Assert.True(Rotation.Angle(slope, rig[HumanBone.LeftFoot].Rotation) < 0.1f);
        // Half weight: halfway from the animated foot (pitched +10 by the bent knee) to the goal at -20.
        weight = 0.5f;
        ctx.RunFrame(Dt);
        Assert.True(Rotation.Angle(Rotation.Euler(-5f, 0f, 0f), rig[HumanBone.LeftFoot].Rotation) < 0.1f);
    }

    [Fact]
    public void LookAtTurnsTheHeadAndKeepsItsSettingsWhenAPassLeavesThemAlone()
    {
        var ctx = TestEngine.New();
        var rig = new TestRig(IKController());
        var target = new Vector3(2f, 1.65f, 2f); // 45 degrees to the right, at head height
        var goals = rig.Root.AddComponent<Goals>();
        goals.Pose = (a, _) =>
        {
            a.SetLookAtPosition(target);
            a.SetLookAtWeight(1f, 0f, 1f, 0f, 0f);
        };
        ctx.RunFrame(Dt);
        var head = rig[HumanBone.Head];
        Assert.True(Maths.Angle(head.Forward, target - head.Position) < 0.5f);
        // With no delegate the next pass sets nothing, and the head still faces the target because
        // look-at position and weight persist between passes.
        goals.Pose = null;
        ctx.RunFrame(Dt);
        Assert.True(Maths.Angle(head.Forward, target - head.Position) < 0.5f);
        Assert.Equal(1f, rig.Animator.LookAtWeight);

        // Clamp 0.5: at most 90 degrees away from the body's forward.
        goals.Pose = (a, _) =>
        {
            // The target is behind the body, about 180 degrees away, so the clamp decides the
            // result and the head stops at 90.
            a.SetLookAtPosition(new Vector3(0f, 1.65f, -5f));
            a.SetLookAtWeight(1f, 0f, 1f, 0f, 0.5f);
        };
        ctx.RunFrame(Dt);
        Assert.Equal(90f, Maths.Angle(Vector3.UnitZ, head.Forward), 1);
    }

    [Fact]
    public void BoneRotationOverrideLastsOnePassAndLateEditsStickForTheFrame()
    {
        var ctx = TestEngine.New();
        var rig = new TestRig(IKController());
        var curl = Rotation.Euler(0f, 0f, 70f);
        var goals = rig.Root.AddComponent<Goals>();
        goals.Pose = (a, _) => a.SetBoneLocalRotation(HumanBone.LeftUpperLeg, curl);
        ctx.RunFrame(Dt);
        Assert.True(Rotation.Angle(curl, rig[HumanBone.LeftUpperLeg].LocalRotation) < 0.01f);
        // Unlike look-at, a bone override has to be given again in each pass. Without it the thigh
        // returns to its animated pitch of -10, read as 10 because the angle between two rotations
        // has no sign.
        goals.Pose = null;
        ctx.RunFrame(Dt);
        Assert.Equal(10f, Rotation.Angle(Quaternion.Identity, rig[HumanBone.LeftUpperLeg].LocalRotation), 2);

        var late = rig.Root.AddComponent<LateSpine>();
        ctx.RunFrame(Dt);
        Assert.Equal(30f, Rotation.Angle(Quaternion.Identity, rig[HumanBone.LeftUpperLeg].LocalRotation), 2);
        Assert.Equal(1, late.Calls);
    }

    sealed class LateSpine : Behaviour
    {
        public int Calls;

        /// <summary>
        /// Runs after the Animator has written the pose. Were it earlier, the animated -10 would
        /// replace the -30 set here and the test would read 10.
        /// </summary>
        protected internal override void OnLateUpdate()
        {
            Calls++;
            var leg = GetComponent<Animator>()!.GetBoneTransform(HumanBone.LeftUpperLeg)!;
            leg.LocalRotation = Rotation.Euler(-30f, 0f, 0f);
        }
    }

    /// <summary>
    /// Two bones of length 1 in a straight line start without any bend of their own. The first goal
    /// is about 1.41 away, within the reach of 2. The second lies on the chain's root, where the
    /// direction to the goal has no length and normalizing it could give NaN.
    /// </summary>
    [Fact]
    public void SolverWorksOnAnyChainAndToleratesAGoalAtTheShoulder()
    {
        var ctx = TestEngine.New();
        var upper = new SceneObject("u").Transform;
        var mid = new SceneObject("m", upper).Transform;
        var end = new SceneObject("e", mid).Transform;
        mid.LocalPosition = new Vector3(1f, 0f, 0f);
        end.LocalPosition = new Vector3(1f, 0f, 0f);
        IKSolver.SolveTwoBone(upper, mid, end, new Vector3(1f, 1f, 0f), 1f, Quaternion.Identity, 0f, Vector3.Zero, 0f, Vector3.UnitY);
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0f), end.Position) < 1e-3f);
        IKSolver.SolveTwoBone(upper, mid, end, upper.Position, 1f, Quaternion.Identity, 0f, Vector3.Zero, 0f, Vector3.UnitY);
        Assert.True(float.IsFinite(end.Position.X));
    }
}
