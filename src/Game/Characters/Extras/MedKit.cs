using Engine;
using Engine.Physics;

namespace KorrGame.Character;

/// <summary>A medical kit on the ground: a wounded, living human who touches it is healed and the kit is gone.</summary>
public sealed class MedKit : Behaviour, ITriggerHandler, ICollisionHandler
{
    public float HP = 20f;

    void ITriggerHandler.OnTriggerEnter(Collider other) => OnContact(other);

    void ICollisionHandler.OnCollisionEnter(Collision collision) => OnContact(collision.Collider);

    private void OnContact(Collider? other)
    {
        if (other is null || !other.IsAlive || other.GameObject.GetComponent<Human>() is not { } human)
        {
            return;
        }
        if (!human.OnHealthPickUp(HP))
        {
            return;
        }
        if (human.GetComponent<Engine.Audio.AudioSource>() is { } source)
        {
            CharacterController.SoundManager.Instance?.PlayHealthPickUp(source);
        }
        Destroy(GameObject);
    }
}
