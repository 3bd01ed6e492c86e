/*
 * Maps tween progress to the fraction used for blending between start and end values. Evaluate
 * clamps its input and picks a formula, handing the piecewise bounce to Bounce; Linear and
 * unlisted values return the clamped input.
 */
namespace Engine.UI;

/// <summary>Eases a linear progress t (0 to 1) into the tween's curve; every curve starts at 0 and ends at 1.</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                float u = 1f - t;
                return 1f - u * u * u;
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.OutBack:
                const float c1 = 1.70158f;
                const float c3 = c1 + 1f;
                float b = t - 1f;
                // Rises to about 1.1 near t = 0.58 before settling at 1, so callers must accept
                // results above 1.
                return 1f + c3 * b * b * b + c1 * b * b;
            case Ease.OutBounce:
                return Bounce(t);
            default:
                return t;
        }
    }

    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        // Four parabolas that meet at 1, where the bounces land. At t = 1 / 2.75 the first gives
        // 1, and the second gives 0.25 + 0.75, also 1.
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
