using System.Numerics;

namespace Engine.Physics;

/// <summary>One hit of a ray, sweep or line cast, in world space.</summary>
public struct RaycastHit
{
    /// <summary>The world point where the ray met the surface (for sweeps: the first touching point).</summary>
    public Vector3 Point;

    /// <summary>Unit surface normal at the hit, facing the caster.</summary>
    public Vector3 Normal;

    /// <summary>Metres from the query origin along its direction.</summary>
    public float Distance;

    /// <summary>The collider that was hit.</summary>
    public Collider Collider;

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The body's transform when the collider has a body, else the collider's own.</summary>
    public readonly Transform Transform => Rigidbody is { } body ? body.Transform : Collider.Transform;
}
