namespace Engine.Physics;

/// <summary>
/// Contact callbacks, after each physics step, to active and enabled behaviours on a touching collider's
/// object and on its body's object. The <see cref="Collision"/> is reused by the engine: read it inside the call.
/// Each method does nothing unless the behaviour implements it.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision)
    {
    }

    void OnCollisionStay(Collision collision)
    {
    }

    void OnCollisionExit(Collision collision)
    {
    }
}
