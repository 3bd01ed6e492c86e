using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local units; every one must be positive.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Rebuild();
        }
    }

    internal override string? BuildShapes(Vector3 scale, List<RigidBodyShape> output)
    {
        Vector3 size = _size * Vector3.Abs(scale);
        if (!IsUsable(size.X) || !IsUsable(size.Y) || !IsUsable(size.Z))
        {
            return $"box size {size}";
        }
        output.Add(new BoxShape(size.X, size.Y, size.Z));
        return null;
    }
}
