using System.Numerics;

namespace Engine.Physics;

/// <summary>One point of a contact, in world space.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, float separation, float impulse)
{
    public Vector3 Point { get; } = point;

    /// <summary>Unit normal pointing from the other collider toward the one receiving the callback.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Negative while the shapes overlap, in metres.</summary>
    public float Separation { get; } = separation;

    /// <summary>The normal impulse of this point in the last step, in newton-seconds.</summary>
    public float Impulse { get; } = impulse;
}
