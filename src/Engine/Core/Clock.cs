namespace Engine;

/// <summary>The current runtime's clock: local and UTC date and time, and a high-resolution timer.</summary>
public static class Clock
{
    public static DateTime Now => Runtime.Current.Clock.Now;

    public static DateTime UtcNow => Runtime.Current.Clock.UtcNow;

    public static DateTime Today => Now.Date;

    /// <summary>Monotonic seconds for measuring durations.</summary>
    public static double Seconds => Runtime.Current.Clock.Seconds;
}
