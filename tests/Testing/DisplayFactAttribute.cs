namespace Testing;

/// <summary>A test that opens a real window: reported as skipped where there is no display (run it under xvfb-run).</summary>
public sealed class DisplayFactAttribute : Xunit.FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "Needs a display: run the tests under xvfb-run.";
        }
    }
}
