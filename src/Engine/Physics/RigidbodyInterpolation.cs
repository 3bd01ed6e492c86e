namespace Engine.Physics;

/// <summary>Whether the drawn pose of a body is blended between physics steps.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
}
