using System.Numerics;

namespace Engine.Rendering;

/// <summary>The emitter's shape, in its own space (metres and degrees).</summary>
/// <param name="Kind">Point, sphere, cone or box.</param>
/// <param name="Radius">Sphere radius, or the cone's base radius.</param>
/// <param name="Angle">Half-angle of the cone in degrees.</param>
/// <param name="BoxSize">Full size of the box.</param>
public readonly record struct ParticleShape(ParticleShapeKind Kind, float Radius, float Angle, Vector3 BoxSize)
{
    public static ParticleShape Point => new(ParticleShapeKind.Point, 0f, 0f, Vector3.Zero);

    public static ParticleShape Sphere(float radius) => new(ParticleShapeKind.Sphere, radius, 0f, Vector3.Zero);

    public static ParticleShape Cone(float angle, float radius = 0f) => new(ParticleShapeKind.Cone, radius, angle, Vector3.Zero);

    public static ParticleShape Box(Vector3 size) => new(ParticleShapeKind.Box, 0f, 0f, size);
}
