/*
 * Init stores the water height and stills the hips, then Float steers them each physics step until
 * hips is null.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;

namespace KorrGame.Character;

/// <summary>Floats a knocked-down body by its hips at the water's surface.</summary>
public class RagdollDrowning : Behaviour
{
    public const float FloatingForce = 200f;
    public const float Yofset = 3f;
    public const float ClampVelocity = 0.5f;

    public float waterHight;
    public Rigidbody? hips;

    public void Init(Transform hipsTransform, float hight)
    {
        waterHight = hight;
        hips = hipsTransform.GameObject.GetComponent<Rigidbody>();
        if (hips is null)
        {
            return;
        }
        hips.Velocity = Vector3.Zero;
        hips.AngularVelocity = Vector3.Zero;
        // A repeated Init replaces the running loop, so the lift is not applied twice per step.
        StopAllCoroutines();
        StartCoroutine(Float());
    }

    private IEnumerator Float()
    {
        var step = new WaitForFixedUpdate();
        while (hips is not null)
        {
            Vector3 p = hips.Position;
            // Lift grows with depth: 600 at the surface (200 * 3), zero 3 units above it, downward
            // beyond that.
            hips.AddForce(Vector3.UnitY * (FloatingForce * (waterHight - p.Y + Yofset)));
            Vector3 v = hips.Velocity;
            hips.Velocity = new Vector3(Math.Clamp(v.X, -ClampVelocity, ClampVelocity), v.Y, Math.Clamp(v.Z, -ClampVelocity, ClampVelocity));
            Vector3 w = hips.AngularVelocity;
            hips.AngularVelocity = new Vector3(w.X, 0f, w.Z);
            // Closes a DeltaTime share of the height gap, 2% for 0.02 s; the clamp prevents
            // overshoot.
            hips.Transform.Position = Vector3.Lerp(p, new Vector3(p.X, waterHight, p.Z), Mathf.Clamp01(Time.DeltaTime));
            yield return step;
        }
    }
}
