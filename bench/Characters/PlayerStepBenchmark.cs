/*
 * Times the player's physics step by itself, calling FixedUpdate on Player and on
 * DontGoThroughThings through delegates instead of stepping the host. Setup spawns the player on
 * flat ground with camera, pool and character services, binds the delegates, writes move and fire
 * into the input slots, and warms up with 100 rounds of a direct step plus a host step. The
 * measured method does not step the host, so its calls work on from the state that the warm-up and
 * earlier calls left.
 */
using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Content;
using Content.Animation;
using Content.Audio;
using Content.Characters;
using Engine;
using Engine.Hosting;
using Engine.UI;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Input;
using KorrGame.Character.Utils;
using KorrGame.GlobalComponent;
using Testing;
using CameraKind = KorrGame.Character.Modes.Type;

namespace Bench.Characters;

/// <summary>
/// The player's whole physics step from his template, running with the rifle held and fire pressed: the input
/// slots, stamina, the movement state, the attack request, the locomotion's move and the anti-tunnelling test
/// (target: under 50 µs median, without allocating).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlayerStepBenchmark
{
    private HeadlessHost _host = null!;
    /// <summary>
    /// Bound once in Setup, so a measured call pays for a delegate invocation and not for a
    /// reflection lookup.
    /// </summary>
    private Action _playerStep = null!;
    private Action _guardStep = null!;

    [GlobalSetup]
    public void Setup()
    {
        PlayerSpawn spawn = null!;
        _host = TestGame.Start(() =>
        {
            GameLayers.Apply(Runtime.Current);
            var ground = new GameObject("Ground") { Layer = GameLayers.Terrain };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Transform.LocalScale = new Vector3(2000f, 1f, 2000f);
            ground.AddComponent<Engine.Physics.BoxCollider>();
            new GameObject("PoolManager").AddComponent<PoolManager>();
            var view = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
            view.Transform.SetParent(CameraInstance.GetCameraRoot().Transform, false);
            GameCameraRig.Build(view.AddComponent<Engine.Rendering.Camera>(), null, CameraKind.ThirdPerson);
            CharacterServices.Build(new GameObject("Cop slider").AddComponent<Slider>());
            spawn = new GameObject("Player start").AddComponent<PlayerSpawn>();
            spawn.Template = CharacterCatalogue.BuildPlayer(new CharacterKit(), new HumanTemplate(new ClipLibrary(seed: 1)), StickFigureSkins.Hero);
        }, stepTime: 0.02f);
        // The spawn point must have made its player by the time Start returns, because the
        // delegates are bound to this live instance.
        Player player = spawn.Player!;
        _playerStep = Step(player);
        _guardStep = Step(player.GetComponent<DontGoThroughThings>()!);
        InputManager slots = InputManager.Instance;
        slots.InputPreset = InputPreset.Custom;
        _host.Step(5);
        // Written once, after the first five steps; the warm-up and the measured calls rely on the
        // slots keeping these values.
        Set(slots, InputType.Move, new Vector2(0.2f, 1f));
        Set(slots, InputType.Fire, true);
        for (int i = 0; i < 100; i++)
        {
            // The direct call warms the measured path, while the host's step lets the rest of the
            // game move on with the player.
            PlayerStep();
            _host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void PlayerStep()
    {
        _host.Runtime.MakeCurrent();
        _playerStep();
        _guardStep();
    }

    private static void Set<T>(InputManager slots, InputType type, T value)
    {
        KorrGame.Character.Input.Input slot = slots.GetInput(type);
        slot.Set(value);
        slot.Valid = true;
    }

    /// <summary>
    /// FixedUpdate is not public, so it is looked up by name on the component's runtime type. A
    /// private method declared only on a base class is not found this way; the lookup then gives
    /// null and binding fails during Setup, before anything is measured.
    /// </summary>
    private static Action Step(Component component) =>
        component.GetType().GetMethod("FixedUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(component);
}
