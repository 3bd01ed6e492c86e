using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) along local X, Y or Z
/// (<see cref="Direction"/> 0, 1 or 2). A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    /// <summary>End to end, caps included, in local units; may change at run time (crouching).</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Rebuild();
        }
    }

    /// <summary>The axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            _direction = System.Math.Clamp(value, 0, 2);
            Rebuild();
        }
    }

    internal override string? BuildShapes(Vector3 scale, List<RigidBodyShape> output)
    {
        Vector3 s = Vector3.Abs(scale);
        float along = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float across = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float radius = _radius * across;
        float height = _height * along;
        if (!IsUsable(radius) || !IsUsable(height))
        {
            return $"capsule radius {radius} and height {height}";
        }
        var capsule = new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius));
        if (_direction == 1)
        {
            output.Add(capsule);
            return null;
        }
        JMatrix turn = _direction == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.CreateRotationX(MathF.PI / 2f);
        output.Add(new TransformedShape(capsule, JVector.Zero, turn));
        return null;
    }
}
