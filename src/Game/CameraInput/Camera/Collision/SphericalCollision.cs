/*
 * Chooses between two casts back along dir. Process looks for solid overlaps around a start point
 * moved forward by the radius, sweeps a sphere if there are none or casts a ray if there are, and
 * hands the hits to the inherited Walk for the allowed distance.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace KorrGame.Character.CollisionSystem;

/// <summary>A swept sphere from the look-at point back towards the camera; a plain ray when the sphere already starts in something solid.</summary>
public sealed class SphericalCollision : ViewCollision
{
    public Ray ray;
    public RaycastHit[] hits = new RaycastHit[MaxHits];
    public RayHitComparer rayHitComparer = new();
    private readonly Collider[] _overlaps = new Collider[MaxHits];

    public SphericalCollision(Config.Config config) : base(config)
    {
    }

    public override float Process(Vector3 cameraTarget, Vector3 dir, float distance)
    {
        float tol = config.GetFloat("SphereCastTolerance");
        float rad = config.GetFloat("SphereCastRadius");
        Vector3 origin = cameraTarget + dir * rad;
        ray = new Ray(origin, SafeDirection(-dir));
        string? ignoreTag = config.GetString("IgnoreCollisionTag");
        string? transparentTag = config.GetString("TransparentCollisionTag");
        bool startsInSolid = false;
        int overlaps = Physics.OverlapSphereNonAlloc(origin, rad, _overlaps);
        for (int i = 0; i < overlaps && !startsInSolid; i++)
        {
            // One solid overlap settles it; colliders of other classes do not force the ray.
            startsInSolid = GetCollisionClass(_overlaps[i], ignoreTag, transparentTag) == CollisionClass.Collision;
        }
        // The sweep adds the radius to make up for the forward start: with a unit dir, radius 0.5
        // and distance 5, the centre travels 5.5 and ends 5 behind the look-at point.
        int count = startsInSolid
            ? Physics.RaycastNonAlloc(ray.Origin, ray.Direction, hits, tol + distance - rad)
            : Physics.SphereCastNonAlloc(ray.Origin, rad, ray.Direction, hits, rad + distance);
        return Walk(hits, count, distance, tol);
    }
}
