using System.Collections;
using Engine;
using Engine.UI;

namespace KorrGame.GlobalComponent.Quality;

/// <summary>The quality settings panel: four level buttons, a far-clip slider and a short waiting panel.</summary>
public sealed class UIControllerForQM : Behaviour
{
    private const int WaitingFrames = 10;

    /// <summary>Apply at once, or only store for the next start of the gameplay scene.</summary>
    public bool applyNow;

    public GameObject? lowQualityButton;
    public GameObject? midQualityButton;
    public GameObject? highQualityButton;
    public GameObject? ultraQualityButton;
    public GameObject? panelWaiting;
    public Slider? farClipPlaneSlider;
    public QualityImages onImages = new();
    public QualityImages offImages = new();

    /// <summary>The frame at which the waiting panel hides; 0 when idle.</summary>
    private float timer;

    protected override void Awake()
    {
        int farClip = QualityManager.FarClipPlane;
        if (farClipPlaneSlider is not null)
        {
            // Widen first and move the value inside before raising the minimum, so no range change
            // reaches the slider's handler and overwrites the stored far clip.
            farClipPlaneSlider.MaxValue = QualityManager.MaxFarClipPlane;
            farClipPlaneSlider.SetValueWithoutNotify(farClip);
            farClipPlaneSlider.MinValue = QualityManager.MinFarClipPlane;
        }
        SwitchButtons(QualityManager.QualityLevel);
        SetFarClipPlaneSliderValue(farClip);
    }

    public void SetLowQuality() => SetLevelAndClip(QualityManager.LowQualityLevelIndex, QualityManager.LowQualityClipPlane);

    public void SetMidQuality() => SetLevelAndClip(QualityManager.MidQualityLevelIndex, QualityManager.MidQualityClipPlane);

    public void SetHighQuality() => SetLevelAndClip(QualityManager.HighQualityLevelIndex, QualityManager.HighQualityClipPlane);

    public void SetUltraQuality() => SetLevelAndClip(QualityManager.UltraQualityLevelIndex, QualityManager.UltraQualityClipPlane);

    public void SetQualityLevel(int level)
    {
        SwitchButtons(level);
        if (!applyNow)
        {
            QualityManager.ChangeQuality(level, false);
            return;
        }
        panelWaiting?.SetActive(true);
        timer = Time.FrameCount + WaitingFrames;
        StartCoroutine(ApplyAfterTwoFrames(level));
    }

    /// <summary>The slider's handler: applies the far clip at once, or only stores it.</summary>
    public void ChangeCameraCliping(float value)
    {
        farClipPlaneSlider?.SetValueWithoutNotify(value);
        if (applyNow)
        {
            // Not through the manager's instance: the menu has no gameplay scene manager, and a click must not fail.
            QualityManager.ApplyFarClip(value);
        }
        else
        {
            QualityManager.FarClipPlane = (int)value;
        }
    }

    /// <summary>All four buttons off, then the level's button on.</summary>
    public void SwitchButtons(int level)
    {
        if (lowQualityButton is null || midQualityButton is null || highQualityButton is null || ultraQualityButton is null)
        {
            return;
        }
        Show(lowQualityButton, offImages.lowButton);
        Show(midQualityButton, offImages.midButton);
        Show(highQualityButton, offImages.highButton);
        Show(ultraQualityButton, offImages.ultraButton);
        switch (level)
        {
            case QualityManager.LowQualityLevelIndex:
                Show(lowQualityButton, onImages.lowButton);
                break;
            case QualityManager.MidQualityLevelIndex:
                Show(midQualityButton, onImages.midButton);
                break;
            case QualityManager.HighQualityLevelIndex:
                Show(highQualityButton, onImages.highButton);
                break;
            case QualityManager.UltraQualityLevelIndex:
                Show(ultraQualityButton, onImages.ultraButton);
                break;
        }
    }

    public void SetFarClipPlaneSliderValue(float value)
    {
        if (farClipPlaneSlider is null)
        {
            Log.Warning("UIControllerForQM: no far clip slider is set");
            return;
        }
        farClipPlaneSlider.SetValueWithoutNotify(value);
    }

    protected override void LateUpdate()
    {
        if (timer != 0f && Time.FrameCount >= timer)
        {
            panelWaiting?.SetActive(false);
            timer = 0f;
        }
    }

    private void SetLevelAndClip(int level, int farClip)
    {
        SetQualityLevel(level);
        ChangeCameraCliping(farClip);
    }

    private IEnumerator ApplyAfterTwoFrames(int level)
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        QualityManager.ChangeQuality(level, applyNow);
    }

    private static void Show(GameObject button, Sprite? picture)
    {
        Image? image = button.GetComponent<Image>();
        if (image is not null)
        {
            image.Sprite = picture;
        }
    }
}
