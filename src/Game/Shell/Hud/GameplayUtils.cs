using System.Globalization;
using Engine;
using Engine.Platform;
using KorrGame.GlobalComponent;

/// <summary>The one pause of the game: time scale 0 with in-game sounds muted, and the scale restored on resume.</summary>
public static class GameplayUtils
{
    private static readonly RuntimeSlot<ScaleBox> slot = new();

    private sealed class ScaleBox
    {
        public float Value = 1f;
    }

    private static ScaleBox Saved => slot.Value ??= new ScaleBox();

    /// <summary>The time scale to restore on resume.</summary>
    public static float _currentTimeScale
    {
        get => Saved.Value;
        private set => Saved.Value = value;
    }

    public static bool OnPause => Time.TimeScale == 0f;

    public static void PauseGame()
    {
        if (Time.TimeScale > 0f)
        {
            _currentTimeScale = Time.TimeScale;
        }
        Time.TimeScale = 0f;
        SoundManager.instance.GameSoundMuted = true;
    }

    public static void ResumeGame()
    {
        SoundManager.instance.GameSoundMuted = false;
        Time.TimeScale = _currentTimeScale;
    }

    public static void PerformScreenshot() => PerformScreenshot(0);

    public static void PerformScreenshot(int superSize)
    {
        int factor = Math.Max(superSize, 1);
        string path = ScreenshotPath(Clock.Now, Screen.Width, Screen.Height);
        ScreenCapture.CaptureScreenshot(path, factor);
        Log.Info("Screenshot saved to location: " + path);
    }

    /// <summary>The file a screenshot goes to; a 24-hour clock keeps morning and evening shots apart.</summary>
    public static string ScreenshotPath(DateTime now, int width, int height) =>
        Application.PersistentDataPath + "/screen-" + width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture)
        + "-" + now.ToString("yyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png";
}
