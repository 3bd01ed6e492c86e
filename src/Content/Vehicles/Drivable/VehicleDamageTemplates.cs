using System.Numerics;
using Content.Effects;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Vehicle;
using static Content.Vehicles.Drivable.DrivableVehicleTemplates;

namespace Content.Vehicles.Drivable;

using VehicleStatus = KorrGame.Vehicle.VehicleStatus;

/// <summary>
/// What a car shows as it is wrecked: a smoke per state at the bonnet (thin grey, dark, black with flames),
/// the charred wreck with four loose wheels, and the explosion that throws nearby cars.
/// </summary>
public static class VehicleDamageTemplates
{
    public const float ExplosionRange = 8f;

    /// <summary>Push at the centre, newtons over one physics step: a parked car beside the blast jumps a few metres.</summary>
    public const float ExplosionForce = 1.2e6f;

    private static readonly Color Charred = new(0.09f, 0.08f, 0.08f);

    /// <summary>
    /// Fits a vehicle's status with its smoke point, smokes, wreck and explosion: the wreck is the hull (and a cabin
    /// when given) in charred paint over four loose wheels.
    /// </summary>
    public static void Fit(DrivableVehicle vehicle, string model, float mass, Vector3 hull, float rideHeight, float wheelRadius, Vector3 cabin = default, float cabinOffset = 0f)
    {
        VehicleStatus status = vehicle.GetComponentInChildren<VehicleStatus>(includeInactive: true)
            ?? throw new InvalidOperationException(vehicle.Name + " has no vehicle status to fit");
        float front = hull.Z * 0.5f - 0.4f;
        status.SmokePoint = Child(status.Transform, "SmokePoint", new Vector3(0f, rideHeight + hull.Y, front)).Transform;
        status.CarSmokes =
        [
            new Smoke { SmokeState = SmokeState.Low, SmokeParticle = Smoke("Smoke Low " + model, new Color(0.6f, 0.6f, 0.62f, 0.35f), fire: false) },
            new Smoke { SmokeState = SmokeState.Medium, SmokeParticle = Smoke("Smoke Medium " + model, new Color(0.25f, 0.25f, 0.26f, 0.6f), fire: false) },
            new Smoke { SmokeState = SmokeState.Critical, SmokeParticle = Smoke("Smoke Critical " + model, new Color(0.05f, 0.05f, 0.05f, 0.8f), fire: true) },
        ];
        status.DestroyReplace = Wreck(model, mass, hull, rideHeight, wheelRadius, cabin, cabinOffset);
        status.Explosion = Explosion("Explosion " + model);
    }

    private static GameObject Smoke(string name, Color colour, bool fire)
    {
        GameObject smoke = EffectTemplates.Smoke();
        smoke.Name = name;
        foreach (ParticleSystem particles in smoke.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            ParticleSettings settings = particles.Settings;
            settings.StartColor = colour;
            particles.Settings = settings;
        }
        if (fire)
        {
            GameObject flames = EffectTemplates.Fire();
            flames.Transform.SetParent(smoke.Transform, false);
            flames.SetActive(true);
        }
        return smoke;
    }

    private static GameObject Explosion(string name)
    {
        var template = new GameObject(name);
        template.SetActive(false);
        VehicleExplosion blast = template.AddComponent<VehicleExplosion>();
        blast.ExplosionRange = ExplosionRange;
        blast.ExplosionForce = ExplosionForce;
        blast.MaxDamage = 100f;
        blast.ChangeHumanOnRagdoll = true;
        blast.ExplosionFxTemplate = EffectTemplates.Explosion();
        return template;
    }

    /// <summary>The vehicle's shape in a charred material on its own body, four wheels mounted kinematic until they fly.</summary>
    private static GameObject Wreck(string model, float mass, Vector3 hullSize, float rideHeight, float wheelRadius, Vector3 cabin, float cabinOffset)
    {
        var wreck = new GameObject("Wreck" + model) { Layer = GameLayers.BigDynamic };
        wreck.SetActive(false);
        Rigidbody body = wreck.AddComponent<Rigidbody>();
        body.Mass = mass;
        BoxCollider hull = wreck.AddComponent<BoxCollider>();
        hull.Size = hullSize;
        hull.Center = new Vector3(0f, rideHeight + hullSize.Y * 0.5f, 0f);
        Material charred = Material.Lit(Charred, "Charred");
        Box(wreck.Transform, "Shell", hull.Center, hullSize, charred);
        if (cabin != default)
        {
            Box(wreck.Transform, "Cabin", new Vector3(0f, rideHeight + hullSize.Y + cabin.Y * 0.5f, cabinOffset), cabin, charred);
        }
        DestroyedCar destroyed = wreck.AddComponent<DestroyedCar>();
        destroyed.WheelPushStrength = 1500f;
        // Just outside the hull's sides, so a freed wheel does not start inside the wreck.
        float halfTrack = hullSize.X * 0.5f + wheelRadius * 0.6f;
        float axle = hullSize.Z * 0.5f - wheelRadius * 1.5f;
        Material tyre = Material.Lit(new Color(0.05f, 0.05f, 0.05f), "Burnt tyre");
        foreach ((float x, float z) in new[] { (-halfTrack, axle), (-halfTrack, -axle), (halfTrack, axle), (halfTrack, -axle) })
        {
            GameObject wheel = Child(wreck.Transform, x < 0f ? "WheelLeft" : "WheelRight", new Vector3(x, wheelRadius, z));
            wheel.Layer = GameLayers.SmallDynamic;
            Rigidbody wheelBody = wheel.AddComponent<Rigidbody>();
            wheelBody.Mass = 20f;
            wheelBody.IsKinematic = true;
            wheel.AddComponent<SphereCollider>().Radius = wheelRadius;
            Box(wheel.Transform, "Tyre", Vector3.Zero, new Vector3(0.25f, wheelRadius * 2f, wheelRadius * 2f), tyre);
            (x < 0f ? destroyed.LeftWheels : destroyed.RightWheels).Add(wheelBody);
        }
        return wreck;
    }
}
