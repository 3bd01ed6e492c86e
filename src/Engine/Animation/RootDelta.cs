using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A move of the animated object: a displacement in metres expressed in the object's frame at the start
/// of the move (including vertical), then a turn about the up axis in degrees.
/// </summary>
public readonly record struct RootDelta(Vector3 Position, float Yaw)
{
    public static readonly RootDelta Zero = new(Vector3.Zero, 0f);

    /// <summary>This move followed by <paramref name="next"/>, whose displacement is in the frame this move ends in.</summary>
    public RootDelta Then(RootDelta next) =>
        new(Position + Vector3.Transform(next.Position, YawRotation(Yaw)), Yaw + next.Yaw);

    /// <summary>The move that undoes this one.</summary>
    public RootDelta Inverse() => new(-Vector3.Transform(Position, YawRotation(-Yaw)), -Yaw);

    public RootDelta Scaled(float weight) => new(Position * weight, Yaw * weight);

    public static RootDelta operator +(RootDelta a, RootDelta b) => new(a.Position + b.Position, a.Yaw + b.Yaw);

    internal static Quaternion YawRotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad);
}
