/*
 * Checks how performance scores turn into a quality level, a stored "PerformanceDetected" flag, a
 * progress display and the decision which panel or scene opens. Most tests use a fixture whose
 * fake tests report a chosen score after a chosen number of frames, so the detecting component can
 * be judged without real measurements. Others run the real frame rate and instantiate tests with a
 * fixed step time. The quality level and the profile are read through static members, so the
 * assertions are made while the host is still alive.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using KorrGame.GlobalComponent.Quality;

namespace Game.Tests.Shell;

public class PerformanceDetectingTests
{
    /// <summary>A test that reports a fixed score a number of frames after it starts.</summary>
    private sealed class FixedScoreTest : PerformanceTest
    {
        public float Score;
        public int Frames;
        public bool Started;
        /// <summary>
        /// Below zero means idle, both before Init and after the score has been reported.
        /// </summary>
        private int _left = -1;

        public override void Init()
        {
            Started = true;
            _left = Frames;
        }

        protected override void Update()
        {
            // With Frames at 2 the updates see 2, 1 and 0, and the third one ends the test. The
            // decrement then leaves -1, so the score is reported just once.
            if (_left >= 0 && _left-- == 0)
            {
                EndTesting();
            }
        }

        public override void EndTesting()
        {
            Result = Score;
            CallEndTestingEvent(Result, this);
        }
    }

    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        public PerformanceDetecting Detecting = null!;
        public GameObject Panel = null!;
        public List<FixedScoreTest> Tests = new();

        /// <summary>
        /// Group is an index into TestGroups; tests sharing a number belong to one group, and the
        /// groups run in order.
        /// </summary>
        public Fixture(float frameTime, params (float Score, int Frames, int Group)[] tests)
        {
            Host = TestGame.Start(() =>
            {
                var root = new GameObject("Detecting");
                Panel = new GameObject("ResultPanel");
                // Starts hidden, so finding it active later means the detection opened it.
                Panel.SetActive(false);
                Detecting = root.AddComponent<PerformanceDetecting>();
                Detecting.ResultPanel = Panel;
                var bar = new GameObject("ProgressBar");
                bar.AddComponent<RectTransform>();
                Detecting.ProgressBar = bar.AddComponent<Slider>();
                var label = new GameObject("ProgressText");
                label.AddComponent<RectTransform>();
                Detecting.ProgressText = label.AddComponent<Text>();
                // The highest index plus one gives the count. The zero case is handled apart
                // because Max throws on an empty sequence.
                int groups = tests.Length == 0 ? 0 : tests.Max(t => t.Group) + 1;
                Detecting.TestGroups = Enumerable.Range(0, groups).Select(_ => new TestGroup()).ToArray();
                foreach ((float score, int frames, int group) in tests)
                {
                    FixedScoreTest test = root.AddComponent<FixedScoreTest>();
                    test.Score = score;
                    test.Frames = frames;
                    test.DetectingTime = 1f;
                    Tests.Add(test);
                    Detecting.TestGroups[group].PerformanceTests = Detecting.TestGroups[group].PerformanceTests.Append(test).ToArray();
                }
            }, stepTime: frameTime);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The limits are exclusive: 95.5 gives level 9 but 95 gives 8, and 50.1 gives 7 but 50 gives
    /// 6. At 20 the level is still 6, yet the device does not count as detected and the result
    /// panel opens.
    /// </summary>
    [Theory]
    [InlineData(95.5f, 9, true)]
    [InlineData(95f, 8, true)]
    [InlineData(70.5f, 8, true)]
    [InlineData(50f, 6, true)]
    [InlineData(50.1f, 7, true)]
    [InlineData(20.5f, 6, true)]
    [InlineData(20f, 6, false)]
    public void The_average_score_picks_the_level_or_the_result_panel(float score, int level, bool detected)
    {
        // Equal scores make the average plain, while ending after 2 and 4 frames makes the
        // detection wait for the slower test.
        using var f = new Fixture(0.02f, (score, 2, 0), (score, 4, 0));
        QualityManager.QualityLevel = 8;

        f.Host.Step(10);

        Assert.True(f.Detecting.IsConcluded);
        Assert.Equal(level, QualityManager.QualityLevel);
        Assert.Equal(detected, BaseProfile.ResolveValue("PerformanceDetected", false));
        Assert.Equal(!detected, f.Panel.ActiveSelf);
    }

    [Fact]
    public void A_low_first_group_ends_the_detection_before_the_second_starts()
    {
        using var f = new Fixture(0.02f, (40f, 1, 0), (99f, 1, 1));

        f.Host.Step(10);

        Assert.False(f.Tests[1].Started);
        Assert.Equal(6, QualityManager.QualityLevel);
        Assert.True(f.Panel.ActiveSelf == false);
        // The average covers just the group that ran; counting the second group's 99 as well would
        // give 69.5.
        Assert.Equal(40f, f.Detecting.AverageScore);
    }

    /// <summary>
    /// A rate of 29 is half of the 58 that scores 100. The resulting 50 is not above the limit of
    /// 50, so level 6 is chosen.
    /// </summary>
    [Fact]
    public void A_frame_rate_of_29_scores_50_which_is_the_low_level()
    {
        FpsTest fps = null!;
        using var host = TestGame.Start(() =>
        {
            var root = new GameObject("Detecting");
            fps = root.AddComponent<FpsTest>();
            fps.DetectingTime = 1f;
            root.AddComponent<PerformanceDetecting>().TestGroups = new[] { new TestGroup { PerformanceTests = new PerformanceTest[] { fps } } };
        }, stepTime: 1f / 29f);

        // One second of detecting takes about 29 frames at this step time, so 40 leave room for
        // the start and the conclusion.
        host.Step(40);

        Assert.True(fps.IsEnd);
        Assert.Equal(50f, fps.Result, 2);
        Assert.Equal(6, QualityManager.QualityLevel);
        Assert.True(BaseProfile.ResolveValue("PerformanceDetected", false));
    }

    [Fact]
    public void The_progress_counts_down_the_estimate()
    {
        // The fake test would run for 200 frames, but its DetectingTime of 1 is the estimate that
        // the progress follows. At 0.02 a frame, 25 frames are half of it, and 55 frames exceed
        // it, so the bar is full and hidden before any score arrives.
        using var f = new Fixture(0.02f, (90f, 200, 0));

        Slider bar = f.Detecting.ProgressBar!;
        Assert.Equal(1f, bar.MaxValue);
        f.Host.Step(25);
        Assert.Equal(0.5f, bar.Value, 2);
        // Accepts 49 as well, since summed float steps may fall just short of one half.
        Assert.Matches("^(49|50)%$", f.Detecting.ProgressText!.Value);
        f.Host.Step(30);

        Assert.Equal("100%", f.Detecting.ProgressText.Value);
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void The_instantiate_test_keeps_a_bounded_number_of_objects()
    {
        InstantiateTest test = null!;
        using var host = TestGame.Start(() =>
        {
            var template = new GameObject("Box");
            template.SetActive(false);
            test = new GameObject("Spawner").AddComponent<InstantiateTest>();
            test.InstantiateObjects = new[] { template };
            test.InstantiatePoints = new[] { new GameObject("Point").Transform };
            test.InstantiateObjectsCount = 30;
            test.MaxObjectOnScene = 10;
            test.DetectingTime = 0.3f;
            // Preset so that the last assertion can show the run leaves the result alone.
            test.Result = 100f;
        });
        // No detecting component exists in this scene to start the test, so it is started by hand.
        test.Init();

        host.Step(40);

        Assert.True(test.IsEnd);
        Assert.Equal(10, test.ObjectsInScene.Count);
        // Thirty objects are made and named from 0, so "29" is the newest: the limit of 10 must
        // not stop later ones from being created.
        Assert.Equal("29", test.ObjectsInScene[^1].Name);
        Assert.Equal(100f, test.Result);
    }

    [Fact]
    public void A_device_already_measured_opens_the_menu_normally()
    {
        // The host is declared inside the loop and so disposed after each round, before the next
        // one starts.
        foreach (bool detected in new[] { true, false })
        {
            LoadSceneController loader = null!;
            GameObject firstPanel = null!;
            using var host = TestGame.Start(() =>
            {
                // Stored before the detecting manager is added, so the flag is in place when that
                // component first runs.
                BaseProfile.StoreValue(detected, "PerformanceDetected");
                firstPanel = new GameObject("MainPanel");
                var panels = new GameObject("Panels").AddComponent<MenuPanelManager>();
                panels.FirstOpen = firstPanel.AddComponent<Engine.Animation.Animator>();
                var manager = new GameObject("Detector");
                loader = manager.AddComponent<LoadSceneController>();
                loader.SceneToLoad = Constants.Scenes.PerformanceDetecting;
                manager.AddComponent<PerformanceDetectingManager>().MenuPanelManager = panels;
            }, rethrow: false);

            // A load without a loader waits half a second first.
            host.Step(30);

            Assert.Equal(detected, firstPanel.ActiveSelf);
            // The error naming the scene serves as evidence that a load was attempted. That is why
            // this host is started with rethrow off.
            Assert.Equal(!detected, TestGame.Lines(host, LogLevel.Error).Any(l => l.Contains("PerformanceDetecting")));
        }
    }
}
