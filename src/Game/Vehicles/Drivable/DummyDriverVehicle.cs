using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;

namespace KorrGame.Vehicle;

/// <summary>
/// The posed NPC driver of a vehicle: a cheap puppet in the seat with a shootable hit box, which becomes a full,
/// pooled NPC when the driver has to leave (taken out, knocked off, drowned), and slumps when shot dead.
/// </summary>
public class DummyDriverVehicle : Behaviour
{
    public delegate void DummyEvent();

    public const float CorpseFallAnimationLength = 1.7f;
    public const float GetOutAlarmRange = 30f;
    public const float DropForce = 4000f;

    /// <summary>The brake on each wheel of a vehicle whose driver was shot dead: it comes to a stop within a few metres.</summary>
    public const float DeadDriverBrakeTorque = 2000f;

    /// <summary>How far below the water's surface a drowning driver floats.</summary>
    public const float DrownedWaterDepth = 1.6f;

    private const string HipsBone = "metarig/hips";

    public GameObject? DriverModel;
    public GameObject? DriverNPC;
    public GameObject? DriverVehStatusTemplate;
    public float forceGetOutAnimationLength = 3f;
    public float getOutAnimationLength = 2.8f;
    public bool DriverDead;
    public DriverVehicleStatus? DriverVehicleStatus;

    public Transform? driverIdeal;
    public GameObject? initDriver;
    public GameObject? driverStatus;
    public DrivableVehicle? localDrivableVehicle;
    public Human? initedHuman;
    public bool driverOnVehicle;

    /// <summary>Raised once when a driver has got out; then cleared.</summary>
    public event DummyEvent? DummyExitEvent;

    public bool HaveDriver => initDriver is not null;

    public Human? GetInitedHuman => initedHuman;

    /// <summary>Seats a puppet in the vehicle with a live hit box at its hips.</summary>
    public void InitDriver(DrivableVehicle vehicle)
    {
        if (DriverModel is null || PoolManager.Instance is not { } pool)
        {
            return;
        }
        driverOnVehicle = true;
        initDriver = pool.GetFromPool(DriverModel);
        if (initDriver is null)
        {
            return;
        }
        initDriver.Transform.SetParent(Transform, false);
        if (driverStatus is not { ActiveSelf: true } && DriverVehStatusTemplate is not null && pool.GetFromPool(DriverVehStatusTemplate) is { } status)
        {
            driverStatus = status;
            status.Transform.SetParent(initDriver.Transform.Find(HipsBone) ?? initDriver.Transform, false);
            status.Transform.LocalPosition = Vector3.Zero;
            status.Transform.LocalRotation = Quaternion.Identity;
        }
        DriverVehicleStatus = driverStatus?.GetComponent<DriverVehicleStatus>();
        DriverVehicleStatus?.Init(GameObject);
        vehicle.SetDummyDriver(this);
        pool.AddBeforeReturnEvent(GameObject, ReturnStatus);
        DriverDead = false;
        localDrivableVehicle = vehicle;
        driverIdeal = vehicle.VehicleSpecificTemplate?.Skeleton;
        CopyTransformRecurse(driverIdeal, initDriver);
    }

    private void ReturnStatus(GameObject pooled)
    {
        PoolManager.Instance?.ReturnToPool(driverStatus);
        driverStatus = null;
        DriverVehicleStatus = null;
    }

    public void DeInitDriver()
    {
        PoolManager.Instance?.ReturnToPool(initDriver);
        initedHuman = null;
        driverIdeal = null;
        initDriver = null;
    }

    /// <summary>Copies the ideal's local pose onto the model, and on down through the children of the same name.</summary>
    public static void CopyTransformRecurse(Transform? ideal, GameObject? model)
    {
        if (ideal is null || model is null)
        {
            return;
        }
        Transform target = model.Transform;
        target.LocalPosition = ideal.LocalPosition;
        target.LocalRotation = ideal.LocalRotation;
        target.LocalScale = ideal.LocalScale;
        for (int i = 0; i < target.ChildCount; i++)
        {
            Transform child = target.GetChild(i);
            if (DirectChild(ideal, child.Name) is { } namesake)
            {
                CopyTransformRecurse(namesake, child.GameObject);
            }
        }
    }

    private static Transform? DirectChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).Name == name)
            {
                return parent.GetChild(i);
            }
        }
        return null;
    }

    /// <summary>Shot dead in the seat: the puppet slumps, the police crew is told and the vehicle stops.</summary>
    public virtual void DriverDie()
    {
        DrivableVehicle? vehicle = localDrivableVehicle ?? GetComponentInParent<DrivableVehicle>();
        CopyTransformRecurse(vehicle?.VehicleSpecificTemplate?.SkeletonDead, initDriver);
        DriverDead = true;
        if (vehicle?.GetComponentInChildren<Autopilot>() is { } autopilot)
        {
            autopilot.DropedCopKillEvent();
            autopilot.DropPassangers();
        }
        DeInitTrafficDriver();
        if (vehicle is not null)
        {
            vehicle.StopVehicle();
            // The parking brake alone would let the car coast on: the dead driver's car brakes to a stop.
            foreach (WheelCollider wheel in vehicle.GetComponentsInChildren<WheelCollider>(true))
            {
                wheel.MotorTorque = 0f;
                wheel.BrakeTorque = DeadDriverBrakeTorque;
            }
        }
    }

    /// <summary>The traffic brain steering the vehicle, if any, goes back to its pool.</summary>
    public void DeInitTrafficDriver()
    {
        DrivableVehicle? vehicle = localDrivableVehicle ?? GetComponentInParent<DrivableVehicle>();
        if (vehicle?.GetComponentInChildren<TrafficDriver>() is { } brain)
        {
            PoolManager.Instance?.ReturnToPool(brain.GameObject);
        }
    }

    /// <summary>The driver gets out with an animation; a disturber is attacked back and alarms everyone near.</summary>
    public void InitOutOfVehicle(bool force, HitEntity? disturber, bool isReplaceOnRagdoll)
    {
        if (!HaveDriver || !driverOnVehicle)
        {
            return;
        }
        driverOnVehicle = false;
        StartCoroutine(GetOut(force, disturber, isReplaceOnRagdoll));
    }

    private IEnumerator GetOut(bool force, HitEntity? disturber, bool isReplaceOnRagdoll)
    {
        DrivableVehicle? vehicle = GetComponentInParent<DrivableVehicle>();
        Human? human = TakeNpc(disturber);
        if (human is null)
        {
            yield break;
        }
        initedHuman = human;
        human.Transform.SetParent(Transform.Parent, true);
        NPC? brain = human.GetComponent<NPC>();
        NavMeshAgent? agent = human.GetComponent<NavMeshAgent>();
        Collider? body = human.GetComponent<CapsuleCollider>();
        Rigidbody? rigidbody = human.GetComponent<Rigidbody>();
        if (disturber is not null && brain is not null)
        {
            brain.IsAggessive = true;
        }
        SetFree(brain, agent, body, rigidbody, false);
        human.weaponController?.HideWeapon();
        yield return null;

        int point = force ? 2 : DriverDead ? 4 : 0;
        if (vehicle is not null && point < vehicle.VehiclePoints.EnterFromPositions.Count)
        {
            Transform exit = vehicle.VehiclePoints.EnterFromPositions[point];
            human.Transform.Position = exit.Position;
            human.Transform.Rotation = exit.Rotation;
        }
        PoolManager.Instance?.ReturnToPool(initDriver);
        initDriver = null;
        yield return new WaitForSeconds(DriverDead ? CorpseFallAnimationLength : force ? forceGetOutAnimationLength : getOutAnimationLength);

        human.weaponController?.ShowWeapon();
        if (DriverDead)
        {
            human.ReplaceOnRagdoll(false, false);
        }
        else
        {
            SetFree(brain, agent, body, rigidbody, true);
            human.Transform.SetParent(null, true);
            if (isReplaceOnRagdoll)
            {
                ThrowOnRagdoll(human, true, false, -Transform.Forward);
            }
        }
        DummyExitEvent?.Invoke();
        DummyExitEvent = null;
        vehicle?.StopVehicle();
        DeInitTrafficDriver();
        DeInitDriver();
        PoolManager.Instance?.ReturnToPool(GameObject);
    }

    /// <summary>The driver is thrown out at once, as a ragdoll, with the water's surface lowered under a drowning one.</summary>
    public void DropRagdoll(HitEntity? disturber, Vector3 direction, bool canWakeUp, bool isOnWater, float waterHight)
    {
        if (!HaveDriver || !driverOnVehicle)
        {
            return;
        }
        driverOnVehicle = false;
        DrivableVehicle? vehicle = GetComponentInParent<DrivableVehicle>();
        if (TakeNpc(disturber) is { } human)
        {
            CopyTransformRecurse(vehicle?.VehicleSpecificTemplate?.Skeleton, human.RootModel);
            human.Transform.Position = initDriver!.Transform.Position;
            human.Transform.Rotation = initDriver.Transform.Rotation;
            if (human.RootModel is { } model)
            {
                model.Transform.LocalPosition = Vector3.Zero;
            }
            human.WaterHight = waterHight - DrownedWaterDepth;
            if (!ThrowOnRagdoll(human, canWakeUp, isOnWater, direction) && vehicle?.VehiclePoints.EnterFromPositions is [{ } side, ..])
            {
                // No ragdoll takes the body over: left in the seat it would stand inside the vehicle and shove it
                // away, so it is set down beside the driver's door instead.
                human.Transform.Position = side.Position;
            }
        }
        vehicle?.StopVehicle();
        DeInitTrafficDriver();
        DeInitDriver();
        PoolManager.Instance?.ReturnToPool(GameObject);
    }

    /// <summary>
    /// The full NPC the driver becomes, with the hit box's health; a driver shot dead stays dead (no hits, no
    /// second death) and goes back to its pool with the vehicle. A disturber is answered.
    /// </summary>
    private Human? TakeNpc(HitEntity? disturber)
    {
        if (DriverNPC is null || PoolManager.Instance?.GetFromPool(DriverNPC) is not { } npc || npc.GetComponent<Human>() is not { } human)
        {
            return null;
        }
        if (DriverVehicleStatus is not null)
        {
            human.Health.Current = DriverVehicleStatus.Health.Current;
        }
        if (DriverDead)
        {
            human.Health.Current = 0f;
            human.Dead = true;
            if (Transform.Root.GameObject is { } root && !ReferenceEquals(root, npc))
            {
                PoolManager.Instance.AddBeforeReturnEvent(root, _ => PoolManager.Instance?.ReturnToPool(npc));
            }
        }
        if (disturber is not null)
        {
            human.OnHitAlarm(disturber);
            EntityManager.Instance.OverallAlarm(disturber, Transform.Position, GetOutAlarmRange);
            if (disturber.Faction == Faction.Player)
            {
                FactionsManager.Instance.CommitedACrime();
            }
        }
        return human;
    }

    private static void SetFree(NPC? brain, NavMeshAgent? agent, Collider? body, Rigidbody? rigidbody, bool free)
    {
        if (brain is not null)
        {
            brain.Enabled = free;
        }
        if (agent is not null)
        {
            agent.Enabled = free;
        }
        if (body is not null)
        {
            body.IsTrigger = !free;
        }
        if (rigidbody is not null)
        {
            rigidbody.IsKinematic = !free;
        }
    }

    /// <summary>Hands the body to the ragdoll step and pushes the ragdoll's hips; false when no ragdoll took it.</summary>
    private static bool ThrowOnRagdoll(Human human, bool canWakeUp, bool isOnWater, Vector3 direction)
    {
        GameObject? ragdoll = null;
        human.ReplaceOnRagdoll(canWakeUp, ref ragdoll, isOnWater);
        if (ragdoll?.Transform.FindDeep("hips")?.GetComponent<Rigidbody>() is { } hips)
        {
            hips.AddForce(direction * DropForce);
        }
        return ragdoll is not null;
    }
}
