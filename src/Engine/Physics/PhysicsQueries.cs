/*
 * Public queries check their input, store their filter settings in fields through Setup, then get
 * an answer in one of two ways. Single-hit casts hand the stored delegates to the tree's own ray
 * or sweep cast. The queries that fill an array, and the overlap tests, first gather nearby
 * proxies into one shared list, then run a precise test per shape; the array-filling ones keep one
 * entry per collider. Settings and list belong to the instance, so one query must finish before
 * the next begins. Input that fails the checks gives no hit, not an exception.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Ray, sweep and overlap queries against the Jitter2 tree with our filters: layer mask, triggers, an
/// ignored body or collider. A cast that starts inside a shape, or on its surface (within
/// <see cref="SurfaceTolerance"/>), does not report that shape: a shot from a character's feet passes out of its
/// own capsule. The filter
/// delegates are made once and read the current query's settings from fields, so queries allocate nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// Caps the cast length so that an infinite maxDistance still gives finite arithmetic: in
    /// SphereCastAll, a zero direction component times infinity would be NaN and spoil the box.
    /// </summary>
    private const float Far = 1e9f;

    /// <summary>Metres: a ray hit this close to the origin is the shape the ray starts on.</summary>
    public const float SurfaceTolerance = 1e-4f;

    /// <summary>Metres: an inner point this near a sphere's surface is left to the exact test.</summary>
    private const float InnerPointSlack = 1e-3f;

    private readonly PhysicsSystem _system;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    /// <summary>
    /// Scratch list shared by the queries that gather proxies. Candidates returns this very list,
    /// so its caller must be done reading before another query runs.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new();
    /// <summary>
    /// Bit n set means layer n is accepted.
    /// </summary>
    private int _mask;
    private bool _hitTriggers;
    private Rigidbody? _ignoreBody;
    private Collider? _ignoreCollider;

    public PhysicsQueries(PhysicsSystem system)
    {
        _system = system;
        _rayPre = Accept;
        _rayPost = static r => Clear(r.Lambda, r.Normal);
        _sweepPre = Accept;
        // A sweep that already overlaps a shape at the start has lambda 0 and is refused, so the
        // cast goes on to what lies beyond it.
        _sweepPost = static r => r.Lambda > 0f;
    }

    private DynamicTree Tree => _system.World.DynamicTree;

    /// <summary>A ray hit counts only clear of the origin, where the ray meets a surface (a zero normal marks an origin inside).</summary>
    private static bool Clear(float lambda, JVector normal) => lambda > SurfaceTolerance && normal.LengthSquared() > 0f;

    /// <summary>
    /// Must run before the tree is queried, since the filters read these fields. It overwrites the
    /// four of them, so nothing carries over from the query before.
    /// </summary>
    private void Setup(int mask, QueryTriggerInteraction triggers, Rigidbody? ignoreBody, Collider? ignoreCollider)
    {
        _mask = mask;
        // Collide accepts triggers; UseGlobal takes the system's setting as it stands at this
        // call; any other value leaves triggers out.
        _hitTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && _system.QueriesHitTriggers);
        _ignoreBody = ignoreBody;
        _ignoreCollider = ignoreCollider;
    }

    /// <summary>
    /// Proxies that are not our ColliderShape have no collider to filter by and are refused.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && Accept(shape.Collider);

    /// <summary>
    /// The layer test shifts 1 by the layer: a collider on layer 3 gives 8, so mask 12 (layers 2
    /// and 3) accepts it and mask 4 does not. The null check on the ignored body matters: static
    /// colliders have a null Body, and comparing that with a null _ignoreBody would refuse them.
    /// </summary>
    private bool Accept(Collider c) =>
        (_mask & (1 << c.GameObject.Layer)) != 0
        && (_hitTriggers || !c.IsTrigger)
        && (_ignoreBody is null || c.Body != _ignoreBody)
        && c != _ignoreCollider;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, Rigidbody? ignoreBody, out RaycastHit hit)
    {
        hit = default;
        // Normalize also rescales direction in place, so the distances below are in world units
        // whatever length the caller passed. The negated comparison refuses a NaN distance as well
        // as zero and negative ones.
        if (!Normalize(ref direction) || !(maxDistance > 0f) || !JitterMath.IsFinite(origin))
        {
            return false;
        }
        Setup(mask, triggers, ignoreBody, null);
        // With a unit direction, lambda is the distance itself. The pre-filter drops unwanted
        // colliders before their shapes are tested; the post-filter drops hits at the ray's own
        // start.
        if (!Tree.RayCast(origin.ToJ(), direction.ToJ(), MathF.Min(maxDistance, Far), _rayPre, _rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda))
        {
            return false;
        }
        hit = new RaycastHit
        {
            Point = origin + direction * lambda,
            Normal = normal.ToNumerics(),
            Distance = lambda,
            Collider = ((ColliderShape)proxy!).Collider,
        };
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, one per collider; fills <paramref name="results"/> up to its length.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, RaycastHit[] results)
    {
        if (!Normalize(ref direction) || !(maxDistance > 0f) || !JitterMath.IsFinite(origin))
        {
            return 0;
        }
        Setup(mask, triggers, null, null);
        maxDistance = MathF.Min(maxDistance, Far);
        _candidates.Clear();
        JVector o = origin.ToJ();
        JVector d = direction.ToJ();
        // Collect gets the ray without a length, so proxies beyond maxDistance can be in the list;
        // the distance check in the loop drops them.
        ProxySink.Collect(Tree, _candidates, o, d);
        int count = 0;
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            if (proxy is not ColliderShape shape || !Accept(shape.Collider))
            {
                continue;
            }
            // The same Clear rule that Raycast applies through its post-filter, so both treat a
            // ray starting in or on a shape alike.
            if (!shape.RayCast(o, d, out JVector normal, out float lambda) || lambda > maxDistance || !Clear(lambda, normal))
            {
                continue;
            }
            var hit = new RaycastHit { Point = origin + direction * lambda, Normal = normal.ToNumerics(), Distance = lambda, Collider = shape.Collider };
            count = Insert(results, count, hit);
        }
        _candidates.Clear();
        return count;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, Rigidbody? ignoreBody, Collider? ignoreCollider, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(ref direction) || !(maxDistance > 0f) || !Collider.IsUsable(radius) || !JitterMath.IsFinite(origin))
        {
            return false;
        }
        Setup(mask, triggers, ignoreBody, ignoreCollider);
        // pointB is the contact on the shape that was hit, in place of the sphere's own contact,
        // which is discarded. Lambda is how far the sphere's centre travelled.
        if (!Tree.SweepCastSphere(radius, origin.ToJ(), direction.ToJ(), MathF.Min(maxDistance, Far), _sweepPre, _sweepPost, out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda))
        {
            return false;
        }
        hit = SweepHit(proxy!, pointB, normal, lambda, direction);
        return true;
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, Rigidbody? ignoreBody, Collider? ignoreCollider, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(ref direction) || !(maxDistance > 0f) || !Collider.IsUsable(radius) || !JitterMath.IsFinite(point1) || !JitterMath.IsFinite(point2))
        {
            return false;
        }
        Setup(mask, triggers, ignoreBody, ignoreCollider);
        Vector3 axis = point2 - point1;
        // The two points are the centres of the end caps, so the radius is not part of this
        // length: points at heights 0.5 and 1.5 give half length 0.5 and a centre at height 1.
        float halfLength = axis.Length() * 0.5f;
        // The capsule's own axis is Y and is turned onto the line between the points. Points that
        // coincide give no direction to turn to, so identity is used and the shape is in effect a
        // sphere.
        Quaternion orientation = halfLength > 1e-6f ? Quat.FromToRotation(Vector3.UnitY, axis) : Quaternion.Identity;
        Vector3 centre = (point1 + point2) * 0.5f;
        if (!Tree.SweepCastCapsule(radius, halfLength, orientation.ToJ(), centre.ToJ(), direction.ToJ(), MathF.Min(maxDistance, Far), _sweepPre, _sweepPost, out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda))
        {
            return false;
        }
        hit = SweepHit(proxy!, pointB, normal, lambda, direction);
        return true;
    }

    /// <summary>Every collider a swept sphere meets, nearest first; shapes it starts inside are left out.</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, RaycastHit[] results)
    {
        if (!Normalize(ref direction) || !(maxDistance > 0f) || !Collider.IsUsable(radius) || !JitterMath.IsFinite(origin))
        {
            return 0;
        }
        Setup(mask, triggers, null, null);
        maxDistance = MathF.Min(maxDistance, Far);
        Vector3 end = origin + direction * maxDistance;
        // Encloses the whole sweep: from the origin along +X for 10 with radius 0.5, it runs from
        // (-0.5, -0.5, -0.5) to (10.5, 0.5, 0.5). A diagonal sweep gathers many shapes off its
        // path, which the sweep per shape then drops.
        var box = new JBoundingBox((Vector3.Min(origin, end) - new Vector3(radius)).ToJ(), (Vector3.Max(origin, end) + new Vector3(radius)).ToJ());
        _candidates.Clear();
        ProxySink.Collect(Tree, _candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector o = origin.ToJ();
        JVector d = direction.ToJ();
        int count = 0;
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            if (proxy is not ColliderShape shape || !Accept(shape.Collider))
            {
                continue;
            }
            // Repeats by hand what _sweepPost and the length argument do in SphereCast: a start
            // inside (lambda 0) and hits past the end do not count.
            if (!shape.Sweep(sphere, JQuaternion.Identity, o, d, out _, out JVector pointB, out JVector normal, out float lambda) || lambda <= 0f || lambda > maxDistance)
            {
                continue;
            }
            count = Insert(results, count, SweepHit(shape, pointB, normal, lambda, direction));
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>Colliders overlapping a sphere, each once; fills <paramref name="results"/> up to its length.</summary>
    public int OverlapSphere(Vector3 centre, float radius, int mask, QueryTriggerInteraction triggers, Collider[] results)
    {
        if (!Collider.IsUsable(radius) || !JitterMath.IsFinite(centre))
        {
            return 0;
        }
        var sphere = SupportPrimitives.CreateSphere(radius);
        // A sphere reaches its radius along the three axes whatever its rotation, so identity and
        // an even reach are exact.
        return Overlap(sphere, centre, Quaternion.Identity, new Vector3(radius), mask, triggers, results);
    }

    public int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion orientation, int mask, QueryTriggerInteraction triggers, Collider[] results)
    {
        if (!Collider.IsUsable(halfExtents.X) || !Collider.IsUsable(halfExtents.Y) || !Collider.IsUsable(halfExtents.Z) || !JitterMath.IsFinite(centre) || !JitterMath.IsFinite(orientation))
        {
            return 0;
        }
        var box = SupportPrimitives.CreateBox(halfExtents.ToJ());
        orientation = Quaternion.Normalize(orientation);
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(orientation);
        // Half size of the world-aligned box around the turned box, used to gather candidates.
        // Rows of the matrix are the box's axes in world space, so a world axis sums one column.
        // Half extents (2, 1, 1) turned 90° about Z give (1, 2, 1); using the unturned extents
        // would miss shapes near the long ends.
        Vector3 reach = new(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return Overlap(box, centre, orientation, reach, mask, triggers, results);
    }

    public bool CheckSphere(Vector3 centre, float radius, int mask, QueryTriggerInteraction triggers)
    {
        if (!Collider.IsUsable(radius) || !JitterMath.IsFinite(centre))
        {
            return false;
        }
        Setup(mask, triggers, null, null);
        var sphere = SupportPrimitives.CreateSphere(radius);
        _candidates.Clear();
        ProxySink.Collect(Tree, _candidates, new JBoundingBox((centre - new Vector3(radius)).ToJ(), (centre + new Vector3(radius)).ToJ()));
        JVector c = centre.ToJ();
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            // The cheap inner-point test runs first and can only confirm an overlap; when it says
            // no, the exact test decides. The first match ends the search.
            if (proxy is ColliderShape shape && Accept(shape.Collider) && (HoldsInnerPoint(shape, c, radius) || Touches(sphere, c, JQuaternion.Identity, shape)))
            {
                _candidates.Clear();
                return true;
            }
        }
        _candidates.Clear();
        return false;
    }

    /// <summary>The shapes an object's own collider overlaps, for depenetration: filtered like a query.</summary>
    internal List<IDynamicTreeProxy> Candidates(in JBoundingBox box, int mask, Collider ignore)
    {
        Setup(mask, QueryTriggerInteraction.Ignore, null, ignore);
        _candidates.Clear();
        ProxySink.Collect(Tree, _candidates, box);
        // Goes backwards so that the proxy moved from the end into slot i is one already tested.
        // This avoids shifting the list but does not keep its order.
        for (int i = _candidates.Count - 1; i >= 0; i--)
        {
            if (!Accept(_candidates[i]))
            {
                _candidates[i] = _candidates[^1];
                _candidates.RemoveAt(_candidates.Count - 1);
            }
        }
        // Unlike the other queries this leaves the list filled, because the caller reads it.
        return _candidates;
    }

    private int Overlap<T>(in T support, Vector3 centre, Quaternion orientation, Vector3 reach, int mask, QueryTriggerInteraction triggers, Collider[] results)
        where T : ISupportMappable
    {
        Setup(mask, triggers, null, null);
        _candidates.Clear();
        ProxySink.Collect(Tree, _candidates, new JBoundingBox((centre - reach).ToJ(), (centre + reach).ToJ()));
        JVector c = centre.ToJ();
        JQuaternion q = orientation.ToJ();
        int count = 0;
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            // Stops once the array is full, before paying for further exact tests; a zero-length
            // array therefore returns 0. Which colliders fit depends on the tree's order, not on
            // distance.
            if (count == results.Length)
            {
                break;
            }
            // Searches just the part filled by this call, since later slots may hold leftovers of
            // the caller's. A collider made of several shapes is so listed once, and its remaining
            // shapes skip the exact test.
            if (proxy is not ColliderShape shape || !Accept(shape.Collider) || Array.IndexOf(results, shape.Collider, 0, count) >= 0)
            {
                continue;
            }
            if (Touches(support, c, q, shape))
            {
                results[count++] = shape.Collider;
            }
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>
    /// Whether the sphere holds the shape's inner point deeper than <see cref="InnerPointSlack"/>: then it
    /// overlaps the shape for sure, and the exact test is not needed (a lane start taken by a car is found so).
    /// </summary>
    private static bool HoldsInnerPoint(ColliderShape shape, in JVector centre, float radius)
    {
        // A sphere of 1 mm or less leaves nothing after the slack and goes to the exact test.
        // Radius 0.5 gives 0.499.
        float inner = radius - InnerPointSlack;
        if (!(inner > 0f))
        {
            return false;
        }
        var carrier = shape.RigidBody;
        // The centre comes in the carrier body's frame, so it is rotated and then moved by the
        // carrier's pose before it is compared with the world centre.
        shape.GetCenter(out JVector local);
        JVector.Transform(local, carrier.Orientation, out JVector point);
        return (point + carrier.Position - centre).LengthSquared() < inner * inner;
    }

    /// <summary>
    /// The shape must be attached to a body, whose pose places it; its offset inside that body is
    /// already part of the shape. The other support is placed by the position and orientation
    /// passed in.
    /// </summary>
    internal static bool Touches<T>(in T support, in JVector position, in JQuaternion orientation, ColliderShape shape)
        where T : ISupportMappable
    {
        var carrier = shape.RigidBody;
        return NarrowPhase.Overlap(support, shape, orientation, carrier.Orientation, position, carrier.Position);
    }

    private static RaycastHit SweepHit(IDynamicTreeProxy proxy, JVector pointB, JVector normal, float lambda, Vector3 direction)
    {
        Vector3 n = normal.ToNumerics();
        // Makes the normal face against the motion: sweeping down (0, -1, 0) with a reported
        // normal of (0, -1, 0) gives a dot of 1, so it becomes (0, 1, 0). A zero normal cannot be
        // normalized, and -direction stands in for it.
        if (Vector3.Dot(n, direction) > 0f)
        {
            n = -n;
        }
        return new RaycastHit
        {
            Point = pointB.ToNumerics(),
            Normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -direction,
            Distance = lambda,
            Collider = ((ColliderShape)proxy).Collider,
        };
    }

    /// <summary>Keeps one hit per collider, the nearest, in order of distance.</summary>
    private static int Insert(RaycastHit[] results, int count, in RaycastHit hit)
    {
        for (int i = 0; i < count; i++)
        {
            if (results[i].Collider == hit.Collider)
            {
                // A tie keeps the hit already stored. A nearer hit first removes the old entry,
                // closing the gap, and is then inserted like a new one; that leaves a free slot,
                // so it cannot be refused below.
                if (results[i].Distance <= hit.Distance)
                {
                    return count;
                }
                Array.Copy(results, i + 1, results, i, count - i - 1);
                count--;
                break;
            }
        }
        int at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance)
        {
            at--;
        }
        // The array is full of hits at least as near, or has no length at all.
        if (at >= results.Length)
        {
            return count;
        }
        // On a full array the farthest hit falls off the end. Distances 1, 4, 6 in three slots
        // with a new 2: at is 1, keep is 2, the 4 moves up over the 6, and the result is 1, 2, 4
        // with count 3.
        int keep = System.Math.Min(count, results.Length - 1);
        Array.Copy(results, at, results, at + 1, keep - at);
        results[at] = hit;
        return keep + 1;
    }

    private static bool Normalize(ref Vector3 direction)
    {
        float length = direction.Length();
        // Written as a negation so that a NaN length fails too. On failure direction is left as it
        // was.
        if (!(length > 1e-9f) || !float.IsFinite(length))
        {
            return false;
        }
        direction /= length;
        return true;
    }
}
