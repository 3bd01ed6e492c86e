using System.Numerics;

namespace KorrGame.Character.Utils;

/// <summary>Eased blends between two values; nothing clamps the blend parameter.</summary>
public static class Interpolation
{
    public static float Lerp(float a, float b, float t) => (1f - t) * a + t * b;

    /// <summary>Smoothstep: s = 3t² − 2t³.</summary>
    public static float LerpS(float a, float b, float t) => Blend(a, b, SmoothStep(t));

    public static Vector2 LerpS(Vector2 a, Vector2 b, float t) => Blend(a, b, SmoothStep(t));

    public static Vector3 LerpS(Vector3 a, Vector3 b, float t) => Blend(a, b, SmoothStep(t));

    /// <summary>s = t + t² − t³: fast start, soft end.</summary>
    public static float LerpS2(float a, float b, float t) => Blend(a, b, Soft(t));

    public static Vector2 LerpS2(Vector2 a, Vector2 b, float t) => Blend(a, b, Soft(t));

    public static Vector3 LerpS2(Vector3 a, Vector3 b, float t) => Blend(a, b, Soft(t));

    /// <summary>The reverse of <see cref="LerpS2(float,float,float)"/>: b at t = 0, a at t = 1.</summary>
    public static float LerpS3(float a, float b, float t) => Blend(a, b, Reverse(t));

    public static Vector2 LerpS3(Vector2 a, Vector2 b, float t) => Blend(a, b, Reverse(t));

    public static Vector3 LerpS3(Vector3 a, Vector3 b, float t) => Blend(a, b, Reverse(t));

    /// <summary>Blend by tⁿ, computed as exp(n·ln t).</summary>
    public static float LerpExpN(float a, float b, float t, float n) => Blend(a, b, MathF.Exp(n * MathF.Log(t)));

    /// <summary>Runs from y1 at t = 0 to y2 at t = 1, shaped by the outer points.</summary>
    public static Vector3 Cubic(Vector3 y0, Vector3 y1, Vector3 y2, Vector3 y3, float t)
    {
        Vector3 c0 = y3 - y2 - y0 + y1;
        Vector3 c1 = y0 - y1 - c0;
        Vector3 c2 = y2 - y0;
        Vector3 c3 = y1;
        return c0 * (t * t * t) + c1 * (t * t) + c2 * t + c3;
    }

    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return p0 * (-0.5f * t + t2 - 0.5f * t3)
            + p1 * (1f - 2.5f * t2 + 1.5f * t3)
            + p2 * (0.5f * t + 2f * t2 - 1.5f * t3)
            + p3 * (-0.5f * t2 + 0.5f * t3);
    }

    /// <summary>Time t of duration d, from b by change c.</summary>
    public static float EaseInOutCubic(float t, float b, float c, float d)
    {
        float u = t / (d / 2f);
        if (u < 1f)
        {
            return c / 2f * u * u * u + b;
        }
        u -= 2f;
        return c / 2f * (u * u * u + 2f) + b;
    }

    private static float SmoothStep(float t) => 3f * t * t - 2f * t * t * t;

    private static float Soft(float t) => t + t * t - t * t * t;

    private static float Reverse(float t) => 1f - t - t * t + t * t * t;

    private static float Blend(float a, float b, float s) => a * (1f - s) + b * s;

    private static Vector2 Blend(Vector2 a, Vector2 b, float s) => a * (1f - s) + b * s;

    private static Vector3 Blend(Vector3 a, Vector3 b, float s) => a * (1f - s) + b * s;
}
