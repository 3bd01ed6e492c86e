/*
 * Casts a ray from the look-at point against dir, as long as the distance plus a tolerance, and
 * lets the inherited Walk turn the hits into the allowed camera distance.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace KorrGame.Character.CollisionSystem;

/// <summary>One ray from the look-at point back towards the camera.</summary>
public sealed class SimpleCollision : ViewCollision
{
    public Ray ray;
    /// <summary>
    /// Reused by each call; only the first count entries belong to the latest cast.
    /// </summary>
    public RaycastHit[] hits = new RaycastHit[MaxHits];
    public RayHitComparer rayHitComparer = new();

    public SimpleCollision(Config.Config config) : base(config)
    {
    }

    public override float Process(Vector3 cameraTarget, Vector3 dir, float distance)
    {
        float tol = config.GetFloat("RaycastTolerance");
        ray = new Ray(cameraTarget, SafeDirection(-dir));
        int count = Physics.RaycastNonAlloc(ray.Origin, ray.Direction, hits, tol + distance);
        return Walk(hits, count, distance, tol);
    }
}
