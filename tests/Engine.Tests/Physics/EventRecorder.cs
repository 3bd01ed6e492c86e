/*
 * Records the physics callbacks of its object so that tests can assert on them after stepping the
 * host. Events keeps them in the order they arrive, while the Last values describe only the newest
 * collision enter.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every trigger and contact callback it gets as "Kind:Other" lines.</summary>
public sealed class EventRecorder : Behaviour, ITriggerHandler, ICollisionHandler
{
    public List<string> Events { get; } = new();

    public float LastApproach { get; private set; }

    public float LastImpulse { get; private set; }

    public int LastLayer { get; private set; }

    /// <summary>
    /// Runs at the end of both enter callbacks, after the event and any Last values are stored, so
    /// the action can read them.
    /// </summary>
    public Action<EventRecorder>? OnEnterDo { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Events.Add("TriggerEnter:" + other.Name);
        OnEnterDo?.Invoke(this);
    }

    public void OnTriggerStay(Collider other) => Events.Add("TriggerStay:" + other.Name);

    public void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add("CollisionEnter:" + collision.Collider.Name);
        // Positive when the bodies close in along the contact normal. Only the first contact point
        // is used.
        LastApproach = System.Numerics.Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal);
        LastImpulse = collision.Impulse.Length();
        LastLayer = collision.Layer;
        OnEnterDo?.Invoke(this);
    }

    public void OnCollisionStay(Collision collision) => Events.Add("CollisionStay:" + collision.Collider.Name);

    public void OnCollisionExit(Collision collision) => Events.Add("CollisionExit:" + collision.Collider.Name);

    /// <summary>
    /// Matches the whole line, so the other object's name must be part of the argument.
    /// </summary>
    public int Count(string e) => Events.Count(x => x == e);
}
