/*
 * Keeps traffic topped up with two countdowns, one for vehicles and one for walkers, both
 * restarted from InstantiateTime. When the vehicle countdown is at 0, SpawnVehicles filters the
 * waypoints in range and passes each fitting one to InstantiateVehicle, which checks room, limit
 * and ground before taking a copy from the pool and setting up its driver. SpawnHuman does the
 * same job in one step on the navigation mesh. Both raise the live counters of the shared
 * controller, and nothing in this class lowers them.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Spawns kit traffic around itself (it rides on the hero): vehicles on waypoints 70 to 150 m away and out of
/// view, and in free mode walkers on the navigation mesh, within the limits of <see cref="AIContoller"/>.
/// </summary>
public sealed class CreateAI : Behaviour
{
    public const string VehicleTag = "Vehicle";
    public const float SpawnNear = 70f;
    public const float SpawnFar = 150f;
    public const float HumanRadius = 130f;

    /// <summary>
    /// Layers searched for waypoints. They are also taken out of the ground ray, so the ground must
    /// lie on a layer outside this mask.
    /// </summary>
    public int nodeMask = Physics.AllLayers;
    public float InstantiateTime = 2f;
    public float vehicleTimer;
    public float humanTimer;
    public bool createVehicles = true;
    public bool createHumans = true;
    public AIContoller? AICScript;
    public GameObject? AiVehicleCreated;
    public GameObject? AIVehicle;
    public float offsetDistance = 25f;
    public int randomWay;

    [NonSerialized]
    private Collider[] _found = new Collider[1024];

    protected override void Awake()
    {
        if (LevelManager.mode == LevelManager.MissionMode)
        {
            createHumans = false;
        }
        AICScript = AIContoller.manager;
    }

    protected override void Update()
    {
        // Tried again each frame, because the controller may not have registered itself yet when
        // Awake ran here.
        AICScript ??= AIContoller.manager;
        if (AICScript is null)
        {
            return;
        }
        float dt = Time.DeltaTime;
        if (createVehicles)
        {
            if (vehicleTimer > 0f)
            {
                vehicleTimer = MathF.Max(0f, vehicleTimer - dt);
            }
            else
            {
                // Runs every frame from here on until a waypoint passes the filters and restarts
                // the timer.
                SpawnVehicles();
            }
        }
        if (createHumans && AICScript.humansTemplates.Length > 0)
        {
            if (humanTimer > 0f)
            {
                humanTimer = MathF.Max(0f, humanTimer - dt);
            }
            else
            {
                SpawnHuman();
            }
        }
    }

    private void SpawnVehicles()
    {
        Vector3 at = Transform.Position;
        int count = Physics.OverlapSphereNonAlloc(at, SpawnFar, _found, nodeMask, QueryTriggerInteraction.Collide);
        Camera? view = Camera.Main;
        // The default frustum is never tested, since the check below needs a camera; without one
        // no waypoint counts as in view.
        Frustum frustum = view?.CalculateFrustum() ?? default;
        for (int i = 0; i < count; i++)
        {
            Collider c = _found[i];
            float d = Vector3.Distance(c.Transform.Position, at);
            // The overlap query goes by collider shape, so a large waypoint can be found with its
            // centre beyond 150 m; hence the outer limit is tested too.
            if (d <= SpawnNear || d >= SpawnFar || AICScript!.vehiclesTemplates.Length == 0 || c.GetComponent<Node>() is not { } node)
            {
                continue;
            }
            if (view is not null && frustum.Intersects(c.Bounds))
            {
                continue;
            }
            InstantiateVehicle(node);
            // Restarts even if InstantiateVehicle turned the waypoint down, for instance because
            // the limit was reached.
            vehicleTimer = InstantiateTime;
        }
    }

    /// <summary>Starts a traffic vehicle at a waypoint, in a lane, unless another vehicle is near or the limit is reached.</summary>
    public void InstantiateVehicle(Node node)
    {
        Vector3 at = node.Transform.Position;
        int near = Physics.OverlapSphereNonAlloc(at, offsetDistance, _found, Physics.AllLayers, QueryTriggerInteraction.Collide);
        for (int i = 0; i < near; i++)
        {
            Collider c = _found[i];
            // The tag may sit on the rigidbody's object while the collider that was hit is an
            // untagged child.
            if (c.CompareTag(VehicleTag) || (c.AttachedRigidbody is { } body && body.CompareTag(VehicleTag)))
            {
                return;
            }
        }
        // Needs a controller and at least one vehicle template; Update and SpawnVehicles check
        // both beforehand.
        AIContoller controller = AICScript!;
        GameObject template = controller.vehiclesTemplates[Rand.Range(0, controller.vehiclesTemplates.Length)];
        // Looks for ground from 1 m above the waypoint, up to 50 m down; without a hit nothing is
        // spawned or counted.
        if (controller.currentVehicles >= controller.maxVehicles
            || !Physics.Raycast(at + Vector3.UnitY, -Vector3.UnitY, out RaycastHit ground, 50f, Physics.DefaultRaycastLayers & ~nodeMask, QueryTriggerInteraction.Ignore)
            || korrPoolManager.Instance is not { } pool)
        {
            return;
        }
        controller.currentVehicles++;
        GameObject vehicle = pool.InitObject(template, ground.Point + new Vector3(0f, 0.5f, 0f), Quaternion.Identity, null);
        vehicle.Name = template.Name;
        AiVehicleCreated = vehicle;
        AIVehicle = template;
        // A template without a driver still stays in the scene and in the count, just without
        // lane, heading or route.
        if (vehicle.GetComponent<AIVehicle>() is not { } driver)
        {
            return;
        }
        // Must come before the assignments below, as a pooled copy may carry its old state.
        driver.ResetForSpawn();
        driver.vehicleStatus = VehicleStatus.AI;
        driver.AIActive = true;
        driver.oneWay = node.mode == Node.OneWayRoad;
        // NaN differs from every number, so the next call draws a lane even if the reused copy
        // last drove a road of equal width. oneWay has to be set before it.
        driver.maxWidthDistance = float.NaN;
        driver.widthDistanceRefrash(node);
        Transform? facing;
        float sideways;
        if (node.mode == Node.TwoWayRoad)
        {
            // Draws 1 or 2: 1 drives towards previousNode, 2 towards nextNode. Status, direction
            // and facing must agree, or the vehicle would stop at the wrong end of the road.
            randomWay = Rand.Range(1, 3);
            bool backward = randomWay == 1;
            driver.wayMove = backward ? WayMove.Left : WayMove.Right;
            driver.myStatue = backward ? Node.NextPoint : Node.PreviousPoint;
            facing = backward ? node.previousNode : node.nextNode;
            sideways = driver.widthDistance;
        }
        else
        {
            driver.wayMove = WayMove.Right;
            driver.myStatue = Node.PreviousPoint;
            facing = node.nextNode;
            // Width 6 places it up to 3 m either side of the centre.
            sideways = Rand.Range(-node.widthDistance, node.widthDistance) / 2f;
        }
        Transform t = vehicle.Transform;
        if (facing is not null)
        {
            Vector3 ahead = facing.Position - t.Position;
            // Flattened so that a slope to the next waypoint does not tilt the vehicle; a distance
            // under 1 mm has no usable heading.
            ahead.Y = 0f;
            if (ahead.LengthSquared() > 1e-6f)
            {
                t.Rotation = Quat.LookRotation(ahead);
            }
        }
        // Has to follow the rotation, because Right depends on the heading just set.
        t.Position += t.Right * sideways;
        if (vehicle.GetComponent<Rigidbody>() is { } rb)
        {
            // A reused body could otherwise keep the motion of its last run.
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        // The starting point of the route: the driver's AIControl derives nextNode from it.
        driver.currentNode = node.Transform;
    }

    private void SpawnHuman()
    {
        AIContoller controller = AICScript!;
        GameObject template = controller.humansTemplates[Rand.Range(0, controller.humansTemplates.Length)];
        // The random point lies within 130 m and may snap another 130 m to the mesh, so a walker
        // can appear up to 260 m away.
        Vector3 point = Transform.Position + Rand.InsideUnitSphere * HumanRadius;
        if (NavMesh.SamplePosition(point, out NavMeshHit hit, HumanRadius, NavMesh.AllAreas)
            && controller.currentHumans < controller.maxHumans && korrPoolManager.Instance is { } pool)
        {
            controller.currentHumans++;
            GameObject human = pool.InitObject(template, hit.Position, Quaternion.Identity, null);
            human.Name = template.Name;
        }
        // Restarts whether or not a walker was placed, so a failed try also waits the full
        // interval.
        humanTimer = InstantiateTime;
    }
}
