/*
 * Drives a running game from a script by working through one shared list of pending steps. The
 * constructor lays a scripted backend over the input backend in place at that moment, so the real
 * one must be set first. BeforeFrame and AfterFrame then belong around each frame: the first
 * applies input, teleport and window steps and asks for pictures, the second records timings and
 * handles statistics, pose digests and screenshots still waiting. A step leaves the list when it
 * is carried out, so it runs once, and steps due in the same pass run in script order.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;

namespace Engine.Hosting;

/// <summary>
/// Plays a <see cref="RunScript"/> on a host: input, teleport and window steps before their frame,
/// screenshot, statistics and pose steps after it, so a screenshot shows the frame its step names.
/// </summary>
internal sealed class ScriptPlayer
{
    private readonly GameHost _host;
    private readonly List<ScriptStep> _pending;
    private readonly ScriptedInputBackend _input;

    public ScriptPlayer(GameHost host, RunScript script)
    {
        _host = host;
        // A copy, since steps are removed as they play and the script keeps its own list.
        _pending = script.Steps.ToList();
        InputSystem input = host.Runtime.GetOrAddSystem<InputSystem>();
        _input = new ScriptedInputBackend(input.Backend);
        input.Backend = _input;
    }

    public FrameStatistics Statistics { get; } = new();

    public void BeforeFrame()
    {
        TimeState time = _host.Runtime.Time;
        // The coming frame is not counted yet: at FrameCount 119, a step for frame 120 is due now.
        int nextFrame = time.FrameCount + 1;
        for (int i = 0; i < _pending.Count; i++)
        {
            ScriptStep step = _pending[i];
            if (step.Action is ScriptAction.Stats or ScriptAction.Poses || !IsDue(step, nextFrame, time.UnscaledTimeDouble))
            {
                continue;
            }
            // A window shows a frame before the host regains control, so the renderer takes the
            // picture inside the frame; without a renderer the step waits for the end of the frame.
            if (step.Action == ScriptAction.Screenshot && (step.Frame is null || !_host.RequestScreenshot(ShotPath(step))))
            {
                // A step timed in seconds also waits, because the coming frame's time is not known
                // until it has run.
                continue;
            }
            // Stepping i back after the removal keeps the loop from passing over the step that
            // moved into this slot.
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
        // Recorded before the steps run, so a statistics step counts the frame just drawn.
        Statistics.Record(frameSeconds, _host.Runtime.Timings);
        TimeState time = _host.Runtime.Time;
        for (int i = 0; i < _pending.Count; i++)
        {
            ScriptStep step = _pending[i];
            if (step.Action is not (ScriptAction.Screenshot or ScriptAction.Stats or ScriptAction.Poses) || !IsDue(step, time.FrameCount, time.UnscaledTimeDouble))
            {
                continue;
            }
            _pending.RemoveAt(i--);
            switch (step.Action)
            {
                case ScriptAction.Screenshot:
                    _host.SaveScreenshot(ShotPath(step));
                    break;
                case ScriptAction.Stats:
                    Log.Info(Statistics.Summary());
                    if (_host.Runtime.GetSystem<Rendering.RenderSystem>() is { } render)
                    {
                        Rendering.RenderStatistics drawn = render.Statistics;
                        Log.Info($"  last frame drew {drawn.DrawCalls} draws, {drawn.Triangles} triangles, {drawn.VisibleRenderers} renderers");
                    }
                    Statistics.Clear();
                    break;
                default:
                    Log.Info(PoseDigest(time.FrameCount));
                    break;
            }
        }
    }

    /// <summary>FNV-1a over the bits of every simulated body's position and rotation, in the simulation's order.</summary>
    private string PoseDigest(int frame)
    {
        // Without a physics system the list is empty and the digest is the untouched start value,
        // cbf29ce484222325.
        IReadOnlyList<Rigidbody> bodies = _host.Runtime.GetSystem<PhysicsSystem>()?.Bodies ?? [];
        ulong hash = 14695981039346656037UL;
        void Mix(float value)
        {
            // Takes the 32 bits of the float as one unit instead of byte by byte, so compare the
            // digest only with others made here. The exact bits count: 0 and -0 mix differently.
            hash = (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211UL;
        }
        foreach (Rigidbody body in bodies)
        {
            (Vector3 p, Quaternion q) = (body.Position, body.Rotation);
            Mix(p.X);
            Mix(p.Y);
            Mix(p.Z);
            Mix(q.X);
            Mix(q.Y);
            Mix(q.Z);
            Mix(q.W);
        }
        return $"poses at frame {frame}: {bodies.Count} bodies, digest {hash:x16}";
    }

    private static string ShotPath(ScriptStep step) => ScreenshotFile.Named(step.Name);

    /// <summary>
    /// Due at or past the time, not exactly on it: with frame times 2.49 and 2.51, a step at 2.5s
    /// runs at 2.51. A step without a frame must have seconds, which the parser guarantees.
    /// </summary>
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
                    // The step is already off the list, so an object that appears later is not
                    // teleported.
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
                // The parser stored a declared name, so this parse succeeds.
                _input.SetKey(Enum.Parse<KeyCode>(step.Name, true), down);
                break;
            case ScriptInputKind.Mouse:
                _input.SetMouseButton(Enum.Parse<MouseButton>(step.Name, true), down);
                break;
            case ScriptInputKind.Button:
                // Looked up on each step, so a layer added after the script started is found; the
                // first one among the systems gets the button.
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
