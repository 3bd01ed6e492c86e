using System.Numerics;
using Engine;
using Engine.Physics;

namespace KorrGame.GlobalComponent;

/// <summary>A static prop (bench, bin, barrel, crate) that becomes a physics body the first time something knocks it loose.</summary>
public sealed class PseudoDynamicObject : Behaviour
{
    /// <summary>Mass of the body it becomes; also the multiplier of pushes.</summary>
    public int BodyMass = 100;

    public Vector3 initialPosition;
    public Quaternion initialRotation;
    public Rigidbody? ownRigidbody;
    public bool alreadyDynamic;

    protected override void Awake()
    {
        initialPosition = Transform.Position;
        initialRotation = Transform.Rotation;
    }

    /// <summary>Makes the prop a physics body (once), then pushes it with <paramref name="force"/> × mass and turns it with <paramref name="direction"/> × mass.</summary>
    public void ReplaceOnDynamic(Vector3 force, Vector3 direction)
    {
        if (!alreadyDynamic)
        {
            alreadyDynamic = true;
            ownRigidbody = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
            ownRigidbody.IsKinematic = false;
            ownRigidbody.Mass = BodyMass;
        }
        if (force != Vector3.Zero)
        {
            ownRigidbody!.AddForce(force * BodyMass);
        }
        if (direction != Vector3.Zero)
        {
            ownRigidbody!.AddTorque(direction * BodyMass);
        }
    }
}
