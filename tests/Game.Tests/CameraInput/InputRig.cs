/*
 * Builds a running headless game around one input object and lets a test hold axes and buttons by
 * name. The constructor starts the host, whose callback creates the presets and then the manager.
 * Axis and Button only change the virtual layer, so the test must step Host before the manager's
 * slots show the change.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using KorrGame.Character.Input;

namespace Game.Tests.CameraInput;

/// <summary>An input object with the third-person and custom presets and the manager, plus the virtual layer's controls for a test to drive.</summary>
public sealed class InputRig : IDisposable
{
    private readonly Dictionary<string, VirtualAxis> _axes = new();
    private readonly Dictionary<string, VirtualButton> _buttons = new();

    public InputRig(Action? build = null)
    {
        Host = TestGame.Start(() =>
        {
            var holder = new GameObject(InputManager.ObjectName);
            holder.AddComponent<ThirdPersonInput>();
            holder.AddComponent<CustomInput>();
            Manager = holder.AddComponent<InputManager>();
            // Runs last, so a test's own objects are created after the manager.
            build?.Invoke();
        });
        Layer = Host.Runtime.GetOrAddSystem<VirtualInputSystem>();
    }

    public HeadlessHost Host { get; }

    public InputManager Manager { get; private set; } = null!;

    public VirtualInputSystem Layer { get; }

    public void Axis(string name, float value)
    {
        // The first use of a name registers the axis; later calls update the same one, and its
        // value stays until the next call.
        if (!_axes.TryGetValue(name, out VirtualAxis? axis))
        {
            axis = new VirtualAxis(name);
            _axes[name] = axis;
            Layer.RegisterVirtualAxis(axis);
        }
        axis.Update(value);
    }

    public void Button(string name, bool held)
    {
        if (!_buttons.TryGetValue(name, out VirtualButton? button))
        {
            button = new VirtualButton(name);
            _buttons[name] = button;
            Layer.RegisterVirtualButton(button);
        }
        if (held)
        {
            button.Pressed();
        }
        else
        {
            button.Released();
        }
    }

    public void Dispose() => Host.Dispose();
}
