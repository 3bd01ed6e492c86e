using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a wheel touches the ground, in world space, and how it slips there.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;

    /// <summary>The tyre's rolling direction along the ground.</summary>
    public Vector3 ForwardDir;

    public Vector3 SidewaysDir;

    /// <summary>Suspension force in newtons.</summary>
    public float Force;

    /// <summary>Tread speed minus ground speed along <see cref="ForwardDir"/>, m/s (positive when spinning).</summary>
    public float ForwardSlip;

    /// <summary>Ground speed along <see cref="SidewaysDir"/>, m/s.</summary>
    public float SidewaysSlip;

    public Collider Collider;
}
