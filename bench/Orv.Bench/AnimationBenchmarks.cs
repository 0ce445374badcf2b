using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Content.Characters;
using Orv.Engine;

namespace Orv.Bench;

/// <summary>
/// The animation pass of a crowd: 20 humanoids on the four-layer character controller, walking through the 2D
/// blend tree with the upper-body layers on, feet placed by IK on layer 0 and hands, elbows and the head on layer 2.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnimationBenchmarks
{
    const int Crowd = 20;

    /// <summary>Sets foot goals on the base layer's pass and hand goals, elbow hints and a look-at on the upper body's.</summary>
    public sealed class Goals : Behaviour
    {
        static readonly IKGoal[] s_feet = { IKGoal.LeftFoot, IKGoal.RightFoot };
        Animator _animator = null!;

        protected internal override void OnStart() => _animator = GetComponent<Animator>()!;

        protected internal override void OnIK(int layer)
        {
            var a = _animator;
            var root = Transform.Position;
            if (layer == 0)
            {
                foreach (var foot in s_feet)
                {
                    var p = a.GetIKPosition(foot);
                    a.SetIKPosition(foot, new Vector3(p.X, MathF.Max(p.Y, root.Y + 0.1f), p.Z));
                    a.SetIKPositionWeight(foot, 1f);
                    a.SetIKRotationWeight(foot, 0.5f);
                }
                return;
            }
            if (layer != 2) return;
            var chest = root + new Vector3(0f, 1.35f, 0f) + Transform.Forward * 0.35f;
            a.SetIKPosition(IKGoal.RightHand, chest + Transform.Right * 0.12f);
            a.SetIKPosition(IKGoal.LeftHand, chest + Transform.Forward * 0.25f);
            a.SetIKPositionWeight(IKGoal.RightHand, 1f);
            a.SetIKPositionWeight(IKGoal.LeftHand, 1f);
            a.SetIKHintPosition(IKHint.RightElbow, root + new Vector3(0.5f, 1f, 0f));
            a.SetIKHintPosition(IKHint.LeftElbow, root + new Vector3(-0.5f, 1f, 0f));
            a.SetIKHintPositionWeight(IKHint.RightElbow, 0.7f);
            a.SetIKHintPositionWeight(IKHint.LeftElbow, 0.7f);
            a.SetLookAtPosition(root + Transform.Forward * 5f + Vector3.UnitY * 1.6f);
            a.SetLookAtWeight(1f, 0.3f, 1f, 0f, 0.5f);
        }
    }

    EngineContext _crowd = null!;
    EngineContext _empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new EngineContext();
        _empty.Log.Sink = null;

        _crowd = new EngineContext();
        _crowd.Log.Sink = null;
        _crowd.MakeCurrent();
        var controller = HumanoidController.Create();
        for (var i = 0; i < Crowd; i++)
        {
            var root = new SceneObject("Humanoid " + i);
            root.Transform.Position = new Vector3(i % 5 * 2f, 0f, i / 5 * 2f);
            HumanoidRig.BuildBones(root.Transform);
            var animator = root.AddComponent<Animator>();
            animator.Skeleton = Skeleton.FromBoneNames(root.Transform);
            animator.Controller = controller;
            root.AddComponent<Goals>();
            animator.SetBool("Move", true);
            // Between two ring directions and the centre: three clips of the tree play at once.
            animator.SetFloat("Horizontal", 0.35f);
            animator.SetFloat("Vertical", 0.6f);
            for (var layer = 1; layer < 4; layer++) animator.SetLayerWeight(layer, 1f);
        }
        for (var f = 0; f < 60; f++) _crowd.RunFrame(1f / 60f);
    }

    [Benchmark(Description = "Frame of 20 humanoids: 4 layers, 2D blends, feet and hand IK, look-at")]
    public void CrowdFrame()
    {
        _crowd.MakeCurrent();
        _crowd.RunFrame(1f / 60f);
    }

    [Benchmark(Baseline = true, Description = "Empty frame (the part of the figure above that is not animation)")]
    public void EmptyFrame()
    {
        _empty.MakeCurrent();
        _empty.RunFrame(1f / 60f);
    }
}
