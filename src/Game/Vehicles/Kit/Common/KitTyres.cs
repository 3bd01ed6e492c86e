using Engine.Physics;

/// <summary>The kit car's tyre curves; the grip divisor of drifting and braking scales their stiffness.</summary>
internal static class KitTyres
{
    public static WheelFrictionCurve Forward(float stiffness) => new()
    {
        ExtremumSlip = 2f,
        ExtremumValue = 1f,
        AsymptoteSlip = 20f,
        AsymptoteValue = 5000f,
        Stiffness = stiffness,
    };

    public static WheelFrictionCurve Sideways(float stiffness, float extremumSlip, float extremumValue) => new()
    {
        ExtremumSlip = extremumSlip,
        ExtremumValue = extremumValue,
        AsymptoteSlip = 2f,
        AsymptoteValue = 7500f,
        Stiffness = stiffness,
    };
}
