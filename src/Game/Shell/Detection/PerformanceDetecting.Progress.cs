/// <summary>The progress display: a countdown of the estimated time, not of the tests' real progress.</summary>
public sealed partial class PerformanceDetecting
{
    /// <summary>The bar's value, maximum and text as last shown.</summary>
    public (float Value, float Max, string Text, bool Visible) Progress { get; private set; }

    private void ShowProgressStart(float max) => Progress = (0f, max, "0%", true);

    private void ShowProgress(float value, string text, bool done) => Progress = (value, Progress.Max, text, !done);
}
