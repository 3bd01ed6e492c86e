namespace Content.Audio;

/// <summary>The pitch an engine loop plays at for an rpm: the loops are made at idle, so pitch is rpm over idle rpm.</summary>
public static class EnginePitch
{
    public static float FromRpm(float rpm, float idleRpm = 800f, float maxPitch = 3f) =>
        Math.Clamp(rpm / idleRpm, 0.5f, maxPitch);
}
