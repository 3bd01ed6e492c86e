using BenchmarkDotNet.Attributes;
using Bench.Core;
using Content.DevScenes;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using KorrGame.Character.Input;

namespace Bench.Input;

/// <summary>
/// The input work of one frame with the on-foot HUD up and keys held: the virtual layer samples the shipped
/// bindings and the registered widgets, then the third-person preset refills the 17 slots.
/// Target: under 20 µs median, nothing allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class InputFrameBenchmark
{
    private HeadlessHost _host = null!;
    private VirtualInputSystem _layer = null!;
    private InputManager _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        InputManager? manager = null;
        _host = TestGame.Create(() =>
        {
            var holder = new GameObject(InputManager.ObjectName);
            holder.AddComponent<ThirdPersonInput>();
            manager = holder.AddComponent<InputManager>();
            var canvas = new GameObject("HUD");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            ControlPanelsLayout.Build(canvas.Transform);
        });
        _host.Runtime.MakeCurrent();
        _layer = _host.Runtime.AddSystem(new VirtualInputSystem(BindingTable.Load()));
        _host.LoadFirstScene();
        HeadlessInputBackend devices = _host.Runtime.GetOrAddSystem<InputSystem>().Headless!;
        devices.SetKey(KeyCode.W, true);
        devices.SetKey(KeyCode.LeftShift, true);
        _host.Step(5);
        _manager = manager!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void InputFrame()
    {
        _host.Runtime.MakeCurrent();
        _layer.EarlyFrame();
        _manager.GameUpdate();
    }
}
