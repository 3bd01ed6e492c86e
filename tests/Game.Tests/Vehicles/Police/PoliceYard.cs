using System.Numerics;
using Content;
using Content.Vehicles.Police;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Game.Tests.Characters;
using Game.Tests.Characters.Npc;
using Game.Tests.Vehicles.Traffic;
using Xunit;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;
using KorrGame.Vehicle;

namespace Game.Tests.Vehicles.Police;

/// <summary>
/// The damage world on a flat road of navigation mesh 400 m across, with a traffic manager, a pooled police car (a floating
/// body with two steered wheels, the game's brain template and a puppet whose officer is a plain police NPC) and the
/// player's body, which floats too; the police stand at −20, so five police cars are wanted. With sectors, the
/// 100 m sectors around the centre are the active ones.
/// </summary>
internal sealed class PoliceYard : IDisposable
{
    public const float Half = 200f;

    public readonly DamageWorld World;
    public TrafficManager Traffic = null!;
    public GameObject CarTemplate = null!;
    public GameObject BrainTemplate = null!;
    public GameObject DriverTemplate = null!;
    public GameObject OfficerTemplate = null!;
    public Rigidbody PlayerBody = null!;

    public PoliceYard(Action<PoliceYard>? build = null, bool sectors = false)
    {
        World = new DamageWorld(w =>
        {
            NavMesh.Data = NpcWorld.FlatMesh(Half, NavMeshAreas.Road);
            if (sectors)
            {
                // The viewer stands at the centre: its sector and the eight around it are the active ones.
                new GameObject("Viewer") { Tag = SectorManager.ViewerTag };
                new GameObject("Sectors").AddComponent<SectorManager>();
            }
            PlayerBody = w.Player.GameObject.AddComponent<Rigidbody>();
            PlayerBody.UseGravity = false;
            w.Player.Transform.Position = Vector3.Zero;
            Traffic = new GameObject("Traffic").AddComponent<TrafficManager>();
            BrainTemplate = PoliceBrainTemplate.Build();
            Traffic.AutopilotTemplate = BrainTemplate.GetComponent<Autopilot>();
            OfficerTemplate = Inactive("Officer");
            OfficerTemplate.AddComponent<NPC>();
            OfficerTemplate.AddComponent<Human>().Faction = Faction.Police;
            DriverTemplate = Inactive("Driver");
            DummyDriverVehicle driver = DriverTemplate.AddComponent<DummyDriverVehicle>();
            driver.DriverModel = Inactive("Puppet");
            driver.DriverNPC = OfficerTemplate;
            GameObject box = Inactive("DriverBox");
            box.AddComponent<DriverVehicleStatus>();
            driver.DriverVehStatusTemplate = box;
            CarTemplate = Car();
            Traffic.CopVehiclesTemplate = [CarTemplate.GetComponent<DrivableVehicle>()!];
            Traffic.VehicleDriversWeight = Traffic.GameObject.AddComponent<VehicleDriversWeight>();
            Traffic.VehicleDriversWeight.DefaultDriverVehicle = driver;
            build?.Invoke(this);
        });
        // Wanted, as every police car's chase begins.
        World.Factions.ChangePlayerRelations(Faction.Police, -20f);
    }

    public PoolManager Pool => World.Pool;

    public void Step(int frames = 1) => World.Host.Step(frames);

    public void Wait(float seconds) => World.Host.Step((int)MathF.Ceiling(seconds / World.Host.FrameTime - 1e-3f));

    /// <summary>Puts the player's body at the point, moving at the velocity and facing along it (or +Z).</summary>
    public void PlacePlayer(Vector3 position, Vector3 velocity = default, Vector3? facing = null)
    {
        Vector3 forward = facing ?? (velocity == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(velocity));
        PlayerBody.Transform.SetPositionAndRotation(position, Quat.LookRotation(forward, Vector3.UnitY));
        PlayerBody.Velocity = velocity;
    }

    /// <summary>
    /// A police car spawned by the traffic manager on a road north from the point, then put at the point facing +Z;
    /// the car then rolls at the speed given (m/s).
    /// </summary>
    public Autopilot Spawn(Vector3 position, float speed = 0f)
    {
        RoadPoint from = GraphFixture.Point(position.X, position.Z), to = GraphFixture.Point(position.X, position.Z + 50f);
        GraphFixture.Link(from, to);
        var before = Traffic.GetComponentsInChildren<Autopilot>().Where(a => a.isWorking).ToHashSet();
        Assert.True(Traffic.SpawnVehicleAtPoint(from), "the police car spawned");
        // The manager counts a car when its spawn pass adds up what it spawned.
        Traffic.currentVehicleCount++;
        Autopilot brain = Traffic.GetComponentsInChildren<Autopilot>().Single(a => a.isWorking && !before.Contains(a));
        brain.rootBody!.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        brain.rootBody.Velocity = Vector3.UnitZ * speed;
        return brain;
    }

    private GameObject Car()
    {
        GameObject root = Inactive("Police");
        root.Layer = GameLayers.BigDynamic;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.UseGravity = false;
        root.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4.4f);
        GameObject controller = Inactive("CarController");
        controller.AddComponent<CarController>();
        DrivableVehicle vehicle = root.AddComponent<DrivableVehicle>();
        vehicle.VehicleControllerTemplate = controller;
        vehicle.MaxSpeed = 100f;
        VehicleSpecific specific = new GameObject("Specific").AddComponent<VehicleSpecific>();
        (specific.MaxWidth, specific.MaxHeight) = (2f, 1.4f);
        vehicle.VehicleSpecificTemplate = specific;
        for (int i = 0; i < VehiclePointsContainer.EntriesForNpcDriver; i++)
        {
            var point = new GameObject("Enter " + i).Transform;
            point.SetParent(root.Transform, false);
            point.LocalPosition = new Vector3(-2f, 0f, i);
            vehicle.VehiclePoints.EnterFromPositions.Add(point);
        }
        PoliceSiren siren = root.AddComponent<PoliceSiren>();
        (siren.RedLight, siren.BlueLight, siren.RedMark, siren.BlueMark) = (Part(root, "RedLight"), Part(root, "BlueLight"), Part(root, "RedMark"), Part(root, "BlueMark"));
        SteeringWheels steered = root.AddComponent<SteeringWheels>();
        foreach (float x in new[] { -0.9f, 0.9f })
        {
            var wheel = new GameObject("Wheel " + x);
            wheel.Transform.SetParent(root.Transform, false);
            wheel.Transform.LocalPosition = new Vector3(x, 0f, 1.4f);
            steered.Wheels.Add(wheel.AddComponent<WheelCollider>());
        }
        return root;
    }

    private static GameObject Part(GameObject car, string name)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(car.Transform, false);
        part.SetActive(false);
        return part;
    }

    private static GameObject Inactive(string name)
    {
        var template = new GameObject(name);
        template.SetActive(false);
        return template;
    }

    public void Dispose() => World.Dispose();
}
