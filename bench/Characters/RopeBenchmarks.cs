using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content;
using Engine;
using Engine.Hosting;
using KorrGame.Character.CharacterController;
using KorrGame.Vehicle;
using RopeNamespace;

namespace Bench.Characters;

/// <summary>
/// The player's rope in the gameplay city: one shot through the crosshair (the all-hit ray through the city, the
/// choice of target and the spiral build; target under 100 µs median) and one frame of the line straightening
/// (target under 20 µs median).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RopeBenchmarks
{
    private HeadlessHost _host = null!;
    private AnimationController _hero = null!;
    private Rope _rope = null!;

    [GlobalSetup]
    public void Setup()
    {
        var options = new HostOptions { SceneName = "GamePlay", Headless = true, DataDirectory = Directory.CreateTempSubdirectory("rope-bench").FullName };
        _host = new HeadlessHost(new StickHeroGame(), options);
        _host.LoadFirstScene();
        _host.Step(200);
        _hero = PlayerInteractionsManager.Instance!.Player!.animController!;
        _rope = _hero.rope!;
        _rope.ShootTarget(_rope.Transform.Position + new Vector3(0f, 0f, 30f), 0.2f, 0.2f, false);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void RopeShot()
    {
        _hero.animState = AnimationController.AnimState.RopeFly;
        _hero.ropeState = AnimationController.RopeShootState.Default;
        _hero.cooldownStartTime = -100f;
        _hero.ShootRope();
    }

    [Benchmark]
    public void LineFrame()
    {
        _rope.state = State.straightening;
        _rope.startTime = Time.GameTime - _rope.increasingTime - _rope.straighteningTime * 0.5f;
        _rope.Redraw();
    }
}
