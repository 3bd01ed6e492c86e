/*
 * Assembles a motorbike and a bicycle from one recipe: the two public methods pass colours, mass,
 * power and clips to Build, which creates the object tree and hands its parts to BikeComponents
 * for boarding and BikeControl for riding. Parts have to exist before something can point at them,
 * so the seat precedes the driver, and the axles precede the wheels and the shock. Nothing is kept
 * between calls; a repeat call makes a separate template. The root is returned switched off, so a
 * copy must be activated before use.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Vehicles;

/// <summary>
/// The kit's motorbike and bicycle, built from primitives as inactive templates: frame and body that lean,
/// handlebar, axles carrying the wheels, a brake light, a rear shock kept pointed at the swing arm, the NPC
/// rider in the saddle, sounds, smoke, boost flames, the traffic driver and the remover.
/// </summary>
public static class KitBikeTemplates
{
    /// <summary>
    /// Feeds the wheel meshes, their sphere colliders and BikeControl's radius setting, so the
    /// drawn and configured sizes change together. With the axles at y -0.1, the tyres reach down
    /// to -0.43.
    /// </summary>
    public const float WheelRadius = 0.33f;

    public static GameObject Motorbike(KitSounds sounds) => Build("Kit Motorbike", new Color(0.1f, 0.1f, 0.12f), new Color(0.9f, 0.4f, 0.05f), 220f, 120f, sounds);

    /// <summary>
    /// The copy drops the engine and nitro clips and leaves the caller's set untouched. Their audio
    /// sources are still created, so BikeControl's fields are filled, but KitSounds.Source leaves
    /// PlayOnAwake off for a null clip.
    /// </summary>
    public static GameObject Bicycle(KitSounds sounds) => Build("Kit Bicycle", new Color(0.2f, 0.6f, 0.3f), new Color(0.85f, 0.85f, 0.85f), 90f, 45f, sounds with { Engine = null, Nitro = null });

    private static GameObject Build(string name, Color frameColor, Color tankColor, float mass, float power, KitSounds sounds)
    {
        GameObject root = KitVehicleParts.Root(name, mass);
        Transform t = root.Transform;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.35f, 0.5f, 1.7f);
        Material frame = Material.Lit(frameColor, name + " frame");
        Material tank = Material.Lit(tankColor, name + " tank");
        Material tyre = Material.Lit(new Color(0.08f, 0.08f, 0.08f), "Kit tyre");
        Material hub = Material.Lit(new Color(0.7f, 0.7f, 0.72f), "Kit hub");

        // The visible body leans and lifts about the rear axle, carrying the front wheel with it.
        var pivot = new Vector3(0f, -0.1f, -0.7f);
        Transform body = KitVehicleParts.Point(t, "MainBody", pivot);
        // Body parts are written in root coordinates less the pivot, because their parent's origin
        // is at the rear axle: the front axle at (0, -0.1, 0.75) becomes (0, 0, 1.45) locally.
        // Without the subtraction a part would land 0.1 lower and 0.7 further back.
        KitVehicleParts.Box(body, "Frame", new Vector3(0f, 0.05f, 0f) - pivot, new Vector3(0.22f, 0.25f, 1.3f), frame);
        KitVehicleParts.Box(body, "Tank", new Vector3(0f, 0.3f, 0.25f) - pivot, new Vector3(0.32f, 0.22f, 0.55f), tank);
        KitVehicleParts.Box(body, "Saddle", new Vector3(0f, 0.3f, -0.3f) - pivot, new Vector3(0.28f, 0.08f, 0.6f), frame);
        Transform handlebar = KitVehicleParts.Point(body, "Handlebar", new Vector3(0f, 0.55f, 0.65f) - pivot);
        KitVehicleParts.Box(handlebar, "Bar", Vector3.Zero, new Vector3(0.75f, 0.05f, 0.05f), hub);
        Transform seat = KitVehicleParts.Point(body, "SitPoint", new Vector3(0f, 0.35f, -0.25f) - pivot);
        Transform driver = KitVehicleParts.Driver(body, seat.LocalPosition, new Color(0.7f, 0.2f, 0.6f));
        BikeComponents riding = root.AddComponent<BikeComponents>();
        riding.handleTrigger = KitVehicleParts.Handle(t, new Vector3(-0.7f, -0.45f, -0.3f));
        riding.sitPoint = seat;
        riding.driver = driver;
        riding.deathSoundClips = sounds.DeathCries;
        riding.cameraViewSetting = KitVehicleParts.Views(t, 0.85f, 4.5f, 1.3f);

        var tail = new GameObject("Brake light");
        tail.Transform.SetParent(body, false);
        tail.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.75f) - pivot;
        Light brakeLight = tail.AddComponent<Light>();
        brakeLight.Type = LightType.Point;
        brakeLight.Color = new Color(1f, 0.1f, 0.05f);
        brakeLight.Intensity = 0f;
        brakeLight.Range = 4f;
        KitVehicleParts.Box(tail.Transform, "Lamp", Vector3.Zero, new Vector3(0.15f, 0.08f, 0.04f), Material.Unlit(new Color(0.9f, 0.1f, 0.05f), "Kit tail lamp"));

        Transform axleFront = KitVehicleParts.Point(body, "AxleFront", new Vector3(0f, -0.1f, 0.75f) - pivot);
        // The rear axle hangs from the root, at the pivot itself, so turning or lifting the body
        // leaves the rear wheel where it is.
        Transform axleBack = KitVehicleParts.Point(t, "AxleBack", pivot);
        Transform front = KitVehicleParts.Wheel(axleFront, "WheelFront", Vector3.Zero, WheelRadius, 0.12f, tyre, hub);
        Transform rear = KitVehicleParts.Wheel(axleBack, "WheelBack", Vector3.Zero, WheelRadius, 0.14f, tyre, hub);
        foreach (Transform wheel in new[] { front, rear })
        {
            SphereCollider own = wheel.GameObject.AddComponent<SphereCollider>();
            own.Radius = WheelRadius;
            own.Enabled = false;
        }
        Transform shock = KitVehicleParts.Point(t, "Rear shock", new Vector3(0f, 0.15f, -0.35f));
        // Offset along z so that the spring, 0.25 long, begins at about the shock's origin and
        // swings about that end when the shock turns.
        KitVehicleParts.Box(shock, "Spring", new Vector3(0f, 0f, 0.12f), new Vector3(0.06f, 0.06f, 0.25f), hub);
        RearLookAt look = shock.GameObject.AddComponent<RearLookAt>();
        look.target = axleBack;

        BikeControl control = root.AddComponent<BikeControl>();
        control.bikeWheels.wheels.wheelFront = front;
        control.bikeWheels.wheels.wheelBack = rear;
        control.bikeWheels.wheels.AxleFront = axleFront;
        control.bikeWheels.wheels.AxleBack = axleBack;
        control.bikeWheels.setting.Radius = WheelRadius;
        // Light wheels: a heavy front wheel would take most of the thrust just to spin it up.
        control.bikeWheels.setting.Weight = 25f;
        control.bikeLights.brakeLights = [brakeLight];
        control.bikeSetting.MainBody = body;
        control.bikeSetting.bikeSteer = handlebar;
        control.bikeSetting.bikePower = power;
        // Boost power follows the base figure: 120 gives 150 for the motorbike, 45 gives 56.25 for
        // the bicycle.
        control.bikeSetting.shiftPower = power * 1.25f;
        control.bikeSetting.shiftCentre = new Vector3(0f, -0.4f, 0f);

        GameObject audio = KitVehicleParts.Point(t, "Sounds", Vector3.Zero).GameObject;
        control.bikeSounds.IdleEngine = KitSounds.Source(audio, sounds.Engine, loop: true, volume: 0.5f);
        control.bikeSounds.horn = KitSounds.Source(audio, sounds.Horn, loop: false, volume: 0.8f);
        control.bikeSounds.crash = KitSounds.Source(audio, sounds.Crash, loop: false, volume: 1f);
        control.bikeSounds.nitro = KitSounds.Source(audio, sounds.Nitro, loop: true, volume: 0f);
        // Source switches PlayOnAwake on for a looping source that has a clip, so this must come
        // after the call; otherwise the boost sound would start with the vehicle, running at zero
        // volume.
        control.bikeSounds.nitro.PlayOnAwake = false;
        control.bikeParticles.brakeParticleTemplate = KitVehicleParts.SkidSmoke(t, sounds);
        control.bikeParticles.shiftParticle1 = KitVehicleParts.Flame(t, "Boost L", new Vector3(-0.1f, 0f, -0.9f));
        control.bikeParticles.shiftParticle2 = KitVehicleParts.Flame(t, "Boost R", new Vector3(0.1f, 0f, -0.9f));

        // The sensor point is 0.15 behind the front face of the 1.7 long collider; shortening the
        // box means moving it too.
        KitVehicleParts.TrafficDriver(root, KitVehicleParts.Point(t, "Sensors", new Vector3(0f, 0.1f, 0.7f)));
        KitVehicleParts.Remover(root);
        return root;
    }
}
