/*
 * Tests RunScript end to end: a script text is parsed, handed to a headless host with Play, and
 * the host is stepped so that its lines act at their frame or time. Fake systems and a watching
 * behaviour record what the engine delivered, and the tests compare those records, or the captured
 * log, with what the script asked for. Faults in a script are tested without a host, through the
 * message of the ScriptException that Parse throws.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Devices = Engine.Input.Input;

namespace Engine.Tests.Hosting;

public class ScriptTests
{
    /// <summary>
    /// Keeps the path and frame of each request in place of writing a picture, so a test can check
    /// both the final file name and the timing.
    /// </summary>
    private sealed class FakeCapture : EngineSystem, IScreenCapture
    {
        public readonly List<(string Path, int Frame)> Saved = new();

        public override int Order => SystemOrder.Rendering;

        public void SaveScreenshot(string path) => Saved.Add((path, Runtime.Time.FrameCount));
    }

    /// <summary>
    /// Knows only Jump. SetButton answers false for another name and leaves the dictionary as it
    /// was.
    /// </summary>
    private sealed class FakeButtons : EngineSystem, IVirtualButtonInput
    {
        public readonly Dictionary<string, bool> Buttons = new() { ["Jump"] = false };

        public override int Order => SystemOrder.VirtualInput;

        public bool SetButton(string name, bool pressed)
        {
            if (!Buttons.ContainsKey(name))
            {
                return false;
            }
            Buttons[name] = pressed;
            return true;
        }
    }

    private sealed class KeyWatcher : Behaviour
    {
        public readonly List<int> SpaceDownFrames = new();
        public readonly List<int> SpaceHeldFrames = new();
        public readonly List<int> PausedFrames = new();
        public Vector2 Mouse;

        protected internal override void Update()
        {
            if (Devices.GetKeyDown(KeyCode.Space))
            {
                SpaceDownFrames.Add(Time.FrameCount);
            }
            if (Devices.GetKey(KeyCode.Space))
            {
                SpaceHeldFrames.Add(Time.FrameCount);
            }
            Mouse = Devices.MousePosition;
        }

        /// <summary>
        /// One list holds both events in order: a pause stores the frame number and a resume stores
        /// it negated, so a pause at 6 and a resume at 7 read [6, -7].
        /// </summary>
        protected internal override void OnApplicationPause(bool paused) => PausedFrames.Add(paused ? Time.FrameCount : -Time.FrameCount);
    }

    [Fact]
    public void A_scripted_run_presses_at_its_frames_saves_a_screenshot_at_its_step_and_reports_frame_statistics()
    {
        using HeadlessHost host = TestGame.Start(() => new GameObject("Hero One"));
        var capture = host.Runtime.AddSystem(new FakeCapture());
        var buttons = host.Runtime.AddSystem(new FakeButtons());
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
        // The screenshot for frame 6 is written after the lines for 7 and 8 but still has to be
        // taken in frame 6, so steps need not stand in frame order.
        host.Play(RunScript.Parse("""
            # a short run
            3 press key Space
            5 release key Space
            4 press button Jump
            4 mouse 100 50
            6 teleport "Hero One" 1 2 3   # a name with a space
            7 minimise
            8 restore
            6 screenshot shots/street
            9 screenshot shots/city.low
            9 screenshot shots/harbour.PNG
            10 stats
            """));

        host.Step(12);

        Assert.Equal([3], watcher.SpaceDownFrames);
        // The release at frame 5 already counts in that frame, so the key is held in 3 and 4 only.
        Assert.Equal([3, 4], watcher.SpaceHeldFrames);
        Assert.True(buttons.Buttons["Jump"]);
        Assert.Equal(new Vector2(100, 50), watcher.Mouse);
        Assert.Equal(new Vector3(1, 2, 3), GameObject.Find("Hero One")!.Transform.Position);
        // The steps are set for frames 7 and 8, but the pause message arrives while FrameCount
        // still shows the frame before, hence 6 and -7.
        Assert.Equal([6, -7], watcher.PausedFrames);
        // The extension is added unless the name already ends in it, whatever the letter case:
        // city.low becomes city.low.png, while harbour.PNG stays as it is.
        Assert.Equal([("shots/street.png", 6), ("shots/city.low.png", 9), ("shots/harbour.PNG", 9)], capture.Saved);
        // The renderer reports each picture; the host adds no line of its own, so none is logged twice.
        Assert.DoesNotContain(host.Runtime.CapturedLog, e => e.Message.Contains("shots/", StringComparison.Ordinal));
        Assert.Contains(host.Runtime.CapturedLog, e => e.Message.StartsWith("frame statistics over 10 frames: median", StringComparison.Ordinal)
            && e.Message.Contains("5th percentile") && e.Message.Contains("work median") && e.Message.Contains(" fixed steps ")
            && e.Message.Contains(" Input.EarlyFrame "));
    }

    [Fact]
    public void A_poses_step_logs_one_digest_that_two_like_runs_share_and_a_moved_body_changes()
    {
        // Plays the same scene in a new host and returns the whole log line; Assert.Single also
        // demands that it was logged exactly once. The floor has no Rigidbody, so the line counts
        // 3 bodies.
        string Digest(float nudge)
        {
            using HeadlessHost host = TestGame.Start(() =>
            {
                new GameObject("Floor").AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
                for (int i = 0; i < 3; i++)
                {
                    var box = new GameObject($"Box {i}");
                    // The boxes start at X 0, 0.6 and 1.2, and nudge moves only the last one, for
                    // example to 1.201.
                    box.Transform.Position = new Vector3(i * 0.6f + (i == 2 ? nudge : 0f), 2f + i, 0f);
                    box.AddComponent<BoxCollider>();
                    box.AddComponent<Rigidbody>();
                }
            });
            host.Play(RunScript.Parse("40 poses"));
            host.Step(41);
            return Assert.Single(host.Runtime.CapturedLog, e => e.Message.StartsWith("poses at frame 40: 3 bodies, digest ", StringComparison.Ordinal)).Message;
        }
        Assert.Equal(Digest(0f), Digest(0f));
        Assert.NotEqual(Digest(0f), Digest(0.001f));
    }

    [Fact]
    public void A_button_step_without_a_virtual_input_layer_is_a_warning_and_the_run_goes_on()
    {
        using HeadlessHost host = TestGame.Start();
        // No system here takes virtual buttons and no object is called Nobody, so both steps fail
        // in frame 1. Seeing the second warning proves that the first failure did not end the run.
        host.Play(RunScript.Parse("1 press button Fire\n1 teleport Nobody 0 0 0"));
        host.Step(2);
        Assert.Contains(host.Runtime.CapturedLog, e => e.Level == LogLevel.Warning && e.Message.Contains("button 'Fire'"));
        Assert.Contains(host.Runtime.CapturedLog, e => e.Level == LogLevel.Warning && e.Message.Contains("'Nobody'"));
    }

    [Fact]
    public void A_step_in_seconds_fires_once_that_much_unscaled_time_has_passed()
    {
        using HeadlessHost host = TestGame.Start();
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
        // Scaled time stands still at zero, so the step can only fire if the script counts
        // unscaled time.
        host.Runtime.Time.TimeScale = 0f;
        host.Play(RunScript.Parse("0.09s press key Space"));
        host.Step(8);
        // This frame number follows from the host's frame length and moves if that length changes.
        Assert.Equal([6], watcher.SpaceDownFrames);
    }

    [Theory]
    [InlineData("press key Space", 1, "is not a time")]
    [InlineData("0 press key Space", 1, "is not a time")]
    [InlineData("10", 1, "no action")]
    [InlineData("10 press key Spacebar", 1, "unknown key 'Spacebar'")]
    [InlineData("10 press pedal X", 1, "not key, mouse or button")]
    [InlineData("10 press mouse Fourth", 1, "unknown mouse button")]
    [InlineData("10 press mouse 7", 1, "unknown mouse button '7'")]
    [InlineData("# keys\n10 press key 99999", 2, "unknown key '99999'")]
    [InlineData("10 release key -5", 1, "unknown key '-5'")]
    [InlineData("# ok\n\n10 mouse 1", 3, "mouse takes X Y")]
    [InlineData("10 teleport Hero 1 2 z", 1, "'z' is not a number")]
    [InlineData("10 screenshot", 1, "screenshot takes a NAME")]
    [InlineData("10 stats now", 1, "stats takes nothing")]
    [InlineData("10 poses all", 1, "poses takes nothing")]
    [InlineData("10 teleport \"Hero 1 2 3", 1, "quote is not closed")]
    public void A_bad_line_names_its_line_and_the_fault(string text, int line, string fault)
    {
        ScriptException e = Assert.Throws<ScriptException>(() => RunScript.Parse(text, "run.txt"));
        Assert.StartsWith($"run.txt:{line}: ", e.Message);
        Assert.Contains(fault, e.Message);
    }
}
