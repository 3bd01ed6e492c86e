using Engine;
using Engine.Physics;

namespace Game.Tests.Vehicles.TrafficScene;

/// <summary>Notes every collider its object touches or overlaps, physically or as a trigger.</summary>
public sealed class TouchRecorder : Behaviour, ITriggerHandler, ICollisionHandler
{
    public readonly HashSet<Collider> Touched = new();

    public void OnTriggerEnter(Collider other) => Touched.Add(other);

    public void OnTriggerStay(Collider other) => Touched.Add(other);

    public void OnCollisionEnter(Collision collision) => Touched.Add(collision.Collider);

    public void OnCollisionStay(Collision collision) => Touched.Add(collision.Collider);
}
