using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Characters;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Game.Tests.Vehicles.Damage;

/// <summary>
/// The damage world with a car (or a motorbike) whose five entry points stand 10 m apart along x, and the pooled
/// parts of an NPC driver: a puppet with a hip bone, its hit box and the civilian NPC it becomes, which can be
/// one whose ragdoll step hands back a ragdoll.
/// </summary>
internal sealed class DriverYard : IDisposable
{
    public readonly DamageWorld World;
    public DrivableVehicle Car = null!;
    public GameObject DriverTemplate = null!;
    public GameObject NpcTemplate = null!;

    public DriverYard(bool motorbike = false, bool ragdolls = false)
    {
        World = new DamageWorld(w =>
        {
            var car = new GameObject("Car");
            Car = motorbike ? car.AddComponent<DrivableMotorcycle>() : car.AddComponent<DrivableVehicle>();
            car.AddComponent<Rigidbody>().UseGravity = false;
            var points = new Transform[5];
            for (int i = 0; i < points.Length; i++)
            {
                points[i] = new GameObject("Enter " + i).Transform;
                points[i].SetParent(car.Transform, false);
                points[i].LocalPosition = new Vector3(10f * (i + 1), 0f, 0f);
            }
            Car.VehiclePoints.EnterFromPositions = points.ToList();
            VehicleSpecific specific = new GameObject("Specific").AddComponent<VehicleSpecific>();
            specific.Skeleton = Skeleton("Seated", 0.2f);
            specific.SkeletonDead = Skeleton("Slumped", 0.9f);
            Car.VehicleSpecificTemplate = specific;

            GameObject puppet = Inactive("Puppet");
            Skeleton("Rig", 0f).Find("metarig")!.SetParent(puppet.Transform, false);
            GameObject box = Inactive("DriverBox");
            box.AddComponent<DriverVehicleStatus>();
            NpcTemplate = Inactive("Civilian");
            NpcTemplate.AddComponent<NPC>();
            (ragdolls ? NpcTemplate.AddComponent<RagdollCivilian>() : NpcTemplate.AddComponent<Human>()).Faction = Faction.Civilian;
            DriverTemplate = Inactive("Driver");
            DummyDriverVehicle driver = DriverTemplate.AddComponent<DummyDriverVehicle>();
            driver.DriverModel = puppet;
            driver.DriverVehStatusTemplate = box;
            driver.DriverNPC = NpcTemplate;
        });
    }

    public void Step(int frames = 1) => World.Host.Step(frames);

    public void Wait(float seconds) => World.Host.Step((int)MathF.Ceiling(seconds / World.Host.FrameTime - 1e-3f));

    /// <summary>A driver from the pool seated in the car.</summary>
    public DummyDriverVehicle Seat()
    {
        DummyDriverVehicle driver = World.Pool.GetFromPool(DriverTemplate)!.GetComponent<DummyDriverVehicle>()!;
        driver.Transform.SetParent(Car.Transform, false);
        driver.InitDriver(Car);
        return driver;
    }

    /// <summary>A skeleton root with "metarig/hips" below it, the hips bent by the given angle.</summary>
    private static Transform Skeleton(string name, float hipsAngle)
    {
        var root = new GameObject(name).Transform;
        var rig = new GameObject("metarig").Transform;
        rig.SetParent(root, false);
        var hips = new GameObject("hips").Transform;
        hips.SetParent(rig, false);
        hips.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, hipsAngle);
        return root;
    }

    private static GameObject Inactive(string name)
    {
        var template = new GameObject(name);
        template.SetActive(false);
        return template;
    }

    public void Dispose() => World.Dispose();

    /// <summary>A civilian whose ragdoll step hands back a ragdoll: a weightless free body with a hip bone of 1 kg.</summary>
    internal sealed class RagdollCivilian : Human
    {
        public Rigidbody? Hips;

        public override void ReplaceOnRagdoll(bool canWakeUp, ref GameObject? initRagdoll, bool isDrowning)
        {
            initRagdoll = new GameObject("Ragdoll");
            initRagdoll.Transform.Position = new Vector3(0f, 50f, 0f);
            var hips = new GameObject("hips");
            hips.Transform.SetParent(initRagdoll.Transform, false);
            Hips = hips.AddComponent<Rigidbody>();
            (Hips.Mass, Hips.UseGravity) = (1f, false);
            hips.AddComponent<SphereCollider>().Radius = 0.2f;
        }
    }
}
