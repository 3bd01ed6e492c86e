using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Core;
using Content.Animation;
using Engine;
using Engine.Animation;
using Engine.Hosting;

namespace Bench.Animation;

/// <summary>
/// One frame of animation for a crowd of 200 humanoids on the shared rig, each with a two-layer controller:
/// a walk-to-run blend tree on the base layer and an upper-body wave layer under a mask, root motion applied.
/// Target: under 2 ms median, nothing allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnimatorBenchmarks
{
    private const int Crowd = 200;

    private HeadlessHost _host = null!;
    private AnimationSystem _system = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(BuildCrowd);
        _system = _host.Runtime.GetSystem<AnimationSystem>()!;
        // Warm every path (blend weights, both layers, events) before measuring.
        _host.Step(50);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void AnimateCrowdFrame()
    {
        _host.Runtime.MakeCurrent();
        _system.Animate();
    }

    private static void BuildCrowd()
    {
        var clips = new FirstClipSet();
        var controller = new AnimatorController("Crowd").AddFloat("Speed");
        controller.AddLayer("Base").AddState("Locomotion", new BlendTree("Walk-Run", BlendTreeType.Simple1D, "Speed").Add(clips.Walk, 0f).Add(clips.Run, 1f));
        AnimatorControllerLayer upper = controller.AddLayer("Upper");
        upper.Mask = new AvatarMask("Upper body").Include(HumanoidSkeleton.PathOf(HumanBone.Chest));
        upper.DefaultWeight = 0.6f;
        upper.AddState("Wave", clips.Wave);
        for (int i = 0; i < Crowd; i++)
        {
            var figure = new GameObject($"Walker {i}");
            figure.Transform.Position = new Vector3(i % 20 * 2f, 0f, i / 20 * 2f);
            HumanoidRigBuilder.Build(figure);
            Animator animator = figure.AddComponent<Animator>();
            animator.Controller = controller;
            animator.SetFloat("Speed", i % 11 / 10f);
        }
    }
}
