/*
 * Builds the scene for the vehicle damage tests: flat ground, the managers they need, and inactive
 * templates for a car, its wreck and its explosion. Tests call Take for a car that is ready to be
 * hit, then Step or Wait to let time pass. Car reads the wreck and explosion templates when it is
 * built, so the constructor has to create those two first. Disposing the yard disposes the damage
 * world under it.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Physics;
using Game.Tests.Characters;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Game.Tests.Vehicles.Damage;

using VehicleStatus = KorrGame.Vehicle.VehicleStatus;

/// <summary>
/// The damage world with pooled cars on flat ground: each car a body with its hull (the status) on a child,
/// a smoke point with a marked smoke per state, a wreck with four wheels and an explosion of 8 m.
/// </summary>
internal sealed class VehicleYard : IDisposable
{
    public readonly DamageWorld World;
    public GameObject CarTemplate = null!;
    public GameObject WreckTemplate = null!;
    public GameObject ExplosionTemplate = null!;

    /// <summary>
    /// The optional callback runs after all templates exist, so a test can still change them before
    /// the first car is taken.
    /// </summary>
    public VehicleYard(Action<VehicleYard>? build = null)
    {
        World = new DamageWorld(w =>
        {
            var ground = new GameObject("Ground") { Layer = GameLayers.Default };
            // The box is 1 m thick and centred at -0.5, which puts its upper face at y = 0.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            var targets = new GameObject("Targets");
            targets.AddComponent<TargetManager>().ShootingLayerMask = GameLayers.ShootingMask;
            ExplosionTemplate = Inactive("Explosion");
            VehicleExplosion blast = ExplosionTemplate.AddComponent<VehicleExplosion>();
            blast.ExplosionRange = 8f;
            blast.ExplosionForce = 1.5e6f;
            blast.ChangeHumanOnRagdoll = true;
            new GameObject("Deaths").AddComponent<PlayerDieManager>();
            // Must come before Car, which stores this template as its replacement. In the other
            // order the car would hold null and leave no wreck.
            WreckTemplate = Wreck();
            CarTemplate = Car();
            build?.Invoke(this);
        });
    }

    public PoolManager Pool => World.Pool;

    public void Step(int frames = 1) => World.Host.Step(frames);

    /// <summary>
    /// Rounds up to whole frames. The small subtraction absorbs float error: with a frame of 0.02
    /// s, 2.5 s may divide to 125.00001, which would otherwise become 126 frames.
    /// </summary>
    public void Wait(float seconds) => World.Host.Step((int)MathF.Ceiling(seconds / World.Host.FrameTime - 1e-3f));

    /// <summary>A car from the pool standing at the point, its status set up.</summary>
    public VehicleStatus Take(Vector3 position, float health = 100f)
    {
        GameObject car = Pool.GetFromPool(CarTemplate)!;
        car.Transform.Position = position;
        VehicleStatus status = car.GetComponentInChildren<VehicleStatus>()!;
        // The maximum is set before Initialization so that the set-up starts from the health the
        // test asked for.
        status.Health.Max = health;
        status.Initialization();
        // Its start step sets it up again; let that pass before the test changes anything.
        Step();
        return status;
    }

    /// <summary>Names of the smokes now shown under the car's smoke point.</summary>
    public static string ShownSmoke(VehicleStatus status) =>
        status.SmokePoint!.ChildCount == 0 ? "" : status.SmokePoint.GetChild(0).Name.Replace("(Clone)", "");

    /// <summary>
    /// Templates stay inactive, so they serve only as sources for the pool and do not act in the
    /// scene themselves.
    /// </summary>
    private static GameObject Inactive(string name)
    {
        var template = new GameObject(name);
        template.SetActive(false);
        return template;
    }

    private GameObject Car()
    {
        GameObject root = Inactive("Car");
        root.Layer = GameLayers.BigDynamic;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        // A pooled vehicle needs the controller it would take while driven.
        GameObject controller = Inactive("CarController");
        controller.AddComponent<CarController>();
        root.AddComponent<DrivableVehicle>().VehicleControllerTemplate = controller;
        // The status sits on this child while the rigid body is on the root, so tests reach the
        // body through rootObject.
        var hull = new GameObject("Hull") { Layer = GameLayers.BigDynamic };
        hull.Transform.SetParent(root.Transform, false);
        // The hull is 1.4 m high and centred at 0.8, so its underside is 0.1 m above the root and
        // clears the ground for a car placed at y = 0.
        hull.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
        VehicleStatus status = hull.AddComponent<VehicleStatus>();
        var smokePoint = new GameObject("SmokePoint");
        smokePoint.Transform.SetParent(root.Transform, false);
        status.SmokePoint = smokePoint.Transform;
        // None is left out because an undamaged car shows no smoke. The state in each name is what
        // ShownSmoke hands to the tests.
        foreach (SmokeState state in new[] { SmokeState.Low, SmokeState.Medium, SmokeState.Critical })
        {
            status.CarSmokes.Add(new Smoke { SmokeState = state, SmokeParticle = Inactive("Smoke " + state) });
        }
        status.DestroyReplace = WreckTemplate;
        status.Explosion = ExplosionTemplate;
        return root;
    }

    private static GameObject Wreck()
    {
        GameObject wreck = Inactive("Wreck");
        wreck.Layer = GameLayers.BigDynamic;
        wreck.AddComponent<Rigidbody>().Mass = 1200f;
        wreck.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        DestroyedCar destroyed = wreck.AddComponent<DestroyedCar>();
        // The sign of x decides the side: negative goes to LeftWheels, positive to RightWheels. At
        // 1.25 m with a radius of 0.3 a wheel begins at 0.95, just outside the body's half width
        // of 0.9, so the colliders do not overlap.
        foreach ((string name, float x, float z) in new[] { ("FL", -1.25f, 1.3f), ("RL", -1.25f, -1.3f), ("FR", 1.25f, 1.3f), ("RR", 1.25f, -1.3f) })
        {
            var wheel = new GameObject("Wheel " + name) { Layer = GameLayers.BigDynamic };
            wheel.Transform.SetParent(wreck.Transform, false);
            wheel.Transform.LocalPosition = new Vector3(x, 0.3f, z);
            Rigidbody wheelBody = wheel.AddComponent<Rigidbody>();
            wheelBody.Mass = 20f;
            // Kinematic wheels are not moved by forces, so they keep their place on the wreck
            // until they are thrown off.
            wheelBody.IsKinematic = true;
            wheel.AddComponent<SphereCollider>().Radius = 0.3f;
            (x < 0f ? destroyed.LeftWheels : destroyed.RightWheels).Add(wheelBody);
        }
        destroyed.WheelPushStrength = 4000f;
        return wreck;
    }

    public void Dispose() => World.Dispose();
}
