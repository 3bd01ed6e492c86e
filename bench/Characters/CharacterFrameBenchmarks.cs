using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content;
using Content.Animation;
using Content.Characters;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using KorrGame.Character.CharacterController;
using Testing;

namespace Bench.Characters;

/// <summary>
/// A hundred humanoids built like the game's, on flat ground, walking, running, aiming and standing about with the
/// full humanoid state machine, IK and look-at. One locomotion step of all of them (target: under 0.5 ms median)
/// and one animation frame of all of them (target: under 2 ms median), neither allocating.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CharacterFrameBenchmarks
{
    private const int Crowd = 100;

    private readonly AnimationController[] _characters = new AnimationController[Crowd];
    private readonly AnimationController.Input[] _inputs = new AnimationController.Input[Crowd];
    private HeadlessHost _host = null!;
    private AnimationSystem _animation = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(BuildCrowd, stepTime: 0.02f);
        _animation = _host.Runtime.GetSystem<AnimationSystem>()!;
        for (int i = 0; i < 100; i++)
        {
            MoveCrowd();
            _host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void MoveCrowd()
    {
        for (int i = 0; i < Crowd; i++)
        {
            _characters[i].Move(_inputs[i]);
        }
    }

    [Benchmark]
    public void AnimateCrowdFrame()
    {
        _host.Runtime.MakeCurrent();
        _animation.Animate();
    }

    private void BuildCrowd()
    {
        GameLayers.Apply(Runtime.Current);
        var ground = new GameObject("Ground") { Layer = GameLayers.Terrain };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        ground.AddComponent<BoxCollider>();
        var kit = new CharacterKit();
        for (int i = 0; i < Crowd; i++)
        {
            GameObject figure = HumanoidBody.Build($"Walker {i}", kit, StickFigureSkins.All[i % StickFigureSkins.All.Count], GameLayers.Character);
            Vector3 at = new(i % 10 * 4f, 0f, i / 10 * 4f);
            figure.Transform.Position = at;
            AnimationController locomotion = figure.GetComponent<AnimationController>()!;
            locomotion.Initialization();
            _characters[i] = locomotion;
            // Some stand, some walk, some run, some aim: every path of the step and the animator is warm.
            var attack = new AttackState { Aim = i % 4 == 3, RangedWeaponType = i % 4 == 3 ? KorrGame.Weapon.RangedWeaponType.Pistol : KorrGame.Weapon.RangedWeaponType.None };
            float pace = (i % 4) switch { 0 => 0f, 1 => 0.5f, 2 => 1f, _ => 0.3f };
            _inputs[i] = new AnimationController.Input
            {
                camMove = new Vector3(0f, 0f, pace),
                inputMove = new Vector3(0f, pace, 0f),
                lookPos = at + new Vector3(0f, 1.5f, 50f),
                AttackState = attack,
            };
        }
    }
}
