using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A Jitter2 shape placed in its body's frame that knows the collider it stands for, so broad phase,
/// queries and contacts find our collider without a look-up.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape shape, Collider collider)
        : base(shape, JVector.Zero, JMatrix.Identity)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    /// <summary>Where the shape sits in its carrier's frame before the centre-of-mass shift.</summary>
    public JVector FramePosition;

    public JMatrix FrameRotation = JMatrix.Identity;

    /// <summary>Places the shape in its carrier, whose origin is the centre of mass <paramref name="centerOfMass"/>.</summary>
    public void Place(in JVector centerOfMass)
    {
        Translation = FramePosition - centerOfMass;
        Transformation = FrameRotation;
    }
}
