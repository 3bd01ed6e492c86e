using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Queries and settings of the current runtime's physics. Distances are metres, directions need not be unit
/// length, and a layer mask selects the layers a query sees (by default every layer but the ray-ignore
/// layer). Triggers are reported when <see cref="QueriesHitTriggers"/> says so, unless a query overrides it.
/// A cast that starts inside a shape does not report that shape. The NonAlloc forms allocate nothing.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but <see cref="LayerTable.IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerTable.IgnoreRaycast);

    public const int AllLayers = ~0;

    private const float Infinity = float.PositiveInfinity;

    private static PhysicsSystem System => Runtime.Current.GetOrAddSystem<PhysicsSystem>();

    private static PhysicsQueries Queries => System.Queries;

    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>Whether queries that do not say report trigger colliders (true by default).</summary>
    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => System.QueriesHitTriggers = value;
    }

    /// <summary>Stops (or restores) contacts and triggers between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => System.Matrix.Ignore(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !System.Matrix.Collides(layer1, layer2);

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => System.Matrix.MaskOf(layer);

    /// <summary>The first hit along the ray; <paramref name="ignoreBody"/> leaves out every collider of that body.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignoreBody = null) =>
        Queries.Raycast(origin, direction, maxDistance, layerMask, triggers, ignoreBody, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Queries.Raycast(origin, direction, maxDistance, layerMask, triggers, null, out _);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Queries.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, null, out hit);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        return Grow<RaycastHit>(64, buffer => Queries.RaycastAll(origin, direction, maxDistance, layerMask, triggers, buffer));
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction)"/> into a buffer; returns the count.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Queries.RaycastAll(origin, direction, maxDistance, layerMask, triggers, results);

    /// <summary>The first hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Queries.Raycast(start, end - start, Vector3.Distance(start, end), layerMask, triggers, null, out hit);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Queries.Raycast(start, end - start, Vector3.Distance(start, end), layerMask, triggers, null, out _);

    /// <summary>Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>; the hit distance is how far its centre travelled.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignoreBody = null) =>
        Queries.SphereCast(origin, radius, direction, maxDistance, layerMask, triggers, ignoreBody, null, out hit);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Queries.SphereCast(ray.Origin, radius, ray.Direction, maxDistance, layerMask, triggers, null, null, out hit);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        return Grow<RaycastHit>(64, buffer => Queries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers, buffer));
    }

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Queries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers, results);

    /// <summary>Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = Infinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignoreBody = null) =>
        Queries.CapsuleCast(point1, point2, radius, direction, maxDistance, layerMask, triggers, ignoreBody, null, out hit);

    /// <summary>The colliders touching a sphere, each once.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        return Grow<Collider>(64, buffer => Queries.OverlapSphere(position, radius, layerMask, triggers, buffer));
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Queries.OverlapSphere(position, radius, layerMask, triggers, results);

    /// <summary>The colliders touching a box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/>.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        return Grow<Collider>(64, buffer => Queries.OverlapBox(center, halfExtents, orientation, layerMask, triggers, buffer));
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Queries.OverlapBox(center, halfExtents, orientation, layerMask, triggers, results);

    /// <summary>Whether anything touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Queries.CheckSphere(position, radius, layerMask, triggers);

    /// <summary>Runs a buffered query with a larger buffer until every result fits.</summary>
    private static T[] Grow<T>(int size, Func<T[], int> query)
    {
        while (true)
        {
            var buffer = new T[size];
            int count = query(buffer);
            if (count < size)
            {
                return buffer[..count];
            }
            size *= 4;
        }
    }
}
