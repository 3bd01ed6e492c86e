/*
 * Loads the gameplay scene in the background while the panel is up. Start begins the load with
 * activation held back; Update then polls it, writes the percentage and lets the scene in when
 * progress reads 0.9. Enabling the panel hides the ad banner, and disabling it shows the banner
 * again.
 */
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>The menu's loading panel: loads "GamePlay" in the background and shows its progress.</summary>
public sealed class Loading : Behaviour
{
    public const string SceneName = "GamePlay";

    public Text? textProgress;

    private AsyncOperation? _operation;

    protected override void OnEnable()
    {
        if (AdsManager.instance is not null)
        {
            AdsManager.HideBanner();
        }
    }

    protected override void OnDisable()
    {
        if (AdsManager.instance is not null)
        {
            AdsManager.ShowBanner();
        }
    }

    protected override void Start()
    {
        _operation = SceneManager.LoadSceneAsync(SceneName);
        _operation.AllowSceneActivation = false;
        ShowProgress(0f);
    }

    protected override void Update()
    {
        if (_operation is null)
        {
            return;
        }
        float progress = _operation.Progress;
        // Relies on the held load reporting exactly 0.9f. The text then reads "90 %", because
        // 89.9999976 rounds to 90 at two decimals.
        if (progress == 0.9f)
        {
            _operation.AllowSceneActivation = true;
        }
        ShowProgress(progress);
    }

    /// <summary>The progress as a percentage rounded to two decimals.</summary>
    public static string ProgressText(float progress) => Math.Round(progress * 100.0, 2).ToString(CultureInfo.InvariantCulture) + " %";

    private void ShowProgress(float progress)
    {
        if (textProgress is not null)
        {
            textProgress.Value = ProgressText(progress);
        }
    }
}
