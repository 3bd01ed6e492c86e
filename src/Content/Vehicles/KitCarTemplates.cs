/*
 * Turns KitCarLook records into drivable car templates: BuildAll runs Build over the Looks table,
 * and Build sizes the shell, door and axles from the look's length and width while seat and
 * steering wheel keep fixed places. As parts are created they are wired into CarComponents for
 * boarding and VehicleControl for driving; the traffic driver and remover come last. Calls share
 * no state beyond the table, and the returned roots are still inactive, so a copy must be
 * activated before use.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Vehicles;

/// <summary>
/// The kit's traffic cars, built from primitives as inactive templates: body, cabin, four wheels, a steering
/// wheel, a door on a hinge point, the seat, the NPC driver, sounds, skid smoke, boost flames, the traffic
/// driver and the remover.
/// </summary>
public static class KitCarTemplates
{
    public const float WheelRadius = 0.4f;

    /// <summary>
    /// BuildAll returns its templates in this order, so an index into its result matches an index
    /// here.
    /// </summary>
    public static readonly KitCarLook[] Looks =
    [
        new("Kit Sedan", new Color(0.8f, 0.15f, 0.12f), 4.2f, 1.8f, 1200f, FrontDrive: false, RearDrive: true),
        new("Kit Hatchback", new Color(0.15f, 0.45f, 0.85f), 3.8f, 1.7f, 1000f, FrontDrive: true, RearDrive: false),
        new("Kit Van", new Color(0.92f, 0.85f, 0.3f), 4.8f, 1.95f, 1600f, FrontDrive: true, RearDrive: true),
    ];

    /// <summary>
    /// ToArray builds the cars once, here; a bare Select would create new objects each time the
    /// result was enumerated.
    /// </summary>
    public static GameObject[] BuildAll(KitSounds sounds) => Looks.Select(look => Build(look, sounds)).ToArray();

    /// <summary>One car template. A look with neither wheel pair driving is refused: such a car could never move.</summary>
    public static GameObject Build(KitCarLook look, KitSounds sounds)
    {
        // Checked before the first object is created, so a refused look leaves no half-built car
        // in the scene.
        if (!look.FrontDrive && !look.RearDrive)
        {
            throw new ArgumentException($"Kit car '{look.Name}': neither wheel pair drives.", nameof(look));
        }
        GameObject root = KitVehicleParts.Root(look.Name, look.Mass);
        Transform t = root.Transform;
        float halfLength = look.Length / 2f;
        float halfWidth = look.Width / 2f;
        root.AddComponent<BoxCollider>().Size = new Vector3(look.Width, 0.7f, look.Length);

        Material paint = Material.Lit(look.Paint, look.Name + " paint");
        Material glass = Material.Lit(new Color(0.55f, 0.7f, 0.8f), "Kit glass");
        Material tyre = Material.Lit(new Color(0.08f, 0.08f, 0.08f), "Kit tyre");
        Material hub = Material.Lit(new Color(0.7f, 0.7f, 0.72f), "Kit hub");
        KitVehicleParts.Box(t, "Body", Vector3.Zero, new Vector3(look.Width, 0.7f, look.Length), paint);
        // The cabin starts at y 0.345, just under the body's top at 0.35, and ends at 0.895, just
        // over the roof's underside at 0.89. These small overlaps close the seams; the collider
        // covers the body alone.
        KitVehicleParts.Box(t, "Cabin", new Vector3(0f, 0.62f, -0.2f), new Vector3(look.Width * 0.9f, 0.55f, look.Length * 0.5f), glass);
        KitVehicleParts.Box(t, "Roof", new Vector3(0f, 0.92f, -0.2f), new Vector3(look.Width * 0.92f, 0.06f, look.Length * 0.5f), paint);
        Material lamp = Material.Unlit(new Color(1f, 0.95f, 0.7f), "Kit headlamp");
        KitVehicleParts.Box(t, "Lamp L", new Vector3(-halfWidth + 0.3f, 0.1f, halfLength), new Vector3(0.35f, 0.15f, 0.05f), lamp);
        KitVehicleParts.Box(t, "Lamp R", new Vector3(halfWidth - 0.3f, 0.1f, halfLength), new Vector3(0.35f, 0.15f, 0.05f), lamp);

        // The door swings about its front edge: the hinge point is what turns.
        Transform hinge = KitVehicleParts.Point(t, "Door", new Vector3(-halfWidth - 0.02f, 0.3f, 0.4f));
        // The panel's centre is half its 1.1 length behind the hinge, which puts its front edge on
        // the turning axis: it runs from z 0.4 back to -0.7. A new door length needs a new offset.
        KitVehicleParts.Box(hinge, "Door panel", new Vector3(0f, 0f, -0.55f), new Vector3(0.05f, 0.6f, 1.1f), paint);
        Transform seat = KitVehicleParts.Point(t, "SitPoint", new Vector3(-0.4f, 0.05f, -0.1f));
        Transform driver = KitVehicleParts.Driver(t, seat.LocalPosition, new Color(0.3f, 0.6f, 0.3f));
        CarComponents riding = root.AddComponent<CarComponents>();
        // The trigger is 1.6 wide, so centred 0.75 outside the left flank it reaches 0.05 into the
        // car and leaves no gap beside the door.
        riding.handleTrigger = KitVehicleParts.Handle(t, new Vector3(-halfWidth - 0.75f, -0.5f, -0.1f));
        riding.door = hinge;
        riding.sitPoint = seat;
        riding.driver = driver;
        riding.deathSoundClips = sounds.DeathCries;
        riding.cameraViewSetting = KitVehicleParts.Views(t, halfLength, 6f, 1.6f);
        Transform steering = KitVehicleParts.Point(t, "Steering wheel", new Vector3(-0.4f, 0.55f, 0.45f));
        // The tilt is on the rim and not on its parent, so VehicleControl can turn the parent
        // without overwriting it.
        KitVehicleParts.Shape(steering, "Rim", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.35f, 0.02f, 0.35f), tyre)
            .Transform.LocalRotation = Quat.Euler(70f, 0f, 0f);

        // Axles sit 0.8 in from both ends: the 4.2 long sedan gets z 1.3 and -1.3, a wheelbase of
        // 2.6.
        float axle = halfLength - 0.8f;
        float wheelY = -0.15f;
        VehicleControl control = root.AddComponent<VehicleControl>();
        // The writes below reach the control only while ConnectWheel is a reference type; as a
        // struct, this local would be a copy and the wheels would be lost.
        VehicleControl.ConnectWheel wheels = control.carWheels.wheels;
        wheels.frontWheelDrive = look.FrontDrive;
        wheels.backWheelDrive = look.RearDrive;
        wheels.frontRight = KitVehicleParts.Wheel(t, "FR", new Vector3(halfWidth - 0.1f, wheelY, axle), WheelRadius, 0.3f, tyre, hub);
        wheels.frontLeft = KitVehicleParts.Wheel(t, "FL", new Vector3(-halfWidth + 0.1f, wheelY, axle), WheelRadius, 0.3f, tyre, hub);
        wheels.backRight = KitVehicleParts.Wheel(t, "BR", new Vector3(halfWidth - 0.1f, wheelY, -axle), WheelRadius, 0.3f, tyre, hub);
        wheels.backLeft = KitVehicleParts.Wheel(t, "BL", new Vector3(-halfWidth + 0.1f, wheelY, -axle), WheelRadius, 0.3f, tyre, hub);
        control.carWheels.setting.Radius = WheelRadius;
        control.carSetting.carSteer = steering;
        control.carSetting.shiftCentre = new Vector3(0f, -0.5f, 0f);

        GameObject audio = KitVehicleParts.Point(t, "Sounds", Vector3.Zero).GameObject;
        control.carSounds.IdleEngine = KitSounds.Source(audio, sounds.Engine, loop: true, volume: 0.5f);
        control.carSounds.crash = KitSounds.Source(audio, sounds.Crash, loop: false, volume: 1f);
        control.carSounds.horn = KitSounds.Source(audio, sounds.Horn, loop: false, volume: 0.8f);
        control.carSounds.nitro = KitSounds.Source(audio, sounds.Nitro, loop: true, volume: 0f);
        control.carSounds.openDoor = KitSounds.Source(audio, sounds.DoorOpen, loop: false, volume: 0.8f);
        control.carSounds.closeDoor = KitSounds.Source(audio, sounds.DoorClose, loop: false, volume: 0.8f);
        // Undoes the PlayOnAwake that Source sets for a looping source with a clip, so the boost
        // sound does not start with the car.
        control.carSounds.nitro.PlayOnAwake = false;
        control.carParticles.brakeParticleTemplate = KitVehicleParts.SkidSmoke(t, sounds);
        control.carParticles.shiftParticle1 = KitVehicleParts.Flame(t, "Boost L", new Vector3(-0.4f, -0.2f, -halfLength - 0.05f));
        control.carParticles.shiftParticle2 = KitVehicleParts.Flame(t, "Boost R", new Vector3(0.4f, -0.2f, -halfLength - 0.05f));

        KitVehicleParts.TrafficDriver(root, KitVehicleParts.Point(t, "Sensors", new Vector3(0f, 0.1f, halfLength - 0.2f)));
        KitVehicleParts.Remover(root);
        return root;
    }
}
