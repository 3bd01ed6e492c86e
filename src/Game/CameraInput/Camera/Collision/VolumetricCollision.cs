using System.Numerics;
using Engine;
using Engine.Physics;

namespace KorrGame.Character.CollisionSystem;

/// <summary>Four rays along a cone from around the look-at point to around the camera.</summary>
public sealed class VolumetricCollision : ViewCollision
{
    public const float offset = -0.5f;
    public const int maxRays = 4;

    private static readonly Vector3[] Widen = { -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ };

    public List<RaycastHit> hits = new(16);
    public Ray[] rays = new Ray[maxRays];
    public RayHitComparer rayHitComparer = new();
    public Vector2 coneRadius;
    private readonly RaycastHit[] _rayHits = new RaycastHit[MaxHits];
    private readonly RaycastHit[] _sorted = new RaycastHit[MaxHits * maxRays];

    // Sorting through an IComparer makes a delegate on every call; this one is made once.
    private readonly Comparison<RaycastHit> _byDistance;

    public VolumetricCollision(Config.Config config) : base(config) => _byDistance = rayHitComparer.Compare;

    public override float Process(Vector3 cameraTarget, Vector3 dir, float distance)
    {
        float tol = config.GetFloat("RaycastTolerance");
        // The config clamps this at load; a zone could still write a smaller count at run time.
        float n = MathF.Max(config.GetFloat("ConeSegments"), 3f);
        coneRadius = config.GetVector2("ConeRadius");
        Vector3 end = cameraTarget - dir * distance;
        Vector3 side = Vector3.Cross(dir, Vector3.UnitY);
        Vector3 axis = SafeDirection(dir);
        float length = 0f;
        for (int i = 0; i < maxRays; i++)
        {
            Quaternion q = axis == Vector3.Zero ? Quaternion.Identity : Quat.AngleAxis(i / n * 360f, axis);
            Vector3 a = Vector3.Transform(side * coneRadius.X, q);
            Vector3 b = Vector3.Transform(side * coneRadius.Y, q);
            Vector3 origin = cameraTarget + a;
            Vector3 d = end + b - origin;
            rays[i] = new Ray(origin, SafeDirection(d + Widen[i]));
            length = d.Length();
        }
        length += tol;
        hits.Clear();
        foreach (Ray ray in rays)
        {
            int count = Physics.RaycastNonAlloc(ray.Origin, ray.Direction, _rayHits, length);
            for (int i = 0; i < count; i++)
            {
                hits.Add(_rayHits[i]);
            }
        }
        hits.Sort(_byDistance);
        hits.CopyTo(_sorted);
        return Walk(_sorted, hits.Count, distance, tol - offset);
    }
}
