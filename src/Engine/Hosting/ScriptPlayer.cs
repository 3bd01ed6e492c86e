using System.Numerics;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// Plays a <see cref="RunScript"/> on a host: input, teleport and window steps before their frame,
/// screenshot and statistics steps after it, so a screenshot shows the frame its step names.
/// </summary>
internal sealed class ScriptPlayer
{
    private readonly GameHost _host;
    private readonly List<ScriptStep> _pending;
    private readonly ScriptedInputBackend _input;

    public ScriptPlayer(GameHost host, RunScript script)
    {
        _host = host;
        _pending = script.Steps.ToList();
        InputSystem input = host.Runtime.GetOrAddSystem<InputSystem>();
        _input = new ScriptedInputBackend(input.Backend);
        input.Backend = _input;
    }

    public FrameStatistics Statistics { get; } = new();

    public void BeforeFrame()
    {
        TimeState time = _host.Runtime.Time;
        int nextFrame = time.FrameCount + 1;
        for (int i = 0; i < _pending.Count; i++)
        {
            ScriptStep step = _pending[i];
            if (step.Action == ScriptAction.Stats || !IsDue(step, nextFrame, time.UnscaledTimeDouble))
            {
                continue;
            }
            // A window shows a frame before the host regains control, so the renderer takes the
            // picture inside the frame; without a renderer the step waits for the end of the frame.
            if (step.Action == ScriptAction.Screenshot && (step.Frame is null || !_host.RequestScreenshot(ShotPath(step))))
            {
                continue;
            }
            _pending.RemoveAt(i--);
            if (step.Action != ScriptAction.Screenshot)
            {
                Apply(step);
            }
        }
    }

    /// <param name="frameSeconds">From the previous frame's start to this one's: the work and any wait for the frame rate.</param>
    public void AfterFrame(double frameSeconds)
    {
        Statistics.Record(frameSeconds, _host.Runtime.Timings);
        TimeState time = _host.Runtime.Time;
        for (int i = 0; i < _pending.Count; i++)
        {
            ScriptStep step = _pending[i];
            if (step.Action is not (ScriptAction.Screenshot or ScriptAction.Stats) || !IsDue(step, time.FrameCount, time.UnscaledTimeDouble))
            {
                continue;
            }
            _pending.RemoveAt(i--);
            if (step.Action == ScriptAction.Screenshot)
            {
                _host.SaveScreenshot(ShotPath(step));
            }
            else
            {
                Log.Info(Statistics.Summary());
                Statistics.Clear();
            }
        }
    }

    private static string ShotPath(ScriptStep step) => ScreenshotFile.Named(step.Name);

    private static bool IsDue(ScriptStep step, int frame, double seconds) =>
        step.Frame is int f ? frame >= f : seconds >= step.Seconds!.Value;

    private void Apply(ScriptStep step)
    {
        switch (step.Action)
        {
            case ScriptAction.Press:
            case ScriptAction.Release:
                Press(step, step.Action == ScriptAction.Press);
                break;
            case ScriptAction.MoveMouse:
                _input.MoveMouse(new Vector2(step.Value.X, step.Value.Y));
                break;
            case ScriptAction.Teleport:
                GameObject? target = GameObject.Find(step.Name);
                if (target is null)
                {
                    Log.Warning($"script line {step.Line}: no active object '{step.Name}' to teleport.");
                }
                else
                {
                    target.Transform.Position = step.Value;
                }
                break;
            case ScriptAction.Minimise:
                _host.RaiseMinimised(true);
                break;
            case ScriptAction.Restore:
                _host.RaiseMinimised(false);
                break;
        }
    }

    private void Press(ScriptStep step, bool down)
    {
        switch (step.Input)
        {
            case ScriptInputKind.Key:
                _input.SetKey(Enum.Parse<KeyCode>(step.Name, true), down);
                break;
            case ScriptInputKind.Mouse:
                _input.SetMouseButton(Enum.Parse<MouseButton>(step.Name, true), down);
                break;
            case ScriptInputKind.Button:
                IVirtualButtonInput? buttons = _host.Runtime.Systems.OfType<IVirtualButtonInput>().FirstOrDefault();
                if (buttons is null)
                {
                    Log.Warning($"script line {step.Line}: no virtual input layer is running, so button '{step.Name}' cannot be pressed.");
                }
                else if (!buttons.SetButton(step.Name, down))
                {
                    Log.Warning($"script line {step.Line}: there is no virtual button '{step.Name}'.");
                }
                break;
        }
    }
}
