namespace Engine.Physics;

/// <summary>
/// Trigger callbacks, after each physics step, to active and enabled behaviours on both colliders' objects
/// and on their bodies' objects. The argument is the collider on the other side of the pair.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other)
    {
    }

    void OnTriggerStay(Collider other)
    {
    }

    void OnTriggerExit(Collider other)
    {
    }
}
