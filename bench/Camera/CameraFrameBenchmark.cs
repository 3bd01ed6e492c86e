/*
 * Measures the third-person camera's frame by calling its stages by hand instead of stepping the
 * host. Setup builds the scene and the rig, lets it run, then picks the collision algorithm,
 * switches to the aim configuration, starts an earthquake shake and runs on, so the measured calls
 * begin with a warm rig. CameraFrame moves the target and then drives input, mode, transition
 * blend and effects in that order. Its calls share one scene and the singletons made there.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Core;
using Content;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.CollisionSystem;
using KorrGame.Character.Modes;
using CameraKind = KorrGame.Character.Modes.Type;

namespace Bench.Cameras;

/// <summary>
/// The camera rig's work of one frame with the third-person mode following a moving target past a wall and a
/// fading pillar: the input slots and the configuration blend, one physics step of follow and collision
/// (all three algorithms in turn), the placement and a playing shake.
/// Target: under 50 µs median, nothing allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CameraFrameBenchmark
{
    private HeadlessHost _host = null!;
    private CameraManager _manager = null!;
    private Transform _target = null!;
    private CameraCollision _collision = null!;
    /// <summary>
    /// Grows by one per measured call and alone decides where the target stands, so the path does
    /// not depend on the clock.
    /// </summary>
    private int _frame;

    /// <summary>
    /// BenchmarkDotNet runs the setup separately for each value, so each algorithm gets a fresh
    /// scene.
    /// </summary>
    [Params("Simple", "Spherical", "Volumetric")]
    public string Algorithm { get; set; } = "Simple";

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(() =>
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
            ground.AddComponent<BoxCollider>();
            var wall = new GameObject("Wall");
            // The wall is 3 wide and centred on x = 0, while the target swings to x = 2 on either
            // side and so passes both ends.
            wall.Transform.Position = new Vector3(0f, 1.5f, -2.5f);
            wall.Transform.LocalScale = new Vector3(3f, 3f, 0.5f);
            wall.AddComponent<BoxCollider>();
            var pillar = new GameObject("Pillar");
            pillar.Transform.Position = new Vector3(1f, 1.5f, -1.5f);
            pillar.AddComponent<BoxCollider>();
            pillar.AddComponent<MeshRenderer>().SharedMaterial = Material.Lit(Color.White);
            pillar.AddComponent<TransparentCollision>();
            var target = new GameObject("Target");
            _target = target.Transform;
            var view = new GameObject("Main Camera");
            Engine.Rendering.Camera camera = view.AddComponent<Engine.Rendering.Camera>();
            _manager = GameCameraRig.Build(camera, _target, CameraKind.ThirdPerson);
        });
        // These frames run before CameraCollision.Instance is read and configured; the second 60
        // let the new settings and the shake take hold.
        _host.Step(60);
        _collision = CameraCollision.Instance!;
        _collision.config.SetSelection("Default", "CollisionAlgorithm", Algorithm);
        _manager.cameraModes[CameraKind.ThirdPerson].SetCameraConfigMode("Aim");
        KorrGame.Character.Effects.EffectManager.Instance!.Create(KorrGame.Character.Effects.Type.Earthquake)!.Loop = true;
        KorrGame.Character.Effects.EffectManager.Instance.Create(KorrGame.Character.Effects.Type.Earthquake)!.Play();
        _host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void CameraFrame()
    {
        _host.Runtime.MakeCurrent();
        _frame++;
        // x is 2 sin(0.01 frame): frame 157 puts it near 2, and a full swing takes about 628
        // calls.
        _target.Position = new Vector3(MathF.Sin(_frame * 0.01f) * 2f, 0f, 0f);
        CameraMode mode = _manager.GetCameraMode()!;
        KorrGame.Character.Input.InputManager.Instance.GameUpdate();
        mode.GameUpdate();
        mode.FixedStepUpdate();
        mode.PostUpdate();
        // The transition blend follows the mode's own updates and precedes the effects, so the
        // shake comes last.
        _manager.oldModeTransform.Interpolate(_manager.ViewCamera!, _manager.TransitionSpeed, _manager.TransitionTimeMax);
        KorrGame.Character.Effects.EffectManager.Instance!.PostUpdate();
    }
}
