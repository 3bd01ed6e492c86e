namespace Engine.Physics;

/// <summary>
/// Tyre grip against slip: rises to <see cref="ExtremumValue"/> at <see cref="ExtremumSlip"/>, then eases to
/// <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and stays there. The value times
/// <see cref="Stiffness"/> times the wheel's load is the most force the tyre gives; slip is in metres per
/// second (the difference between tread and ground speed).
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public static WheelFrictionCurve DefaultForward => new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };

    public static WheelFrictionCurve DefaultSideways => new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };

    /// <summary>
    /// The most grip the tyre offers at this slip: below the extremum it holds with the extremum's grip (so
    /// a braked wheel holds still), beyond it the curve falls toward the asymptote.
    /// </summary>
    public readonly float Limit(float slip) => MathF.Abs(slip) <= ExtremumSlip ? Clean(ExtremumValue * Stiffness) : Evaluate(slip);

    /// <summary>The grip factor at a slip of either sign, stiffness included; never negative.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float value;
        if (ExtremumSlip > 0f && s < ExtremumSlip)
        {
            value = ExtremumValue * (s / ExtremumSlip);
        }
        else if (s < AsymptoteSlip && AsymptoteSlip > ExtremumSlip)
        {
            float t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            t = t * t * (3f - 2f * t);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * t;
        }
        else
        {
            value = AsymptoteValue;
        }
        return Clean(value * Stiffness);
    }

    private static float Clean(float value) => float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
}
