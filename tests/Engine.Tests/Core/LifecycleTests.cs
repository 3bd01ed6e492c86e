/*
 * Pins the order and number of lifecycle callbacks, from Awake through the update passes to
 * destruction. Small behaviours either set flags or write "label:callback" lines to the Journal,
 * and the tests compare these with the expected sequence after stepping a host. The Journal
 * outlives a single test on its thread, so a test must clear it before the part it measures.
 * Objects made in the builder callback form a batch whose Awake calls wait until the builder has
 * finished.
 */
namespace Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class AwakeProbe : Behaviour
    {
        public bool Awoken;
        /// <summary>
        /// Holds the label as it was when Awake ran; "unset" here would mean Awake came before the
        /// caller's assignment.
        /// </summary>
        public string? SeenInAwake;
        public string Label = "unset";

        protected internal override void Awake()
        {
            Awoken = true;
            SeenInAwake = Label;
        }
    }

    /// <summary>
    /// Two of these point at each other. Other must be set before Start runs, because Start reads
    /// it without a null check.
    /// </summary>
    private sealed class Peer : Behaviour
    {
        public Peer? Other;
        public bool OtherAwokeBeforeMyStart;
        public bool Awoken;
        public int UpdatesBeforeStart;
        public bool Started;

        protected internal override void Awake() => Awoken = true;

        protected internal override void Start()
        {
            Started = true;
            OtherAwokeBeforeMyStart = Other!.Awoken;
        }

        protected internal override void Update()
        {
            if (!Started)
            {
                // Counts Update calls that arrive ahead of Start; the expected count is 0.
                UpdatesBeforeStart++;
            }
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Lower orders run first, so Early precedes plain recorders and Late follows them, whatever
    /// the order of creation.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class Early : Recorder;

    [ExecutionOrder(5)]
    private sealed class Late : Recorder
    {
        protected internal override void LateUpdate() => Journal.Add($"{Label}:LateUpdate");
    }

    /// <summary>
    /// Carries no execution order, so its FixedUpdate lines are expected in creation order, unlike
    /// the Update lines.
    /// </summary>
    private sealed class Stepper : Behaviour
    {
        public string Label = "?";

        protected internal override void FixedUpdate() => Journal.Add($"{Label}:FixedUpdate");
    }

    [Fact]
    public void Pooled_objects_toggled_between_frames_keep_one_call_per_pass_in_execution_order()
    {
        // The frame equals one fixed step, so each active object gets exactly one FixedUpdate per
        // frame.
        using var host = TestGame.Start(stepTime: 0.02f);
        var objects = new List<GameObject>();
        foreach (string label in new[] { "L1", "R1", "E1", "R2", "E2" })
        {
            var go = new GameObject(label);
            Recorder r = label[0] switch { 'E' => go.AddComponent<Early>(), 'L' => go.AddComponent<Late>(), _ => go.AddComponent<Recorder>() };
            r.Label = label;
            go.AddComponent<Stepper>().Label = label;
            objects.Add(go);
        }
        host.Step();
        for (int round = 0; round < 3; round++)
        {
            // Taken and returned in a changing order, as a pool hands its objects out.
            for (int i = 0; i < objects.Count; i++)
            {
                // With five objects, strides of 2, 3 and 4 visit each object once; round 0 goes 0,
                // 2, 4, 1, 3. A sixth object would break this, as stride 2 would skip some.
                GameObject go = objects[(i * (round + 2)) % objects.Count];
                go.SetActive(false);
                go.SetActive(true);
            }
            // One object stays off for the frame: L1, then R1, then E1. It must be missing from
            // all passes.
            objects[round].SetActive(false);
            // Drops the OnDisable and OnEnable lines written by the toggling above.
            Journal.Clear();
            host.Step();
            string[] off = [objects[round].Name];
            // Takes the full expected order, removes the switched-off object and adds the callback
            // name, so one list serves every round.
            string[] Pass(string callback, params string[] order) =>
                order.Except(off).Select(l => $"{l}:{callback}").ToArray();
            Assert.Equal(Pass("FixedUpdate", "L1", "R1", "E1", "R2", "E2"), Journal.Lines.Where(l => l.EndsWith(":FixedUpdate", StringComparison.Ordinal)));
            // The colon in the suffix keeps FixedUpdate and LateUpdate lines from matching.
            Assert.Equal(Pass("Update", "E1", "E2", "R1", "R2", "L1"), Journal.Lines.Where(l => l.EndsWith(":Update", StringComparison.Ordinal)));
            Assert.Equal(Pass("LateUpdate", "L1"), Journal.Lines.Where(l => l.EndsWith(":LateUpdate", StringComparison.Ordinal)));
            // Restores all five, so the next round again differs by one object only.
            objects[round].SetActive(true);
        }
    }

    [Fact]
    public void Awake_runs_inside_Instantiate_before_it_returns()
    {
        using var host = TestGame.Start();
        var template = new GameObject("Template");
        // Deactivated before the component is added, so Awake does not run on the template.
        template.SetActive(false);
        template.AddComponent<AwakeProbe>();
        Assert.False(template.GetComponent<AwakeProbe>()!.Awoken);

        GameObject clone = EngineObject.Instantiate(template);
        clone.SetActive(true);
        Assert.True(clone.GetComponent<AwakeProbe>()!.Awoken);

        var active = new GameObject("Active");
        active.AddComponent<AwakeProbe>();
        // Read straight from the clone of an active object, with neither SetActive nor Step in
        // between.
        Assert.True(EngineObject.Instantiate(active).GetComponent<AwakeProbe>()!.Awoken);
    }

    [Fact]
    public void Scene_builder_objects_see_their_fields_in_Awake_and_start_after_every_Awake_of_the_batch()
    {
        AwakeProbe? probe = null;
        Peer? first = null;
        Peer? second = null;
        using var host = TestGame.Start(() =>
        {
            probe = new GameObject("Probe").AddComponent<AwakeProbe>();
            // Assigned after AddComponent, yet Awake must see it, which holds only if Awake waits
            // for the builder to return.
            probe.Label = "set by the builder";
            first = new GameObject("First").AddComponent<Peer>();
            second = new GameObject("Second").AddComponent<Peer>();
            first.Other = second;
            second.Other = first;
        });
        Assert.Equal("set by the builder", probe!.SeenInAwake);
        host.Step();
        Assert.True(first!.Started);
        // First starts before Second, so seeing Second awake here proves that no Start ran until
        // the whole batch was awake.
        Assert.True(first.OtherAwokeBeforeMyStart);
        Assert.True(second!.OtherAwokeBeforeMyStart);
        Assert.Equal(0, first.UpdatesBeforeStart);
        Assert.Equal(0, second.UpdatesBeforeStart);
    }

    [Fact]
    public void Builder_order_is_Awake_and_OnEnable_per_object_then_every_Start_before_any_Update()
    {
        Journal.Clear();
        using var host = TestGame.Start(() =>
        {
            new GameObject("A").AddComponent<Recorder>().Label = "A";
            new GameObject("B").AddComponent<Recorder>().Label = "B";
        });
        host.Step();
        // Compares the whole journal, so an extra or repeated callback fails as well as a wrong
        // order.
        Assert.Equal(
            ["A:Awake", "A:OnEnable", "B:Awake", "B:OnEnable", "A:Start", "B:Start", "A:Update", "B:Update"],
            Journal.Lines);
    }

    /// <summary>
    /// The text selects the case in the test's switch, so a new row needs a case of the same name.
    /// The list holds every expected line except Update.
    /// </summary>
    public static TheoryData<string, string[]> Transitions => new()
    {
        { "deactivate object", ["R:OnDisable"] },
        { "disable behaviour", ["R:OnDisable"] },
        { "deactivate parent", ["R:OnDisable"] },
        { "deactivate then activate", ["R:OnDisable", "R:OnEnable"] },
        { "disable while inactive", ["R:OnDisable"] },
        { "disable, deactivate, enable, activate", ["R:OnDisable", "R:OnEnable"] },
        { "destroy", ["R:OnDisable", "R:OnDestroy"] },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void OnEnable_and_OnDisable_run_once_per_transition(string change, string[] expected)
    {
        using var host = TestGame.Start();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        var r = child.AddComponent<Recorder>();
        r.Label = "R";
        // Gets Awake, OnEnable and Start out of the way, so the journal cleared next records only
        // the transition.
        host.Step();
        Journal.Clear();
        switch (change)
        {
            case "deactivate object":
                child.SetActive(false);
                break;
            case "disable behaviour":
                r.Enabled = false;
                // Repeating the same value is no transition and must not raise OnDisable again.
                r.Enabled = false;
                break;
            case "deactivate parent":
                parent.SetActive(false);
                // The child is already inactive through its parent, so clearing its own flag adds
                // no second OnDisable.
                child.SetActive(false);
                break;
            case "deactivate then activate":
                child.SetActive(false);
                child.SetActive(true);
                break;
            case "disable while inactive":
                child.SetActive(false);
                // OnDisable already ran on deactivation, so this must be silent.
                r.Enabled = false;
                break;
            case "disable, deactivate, enable, activate":
                r.Enabled = false;
                child.SetActive(false);
                // Enabling while the object is inactive raises nothing; OnEnable waits for the
                // activation on the next line.
                r.Enabled = true;
                child.SetActive(true);
                break;
            case "destroy":
                EngineObject.Destroy(child);
                // Destruction happens at the end of a frame, so OnDisable and OnDestroy appear
                // only after a step.
                host.Step();
                break;
        }
        Assert.Equal(expected, Journal.Lines.Where(l => !l.EndsWith(":Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_stale_references_report_gone()
    {
        using var host = TestGame.Start();
        var go = new GameObject("Doomed");
        var counter = go.AddComponent<Counter>();
        host.Step();

        EngineObject.Destroy(go);
        Assert.True(go.IsAlive);
        // Until the frame ends, the object can still be found by name and compares equal to
        // itself.
        Assert.True(go == GameObject.Find("Doomed"));

        host.Step();
        Assert.False(go.IsAlive);
        // The C# reference is still set; the engine's equality treats a destroyed object as null,
        // and the bool conversion below reads false.
        Assert.True(go == null);
        Assert.False(counter);
        Assert.Null(GameObject.Find("Doomed"));
        ObjectDestroyedException e = Assert.Throws<ObjectDestroyedException>(() => go!.SetActive(true));
        Assert.Contains("Doomed", e.Message);
    }

    [Fact]
    public void An_exception_in_one_Update_is_logged_and_the_others_still_run()
    {
        // With rethrow off, the host logs a callback's exception and carries on with the frame.
        using var host = TestGame.Start(rethrow: false);
        var before = new GameObject("Before").AddComponent<Counter>();
        new GameObject("Bad").AddComponent<Thrower>();
        var after = new GameObject("After").AddComponent<Counter>();
        host.Step(3);
        Assert.Equal(3, before.Updates);
        Assert.Equal(3, after.Updates);
        // One error per frame for three frames: the failing behaviour keeps being called, and each
        // entry names its object.
        Assert.Equal(3, host.Runtime.CapturedLog.Count(e => e.Level == LogLevel.Error && e.Message.Contains("boom") && e.Message.Contains("'Bad'")));
    }
}
