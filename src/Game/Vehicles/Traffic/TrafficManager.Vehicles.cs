using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace KorrGame.Traffic;

public sealed partial class TrafficManager
{
    /// <summary>Metres kept clear round a lane start when a car model has no size record.</summary>
    private const float DefaultVehicleClearance = 3f;

    /// <summary>The civilian driver brain.</summary>
    public TrafficDriver? TrafficDriverTemplate;

    /// <summary>The police driver brain.</summary>
    public Autopilot? AutopilotTemplate;

    /// <summary>Civilian car models.</summary>
    public DrivableVehicle[] VehiclesTemplate = [];

    /// <summary>Police car models.</summary>
    public DrivableVehicle[] CopVehiclesTemplate = [];

    /// <summary>The driver puppet table.</summary>
    public VehicleDriversWeight? VehicleDriversWeight;

    /// <summary>
    /// One car spawn at the point: a random model on a free lane towards a random neighbour (a police car: the one
    /// towards the player), with its brain and its driver puppet, all pooled. The counts change only once everything was taken: when a pool is full, what was
    /// already taken goes back and the spawn answers false.
    /// </summary>
    public bool SpawnVehicleAtPoint(RoadPoint point)
    {
        if (point.RoadLinks.Length == 0 || PoolManager.Instance is not { } pool)
        {
            return false;
        }
        float policeRelation = FactionsManager.Current?.GetPlayerRelationsValue(Faction.Police) ?? 0f;
        bool police = WantsCopVehicle(policeRelation);
        if (police && (CopVehiclesTemplate.Length == 0 || AutopilotTemplate is null))
        {
            WarnOnce("TrafficManager has no police car or police brain template; a civilian car comes instead.");
            police = false;
        }
        if (!police && (VehiclesTemplate.Length == 0 || TrafficDriverTemplate is null))
        {
            WarnOnce("TrafficManager has no civilian car or driver template; no civilian cars spawn.");
            return false;
        }
        // A police car sets off towards the player it is sent after, not to turn round in the street first.
        RoadPoint heading = police && Autopilot.ChaseTarget() is { } chased ? HeadingTowards(point, chased.Position) : BestDestinationPoint(point);
        DrivableVehicle[] models = police ? CopVehiclesTemplate : VehiclesTemplate;
        DrivableVehicle template = models[Rand.Range(0, models.Length)];
        float clearance = template.VehicleSpecificTemplate?.MaxLength ?? DefaultVehicleClearance;
        int lane = FreeLane(point, heading, sidewalk: false, clearance, out Vector3 start, out Vector3 end);
        if (lane == 0)
        {
            return false;
        }
        return TakeVehicle(pool, template, police, point, heading, lane, start, end);
    }

    /// <summary>The neighbour of the point that lies most nearly towards the position.</summary>
    public static RoadPoint HeadingTowards(RoadPoint point, Vector3 position)
    {
        Vector3 toward = position - point.Point;
        RoadPoint best = point.RoadLinks[0].Link;
        float bestCos = float.NegativeInfinity;
        foreach (RoadLink link in point.RoadLinks)
        {
            Vector3 along = link.Link.Point - point.Point;
            float cos = Vector2.Dot(Vector2.Normalize(new Vector2(along.X, along.Z)), Vector2.Normalize(new Vector2(toward.X, toward.Z)));
            if (cos > bestCos)
            {
                (best, bestCos) = (link.Link, cos);
            }
        }
        return best;
    }

    // Apart from the checks above, so that a refused point allocates nothing: the hooks' captures live here.
    private bool TakeVehicle(PoolManager pool, DrivableVehicle template, bool police, RoadPoint point, RoadPoint heading, int lane, Vector3 start, Vector3 end)
    {
        DummyDriverVehicle? puppetTemplate = VehicleDriversWeight?.GetVehicleDriver(template);
        if (puppetTemplate is null)
        {
            WarnOnce("TrafficManager has no driver puppet for '" + template.GameObject.Name + "'; its cars drive without one.");
        }
        DrivableVehicle? car = pool.GetFromPool(template);
        Behaviour? driver = car is null ? null : police ? pool.GetFromPool(AutopilotTemplate!) : pool.GetFromPool(TrafficDriverTemplate!);
        DummyDriverVehicle? puppet = driver is null || puppetTemplate is null ? null : pool.GetFromPool(puppetTemplate);
        if (car is null || driver is null || (puppetTemplate is not null && puppet is null))
        {
            pool.ReturnToPool(driver?.GameObject);
            pool.ReturnToPool(car?.GameObject);
            return false;
        }

        Transform carTransform = car.Transform;
        carTransform.SetParent(Transform, true);
        if (driver is Autopilot autopilot)
        {
            currentCopsVehicleCount++;
            pool.AddBeforeReturnEvent(autopilot, _ => autopilot.ReleaseForPool());
        }
        else
        {
            pool.AddBeforeReturnEvent(driver, _ => ((TrafficDriver)driver).DeInit());
        }
        pool.AddBeforeReturnEvent(driver, _ => currentVehicleCount--);
        driver.Transform.SetParent(carTransform, false);
        if (puppet is not null)
        {
            pool.AddBeforeReturnEvent(puppet, _ => puppet.DeInitDriver());
            puppet.Transform.SetParent(carTransform, false);
            puppet.Transform.LocalPosition = Vector3.Zero;
            puppet.Transform.LocalRotation = Quaternion.Identity;
        }
        carTransform.SetPositionAndRotation(start, Quat.LookRotation(Vec3.SafeNormalize(end - start), Vector3.UnitY));
        pool.AddBeforeReturnEvent(car, _ =>
        {
            if (puppet is not null && puppet.Transform.IsChildOf(carTransform))
            {
                pool.ReturnToPool(puppet.GameObject);
            }
            if (driver.Transform.IsChildOf(carTransform))
            {
                pool.ReturnToPool(driver.GameObject);
            }
        });
        if (driver is Autopilot chase)
        {
            if (car.VehiclePoints.TrafficDriverPosition is { } seat)
            {
                chase.Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
            }
            chase.InitChase(car.MainRigidbody!);
        }
        else
        {
            ((TrafficDriver)driver).Init(car.MainRigidbody!, car.VehiclePoints.TrafficDriverPosition, point, heading, lane);
        }
        puppet?.InitDriver(car);
        return true;
    }

    /// <summary>A traffic car that left play goes back to its pool; its return hooks hand back its brain and driver.</summary>
    public void TrafficVehicleOutOfRange(DrivableVehicle vehicle, TrafficDriver? driver) => PoolManager.Instance?.ReturnToPool(vehicle.GameObject);
}
