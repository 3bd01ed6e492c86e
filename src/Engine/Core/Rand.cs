using System.Numerics;

namespace Engine;

/// <summary>The current runtime's random source (seeded by --seed).</summary>
public static class Rand
{
    private static RandomSource Source => Runtime.Current.Random;

    public static void InitState(int seed) => Source.Reseed(seed);

    /// <summary>From min (inclusive) to max (exclusive).</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>From min to max, both inclusive.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    public static float Value => Source.Value;

    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;

    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;

    public static Vector3 OnUnitSphere => Source.OnUnitSphere;

    public static Quaternion Rotation => Source.Rotation;
}
