using System.Globalization;
using Engine;
using Engine.UI;
using KorrGame.GlobalComponent;
using KorrGame.GlobalComponent.Quality;

/// <summary>
/// Runs the detection scene's test groups one after another, turns the average score into a quality
/// level, stores that detection is done and returns to the menu. A device too slow for the lowest level
/// gets the result panel instead and is measured again on the next start.
/// </summary>
public sealed class PerformanceDetecting : Behaviour
{
    public float ResultToUltraQuality = 95f;
    public float ResultToHighQuality = 70f;
    public float ResultToMidQuality = 50f;
    public float ResultToLowQuality = 20f;

    public TestGroup[] TestGroups = Array.Empty<TestGroup>();
    public GameObject? ResultPanel;
    public LoadSceneController? MainMenuLoader;
    public LoadSceneController? BonusGameLoader;

    /// <summary>A countdown of the estimated time, not of the tests' real progress.</summary>
    public Slider? ProgressBar;
    public Text? ProgressText;

    private readonly Dictionary<PerformanceTest, float> testResults = new(ReferenceEqualityComparer.Instance);
    private float detectingTime;
    private float detectingTotal;
    private int index;
    private bool testEnd;

    /// <summary>Set once the detection has concluded; later reports are ignored.</summary>
    public bool IsConcluded => testEnd;

    /// <summary>The average of the recorded scores, or NaN before any.</summary>
    public float AverageScore => testResults.Count == 0 ? float.NaN : testResults.Values.Sum() / testResults.Count;

    protected override void Start()
    {
        index = 0;
        StartGroup();
        float m = TestGroups.Length > 0 && TestGroups[0].PerformanceTests.Length > 0 ? TestGroups[0].PerformanceTests[0].DetectingTime : 0f;
        float total = 0f;
        foreach (TestGroup group in TestGroups)
        {
            foreach (PerformanceTest test in group.PerformanceTests)
            {
                m = MathF.Max(m, test.DetectingTime);
            }
            total += m;
        }
        detectingTime = total;
        detectingTotal = total;
        if (ProgressBar is not null)
        {
            ProgressBar.MaxValue = total;
        }
    }

    protected override void FixedUpdate()
    {
        detectingTime -= Time.DeltaTime;
        if (detectingTime <= 0f)
        {
            ShowProgress(detectingTotal, "100%");
            ProgressBar?.GameObject.SetActive(false);
            return;
        }
        float fraction = 1f - detectingTime / detectingTotal;
        ShowProgress(detectingTotal * fraction, ((int)(fraction * 100f)).ToString(CultureInfo.InvariantCulture) + "%");
    }

    /// <summary>The result panel's button: the lighter bonus game.</summary>
    public void PlayBonusGame()
    {
        ResultPanel?.SetActive(false);
        BonusGameLoader?.Load();
    }

    private void ShowProgress(float value, string text)
    {
        ProgressBar?.SetValueWithoutNotify(value);
        if (ProgressText is not null)
        {
            ProgressText.Value = text;
        }
    }

    private void StartGroup()
    {
        // No score yet counts as not below the threshold.
        if (index < TestGroups.Length && !(AverageScore < ResultToMidQuality))
        {
            foreach (PerformanceTest test in TestGroups[index].PerformanceTests)
            {
                // Subscribed before Init, so a test that ends at once is still heard.
                test.EndTestingEvent += EndTest;
                test.Init();
            }
            return;
        }
        Conclude(AverageScore);
    }

    private void EndTest(float result, PerformanceTest test)
    {
        if (testEnd)
        {
            return;
        }
        if (!test.IsNotReturnResults)
        {
            testResults[test] = result;
        }
        bool waiting = index < TestGroups.Length && TestGroups[index].PerformanceTests.Any(t => !t.IsEnd);
        if (waiting && !(AverageScore < ResultToMidQuality))
        {
            return;
        }
        index++;
        StartGroup();
    }

    private void Conclude(float score)
    {
        testEnd = true;
        Log.Info("Performance score: " + score.ToString(CultureInfo.InvariantCulture));
        (int level, string name) = score > ResultToUltraQuality ? (QualityManager.UltraQualityLevelIndex, "UltraQuality")
            : score > ResultToHighQuality ? (QualityManager.HighQualityLevelIndex, "HighQuality")
            : score > ResultToMidQuality ? (QualityManager.MidQualityLevelIndex, "MidQuality")
            : score > ResultToLowQuality ? (QualityManager.LowQualityLevelIndex, "LowQuality")
            : (0, "ToSlow");
        if (level == 0)
        {
            ResultPanel?.SetActive(true);
            QualityManager.ChangeQuality(QualityManager.LowQualityLevelIndex, false);
            Analytics.InitialQualitySet(name, 0);
            return;
        }
        QualityManager.ChangeQuality(level, false);
        Analytics.InitialQualitySet(name, level - 5);
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
        ResultPanel?.SetActive(false);
        MainMenuLoader?.Load();
    }
}
