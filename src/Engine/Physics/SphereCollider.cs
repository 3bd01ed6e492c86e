using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest axis of the scale applies.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    internal override string? BuildShapes(Vector3 scale, List<RigidBodyShape> output)
    {
        Vector3 s = Vector3.Abs(scale);
        float radius = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        if (!IsUsable(radius))
        {
            return $"sphere radius {radius}";
        }
        output.Add(new SphereShape(radius));
        return null;
    }
}
