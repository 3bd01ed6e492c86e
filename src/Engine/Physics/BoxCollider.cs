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

    /// <summary>
    /// Moves and resizes the box in one rebuild of its physics shape, where setting <see cref="Collider.Center"/>
    /// and <see cref="Size"/> one after the other rebuilds it twice. Does nothing when both are unchanged.
    /// </summary>
    public void SetCenterAndSize(Vector3 center, Vector3 size)
    {
        if (center == Center && size == _size)
        {
            return;
        }
        StoreCenter(center);
        _size = size;
        Rebuild();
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
