using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;

/// <summary>What a kit vehicle's contact does: the crash sound, and knocking over what can be knocked over.</summary>
internal static class KitCrash
{
    public static void Sound(AudioSource? crash, Vector3 velocity)
    {
        if (crash is null || crash.IsPlaying)
        {
            return;
        }
        crash.Volume = Mathf.Clamp(velocity.Length() / 10f, 0.1f, 1f);
        crash.Play();
    }

    /// <summary>The kill counts for the player only when he drives the vehicle that made it.</summary>
    public static void Hit(Collision collision, Vector3 velocity, VehicleStatus status)
    {
        GameObject hit = collision.Rigidbody?.GameObject ?? collision.Collider.GameObject;
        hit.GetComponent<ICrashable>()?.Crashable(velocity, status != VehicleStatus.Player);
    }
}
