/*
 * Assembles inactive vehicle templates out of coloured cubes, colliders and named points. Each
 * kind describes itself in a Frame and hands it to Assemble, which builds what the kinds share and
 * returns the empty look object; the kind's own method then fills that look and adds its extras.
 * Cars, motorbikes and the tank also get a separate part to show while driven. For these the order
 * matters: the look must be finished before CopyLook duplicates it, and the part must be assigned
 * before SeatDriver reads its skeleton.
 */
using System.Numerics;
using Content.Animation;
using Content.Audio;
using Content.Vehicles.Drivers;
using Content.Vehicles.Tank;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Vehicle;

namespace Content.Vehicles.Drivable;

/// <summary>
/// Builds the drivable car templates from primitives, one table row per model: body, wheels, the parked
/// substrate, the low-detail model with its "Body" paint, health, the named points, the cabin part and the sounds.
/// </summary>
public static class DrivableVehicleTemplates
{
    /// <summary>
    /// MamasCar and Universal share this one array. The first entry of a row's paints is the colour
    /// its shell and doors are built in.
    /// </summary>
    private static readonly Color[] StreetPaints =
    [
        new(0.8f, 0.12f, 0.1f), new(0.12f, 0.3f, 0.8f), new(0.9f, 0.9f, 0.92f), new(0.15f, 0.15f, 0.17f), new(0.2f, 0.6f, 0.3f),
    ];

    /// <summary>
    /// All turns each row into a template, so a new row is enough to add a car. The cabin offset
    /// runs along Z with the front at positive values, so the negative offsets here set the cabin
    /// back from the middle.
    /// </summary>
    public static readonly DrivableCarModel[] Cars =
    [
        new(VehicleList.MamasCar, new(1.7f, 0.7f, 3.6f), new(1.5f, 0.6f, 1.8f), -0.1f, 0.33f, 1000f, 120f, 600f, StreetPaints),
        new(VehicleList.Universal, new(1.85f, 0.75f, 4.6f), new(1.65f, 0.6f, 2.4f), -0.2f, 0.36f, 1300f, 150f, 700f, StreetPaints),
        new(VehicleList.ZBird, new(1.95f, 0.55f, 4.4f), new(1.6f, 0.45f, 1.6f), -0.3f, 0.36f, 1200f, 220f, 600f,
            [new(0.95f, 0.75f, 0.05f), new(0.85f, 0.1f, 0.1f), new(0.1f, 0.1f, 0.1f)]),
        new(VehicleList.Jeep, new(2f, 1f, 4.4f), new(1.9f, 0.8f, 2.6f), -0.4f, 0.45f, 1800f, 140f, 900f,
            [new(0.3f, 0.35f, 0.2f), new(0.55f, 0.45f, 0.3f), new(0.15f, 0.15f, 0.17f)]),
        new(VehicleList.Taxi, new(1.85f, 0.75f, 4.6f), new(1.65f, 0.6f, 2.4f), -0.2f, 0.36f, 1300f, 150f, 700f, [new(0.98f, 0.8f, 0.05f)]),
    ];

    /// <summary>
    /// The least width of the box under a parked vehicle. The 0.5 m motorbike and 0.35 m bicycle
    /// are widened to it, while the cars and the tank are wider already and keep their hull width.
    /// </summary>
    private const float ParkedStandWidth = 1.2f;

    /// <summary>Every template the game drives, with the controllers they share.</summary>
    public static List<DrivableVehicle> All(VehicleClips clips) => All(clips, clips, clips);

    /// <summary>
    /// Returns nine templates: five cars, two motorbikes, the bicycle and the tank, in that order.
    /// Nothing is cached, so each call builds a fresh set with fresh controllers. The tank is given
    /// the same controller object as the cars, so a change to CarController affects both.
    /// </summary>
    public static List<DrivableVehicle> All(VehicleClips car, VehicleClips moto, VehicleClips tank)
    {
        GameObject carController = CarController();
        GameObject motoController = MotorcycleController();
        var all = new List<DrivableVehicle>();
        all.AddRange(Cars.Select(row => (DrivableVehicle)Car(row, carController, car)));
        all.AddRange(Motorbikes.Select(m => (DrivableVehicle)Motorbike(m.Model, m.MaxSpeed, m.Paint, motoController, moto)));
        all.Add(Bicycle(BikeController()));
        all.Add(Tank(carController, tank));
        return all;
    }

    /// <summary>The controller every car takes from the pool while the player drives it.</summary>
    public static GameObject CarController()
    {
        var template = new GameObject("DrivableCarController");
        // Switched off before any component is added, so the object is inactive throughout its
        // setup.
        template.SetActive(false);
        CarController controller = template.AddComponent<CarController>();
        controller.EngineAudioSource = Source(template, loop: true);
        controller.BrakeAudioSource = Source(template, loop: true);
        return template;
    }

    /// <summary>A parked car of the row, inactive, ready to be pooled.</summary>
    public static DrivableCar Car(DrivableCarModel row, GameObject controllerTemplate, VehicleClips clips)
    {
        // Worked for MamasCar: the ride height is 0.33 + 0.15 = 0.48 m, half the track 0.85 -
        // 0.099 = 0.751 m, and each axle lies 1.8 - 0.495 = 1.305 m from the middle. A larger
        // wheel thus lifts the body and moves the wheels inwards.
        float rideHeight = row.WheelRadius + 0.15f;
        float halfTrack = row.BodySize.X * 0.5f - row.WheelRadius * 0.3f;
        float axle = row.BodySize.Z * 0.5f - row.WheelRadius * 1.5f;
        // The mounts run front left, front right, rear left, rear right. The closing 2 makes the
        // first two steer, so the front pair has to stay at the head of the list.
        var frame = new Frame("Drivable" + row.Model, row.Mass, row.BodySize, rideHeight, row.WheelRadius, row.MaxSpeed, row.Health,
            [new(-halfTrack, rideHeight, axle), new(halfTrack, rideHeight, axle), new(-halfTrack, rideHeight, -axle), new(halfTrack, rideHeight, -axle)], 2);
        DrivableCar car = Assemble<DrivableCar>(frame, controllerTemplate, clips, out GameObject model);
        VehicleDamageTemplates.Fit(car, row.Model.ToString(), row.Mass, row.BodySize, rideHeight, row.WheelRadius, row.CabinSize, row.CabinOffset);
        car.Tuning = true;
        car.BodyMaterials = row.Paints.Select((c, i) => Material.Lit(c, "Body paint " + i)).ToList();
        // The shell has a material of its own, named "Body", in the first paint, apart from the
        // numbered materials in BodyMaterials. CopyLook finds the shell in the copy by that name.
        car.BodyRenderers.Add(Box(model.Transform, "Shell", new Vector3(0f, rideHeight + row.BodySize.Y * 0.5f, 0f), row.BodySize, Material.Lit(row.Paints[0], "Body")));
        // Tinted and see-through, so whoever sits in the car shows.
        Box(model.Transform, "Cabin", new Vector3(0f, rideHeight + row.BodySize.Y + row.CabinSize.Y * 0.5f, row.CabinOffset), row.CabinSize,
            new Material("Glass") { Color = new Color(0.55f, 0.7f, 0.8f, 0.45f), Blend = BlendMode.Transparent });
        CarSpecific cabin = Cabin(row, clips, rideHeight);
        // Runs once the shell and the glass are both in the model, since a box added later would
        // be missing from the driven look. The glass is copied too, but its material name keeps it
        // out of the repainted renderers.
        CopyLook(model, cabin);
        car.VehicleSpecificTemplate = cabin;
        SeatDriver(car);
        return car;
    }

    /// <summary>The controller a motorbike takes while ridden.</summary>
    public static GameObject MotorcycleController()
    {
        var template = new GameObject("DrivableMotorcycleController");
        template.SetActive(false);
        MotorcycleController controller = template.AddComponent<MotorcycleController>();
        controller.EngineAudioSource = Source(template, loop: true);
        controller.BrakeAudioSource = Source(template, loop: true);
        return template;
    }

    /// <summary>The controller a bicycle takes while ridden, with the rider's animation.</summary>
    public static GameObject BikeController()
    {
        var template = new GameObject("DrivableBikeController");
        template.SetActive(false);
        template.AddComponent<BikeController>();
        // Equals the 0.4 length of the mounting clip in BicycleRiderAnimation; changing one alone
        // would make the sitting time and the clip disagree.
        template.AddComponent<BikeAnimatorController>().TimeToSit = 0.4f;
        return template;
    }

    /// <summary>The two motorbikes: a light crosser and a fast road bike.</summary>
    public static readonly (VehicleList Model, float MaxSpeed, Color Paint)[] Motorbikes =
    [
        (VehicleList.MotoCrosser, 150f, new Color(0.95f, 0.45f, 0.05f)),
        (VehicleList.ShadowFighter, 190f, new Color(0.1f, 0.1f, 0.12f)),
    ];

    public static DrivableMotorcycle Motorbike(VehicleList model, float maxSpeed, Color paint, GameObject controllerTemplate, VehicleClips clips)
    {
        const float radius = 0.33f;
        float rideHeight = radius + 0.15f;
        // Both wheels lie on the centre line and the front one steers. The rigidbody gets 250, but
        // the springs are sized from BikeMass, the weight they carry once the bike is ridden.
        var frame = new Frame("Drivable" + model, 250f, new Vector3(0.5f, 0.5f, 1.9f), rideHeight, radius, maxSpeed, 300f,
            [new(0f, rideHeight, 0.72f), new(0f, rideHeight, -0.72f)], 1) { SprungMass = KorrGame.Vehicle.MotorcycleController.BikeMass };
        DrivableMotorcycle bike = Assemble<DrivableMotorcycle>(frame, controllerTemplate, clips, out GameObject look);
        VehicleDamageTemplates.Fit(bike, model.ToString(), frame.Mass, frame.Hull, rideHeight, radius);
        bike.Tuning = true;
        bike.BodyMaterials = [Material.Lit(paint, "Body paint")];
        bike.BodyRenderers.Add(Box(look.Transform, "Tank", new Vector3(0f, rideHeight + 0.35f, 0.15f), new Vector3(0.4f, 0.3f, 0.9f), Material.Lit(paint, "Body")));
        Box(look.Transform, "Seat", new Vector3(0f, rideHeight + 0.45f, -0.45f), new Vector3(0.35f, 0.12f, 0.6f), Material.Lit(new Color(0.1f, 0.1f, 0.1f), "Seat"));
        bike.DriverStatPoint = Child(bike.Transform, "DriverStatPoint", new Vector3(0f, rideHeight + 0.9f, -0.3f)).Transform;
        bike.BikeTrigger = RiderSensor(bike.Transform, rideHeight);
        // The side exits stand beside the footpegs.
        bike.VehiclePoints.EnterFromPositions[0].LocalPosition = new Vector3(-0.9f, 0f, -0.2f);
        // Assemble had put this pair at 0.5 * 0.5 + 0.6 = 0.85 m to either side and 0.1 m forward.
        // The other three entry points keep the places it gave them.
        bike.VehiclePoints.EnterFromPositions[1].LocalPosition = new Vector3(0.9f, 0f, -0.2f);
        (bike.ExitLeftMinDistance, bike.ExitRightMinDistance) = (1.2f, 1.2f);

        var part = new GameObject("Rider" + model);
        part.SetActive(false);
        MotorcycleSpecific specific = part.AddComponent<MotorcycleSpecific>();
        specific.Name = model;
        (specific.MaxLength, specific.MaxWidth, specific.MaxHeight, specific.HasRadio, specific.GetOutAnimationTime) = (1.9f, 0.6f, 1.6f, false, 1f);
        // One point, 0.98 m up, serves both the living and the dead skeleton, so the rider does
        // not shift on the seat when one replaces the other.
        var saddle = new Vector3(0f, rideHeight + 0.5f, -0.4f);
        specific.Skeleton = DriverSeat.Seated(part.Transform, "Seat", saddle, VehicleType.Moto);
        specific.SkeletonDead = DriverSeat.Dead(part.Transform, "SeatDead", saddle, VehicleType.Moto);
        // Placed at the skeleton's own position, so the torso and helmet offsets are measured from
        // the seat and follow it if the saddle moves.
        GameObject rider = Child(part.Transform, "RiderModel", specific.Skeleton.LocalPosition);
        Box(rider.Transform, "Torso", new Vector3(0f, 0.4f, 0.1f), new Vector3(0.35f, 0.6f, 0.25f), Material.Lit(new Color(0.2f, 0.2f, 0.25f), "Leathers"));
        Box(rider.Transform, "Helmet", new Vector3(0f, 0.85f, 0.2f), new Vector3(0.3f, 0.3f, 0.32f), Material.Lit(paint, "Helmet"));
        rider.SetActive(false);
        specific.DriverModel = rider;
        GameObject helm = Child(part.Transform, "Helm", new Vector3(0f, rideHeight + 0.6f, 0.55f));
        Box(helm.Transform, "Bar", Vector3.Zero, new Vector3(0.7f, 0.05f, 0.05f), Material.Lit(new Color(0.6f, 0.6f, 0.62f), "Chrome"));
        specific.Helm = helm;
        // Takes the first mount as the front wheel, which holds as long as the frame lists its
        // front mount first.
        specific.FrontWheelPoint = Child(part.Transform, "FrontWheelPoint", frame.Mounts[0]);
        specific.EngineSounds = clips.Engine.ToList();
        specific.GearShiftSound = clips.GearShift;
        specific.BrakeSound = clips.Brake;
        // The hull ends at -0.95 m, so a lamp centred at -0.97 m stands just proud of it. It is
        // listed in Taillights but starts switched off.
        MeshRenderer tail = Box(part.Transform, "TailLight", new Vector3(0f, rideHeight + 0.45f, -0.97f), new Vector3(0.15f, 0.08f, 0.04f), Material.Lit(new Color(1f, 0.1f, 0.05f), "Tail light"));
        tail.GameObject.SetActive(false);
        specific.Taillights.Add(tail.GameObject);
        CopyLook(look, specific);
        bike.VehicleSpecificTemplate = specific;
        SeatDriver(bike);
        return bike;
    }

    /// <summary>The bicycle: ridden without doors, its own animator posing the rider skeleton inside it.</summary>
    public static DrivableBike Bicycle(GameObject controllerTemplate)
    {
        const float radius = 0.34f;
        float rideHeight = radius + 0.1f;
        // As with the motorbikes, the springs are sized from the ridden mass and not from the 60
        // of the bare bicycle. One steering wheel means the mount at positive Z.
        var frame = new Frame("Drivable" + VehicleList.Bike, 60f, new Vector3(0.35f, 0.4f, 1.6f), rideHeight, radius, 40f, 100f,
            [new(0f, rideHeight, 0.58f), new(0f, rideHeight, -0.58f)], 1) { SprungMass = KorrGame.Vehicle.BikeController.BikeMass };
        DrivableBike bike = Assemble<DrivableBike>(frame, controllerTemplate, VehicleClips.None, out GameObject look);
        Material frameColour = Material.Lit(new Color(0.1f, 0.55f, 0.75f), "Body");
        Box(look.Transform, "Frame", new Vector3(0f, rideHeight + 0.25f, 0f), new Vector3(0.06f, 0.06f, 1.1f), frameColour);
        Box(look.Transform, "Saddle", new Vector3(0f, rideHeight + 0.45f, -0.3f), new Vector3(0.15f, 0.06f, 0.25f), Material.Lit(new Color(0.1f, 0.1f, 0.1f), "Saddle"));
        Box(look.Transform, "Handlebar", new Vector3(0f, rideHeight + 0.55f, 0.5f), new Vector3(0.55f, 0.04f, 0.04f), frameColour);
        // No part replaces the bicycle's look while ridden: it stays shown.
        bike.SimpleModel = null;
        // The rider's skeleton is blended bone by bone onto this seated one, turned but barely moved: he sits
        // where his standing hips come down on the saddle.
        Transform saddle = DriverSeat.Seated(bike.Transform, "Seat", new Vector3(0f, rideHeight + 0.5f, -0.25f), VehicleType.Bike);
        // The bones hang below the seat object, so the skeleton's root is looked up by name among
        // its children. The seat has to be built first.
        bike.metarig = saddle.Find(Engine.Animation.HumanoidSkeleton.RootName);
        // Subtracting the hips' rest offset turns a hip position into the position of the whole
        // standing rider: placed there, his hips fall on the saddle. SeatDriver is not used here
        // because the bicycle has no separate part to read a skeleton from.
        bike.VehiclePoints.DriverPosition!.LocalPosition = saddle.LocalPosition - HumanoidProportions.Default.HipsRest;
        bike.DriverStatPoint = Child(bike.Transform, "DriverStatPoint", new Vector3(0f, rideHeight + 0.9f, -0.2f)).Transform;
        bike.BikeTrigger = RiderSensor(bike.Transform, rideHeight);
        bike.VehiclePoints.EnterFromPositions[0].LocalPosition = new Vector3(-0.8f, 0f, -0.2f);
        Animator animator = bike.GameObject.AddComponent<Animator>();
        animator.Controller = BicycleRiderAnimation.Build();
        animator.ApplyRootMotion = false;
        // The animator starts disabled, so the graph does not pose the skeleton while nobody
        // rides. Root motion is off as well, so the clips cannot carry the bicycle along.
        animator.Enabled = false;
        return bike;
    }

    /// <summary>The tank: an armoured car by kind, its hull on eight wheel colliders under the tracks, the turret and gun on top.</summary>
    public static DrivableTank Tank(GameObject controllerTemplate, VehicleClips clips)
    {
        const float radius = 0.45f;
        float rideHeight = radius + 0.1f;
        var hullSize = new Vector3(3.2f, 1.1f, 6.4f);
        var mounts = new List<Vector3>();
        // The foremost pair comes first because the frame below steers its first two mounts;
        // sorting these values from back to front would make the rear wheels steer. Four values
        // with a left and a right mount each give the eight wheels.
        foreach (float z in new[] { 2.1f, -2.1f, 0.7f, -0.7f })
        {
            mounts.Add(new Vector3(-1.35f, rideHeight, z));
            mounts.Add(new Vector3(1.35f, rideHeight, z));
        }
        var frame = new Frame("Drivable" + VehicleList.Avalanche, 8000f, hullSize, rideHeight, radius, 60f, 5000f, [.. mounts], 2);
        DrivableTank tank = Assemble<DrivableTank>(frame, controllerTemplate, clips, out GameObject look);
        VehicleDamageTemplates.Fit(tank, VehicleList.Avalanche.ToString(), frame.Mass, hullSize, rideHeight, radius);
        // The name begins with "Body", which is what CopyLook matches. Of the boxes in the look,
        // this selects the hull and leaves out the two tracks.
        Material armour = Material.Lit(new Color(0.32f, 0.38f, 0.22f), "Body armour");
        Material track = Material.Lit(new Color(0.12f, 0.12f, 0.1f), "Track");
        Box(look.Transform, "Hull", new Vector3(0f, rideHeight + hullSize.Y * 0.5f, 0f), hullSize, armour);
        tank.TrackObjectLeft = Box(look.Transform, "TrackLeft", new Vector3(-1.45f, radius, 0f), new Vector3(0.6f, radius * 2.1f, 6.2f), track);
        tank.TrackObjectRight = Box(look.Transform, "TrackRight", new Vector3(1.45f, radius, 0f), new Vector3(0.6f, radius * 2.1f, 6.2f), track);
        // The tower hangs from the tank itself and not from the look, so CopyLook does not
        // duplicate it and the vehicle keeps a single turret. The gun is a child of the tower and
        // turns with it.
        GameObject tower = Child(tank.Transform, "Tower", new Vector3(0f, rideHeight + hullSize.Y, -0.3f));
        Box(tower.Transform, "Turret", new Vector3(0f, 0.35f, 0f), new Vector3(2f, 0.7f, 2.6f), armour);
        GameObject gun = Child(tower.Transform, "MainGun", new Vector3(0f, 0.4f, 1.3f));
        Box(gun.Transform, "Barrel", new Vector3(0f, 0f, 1.6f), new Vector3(0.22f, 0.22f, 3.2f), armour);
        (tank.Tower, tank.MainGun, tank.MainGunOut) = (tower, gun, Child(gun.Transform, "Muzzle", new Vector3(0f, 0f, 3.3f)));
        // The size repeats that of the Turret box above; resize both together.
        TankGunTemplates.Fit(tank, new Vector3(2f, 0.7f, 2.6f));
        tank.ExhaustGasPoint = Child(tank.Transform, "Exhaust", new Vector3(0.9f, rideHeight + hullSize.Y, -3.2f));
        // Assemble has already made the wheels, so they are sorted here by the sign of their local
        // X: the mounts at -1.35 go left, those at 1.35 go right, four to each side.
        foreach (WheelCollider wheel in tank.Wheels!.GetComponentsInChildren<WheelCollider>(true))
        {
            (wheel.Transform.LocalPosition.X < 0f ? tank.WheelCollidersLeft : tank.WheelCollidersRight).Add(wheel);
        }
        var part = new GameObject("Hatch" + VehicleList.Avalanche);
        part.SetActive(false);
        CarSpecific hatch = part.AddComponent<CarSpecific>();
        hatch.Name = VehicleList.Avalanche;
        (hatch.MaxLength, hatch.MaxWidth, hatch.MaxHeight, hatch.IsArmored, hatch.HasRadio) = (hullSize.Z, hullSize.X, 3f, true, false);
        hatch.Skeleton = DriverSeat.Seated(part.Transform, "Seat", new Vector3(0f, rideHeight + 0.6f, 0.5f), VehicleType.Tank);
        // The living and the dead driver share one skeleton object here, whereas cars and
        // motorbikes build a second one. Moving either moves both.
        hatch.SkeletonDead = hatch.Skeleton;
        hatch.EngineSounds = clips.Engine.ToList();
        hatch.GearShiftSound = clips.GearShift;
        CopyLook(look, hatch);
        tank.VehicleSpecificTemplate = hatch;
        SeatDriver(tank);
        return tank;
    }

    /// <summary>Whoever drives sits where the part's seated skeleton has its hips (the part rides at the vehicle's origin).</summary>
    private static void SeatDriver(DrivableVehicle vehicle) =>
        vehicle.VehiclePoints.DriverPosition!.LocalPosition = vehicle.VehicleSpecificTemplate!.Skeleton!.LocalPosition;

    /// <summary>The part shown while driven carries the same body as the parked model, its "Body" renderers repainted with the vehicle.</summary>
    private static void CopyLook(GameObject model, CarSpecific part)
    {
        // The copy belongs to the part, so the parked model and the driven look can be shown and
        // hidden separately.
        GameObject copy = EngineObject.Instantiate(model, part.Transform);
        copy.Name = "Body";
        foreach (MeshRenderer renderer in copy.GetComponentsInChildren<MeshRenderer>(true))
        {
            // Matches by prefix, so "Body" and "Body armour" are taken while "Glass", "Track" and
            // "Seat" are not. A renderer with no material gives null, which is not equal to true,
            // and is passed over.
            if (renderer.SharedMaterial?.Name.StartsWith("Body", StringComparison.Ordinal) == true)
            {
                part.BodyRenderers.Add(renderer);
            }
        }
    }

    /// <summary>The trigger round a two-wheeler's rider on "CollisionSensor"; off until someone rides.</summary>
    private static BikeTrigger RiderSensor(Transform bike, float rideHeight)
    {
        // The sensor is a 0.9 m cube centred 1.1 m above the ride height. On a motorbike, whose
        // ride height is 0.48 m, it spans 1.13 to 2.03 m, round the rider and clear of the frame.
        // Only the BikeTrigger component is disabled below; the object and its collider stay on.
        var sensor = new GameObject("RiderSensor") { Layer = GameLayers.CollisionSensor };
        sensor.Transform.SetParent(bike, false);
        BoxCollider volume = sensor.AddComponent<BoxCollider>();
        (volume.Size, volume.Center, volume.IsTrigger) = (new Vector3(0.9f, 0.9f, 0.9f), new Vector3(0f, rideHeight + 1.1f, -0.1f), true);
        BikeTrigger trigger = sensor.AddComponent<BikeTrigger>();
        trigger.Enabled = false;
        return trigger;
    }

    /// <summary>The shared shape of a vehicle template: name, mass, hull, ride height, wheels (the first <c>Steering</c> steer) and its driving values.</summary>
    private sealed record Frame(string Name, float Mass, Vector3 Hull, float RideHeight, float WheelRadius, float MaxSpeed, float Health, Vector3[] Mounts, int Steering)
    {
        /// <summary>The mass the springs carry: two-wheelers weigh their riding mass once ridden.</summary>
        public float SprungMass { get; init; } = Mass;
    }

    /// <summary>Body, hull collider, wheels, parked substrate, health, the named points and the sounds every kind shares.</summary>
    private static T Assemble<T>(Frame frame, GameObject controllerTemplate, VehicleClips clips, out GameObject model) where T : DrivableVehicle, new()
    {
        var root = new GameObject(frame.Name) { Layer = GameLayers.BigDynamic };
        root.SetActive(false);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = frame.Mass;
        body.AngularDrag = 0.5f;
        // Air and rolling resistance: what holds a vehicle at its top speed once the pull stops there.
        body.Drag = 0.05f;
        BoxCollider hull = root.AddComponent<BoxCollider>();
        hull.Size = frame.Hull;
        // Raised by half its height so that its underside lies at the ride height and the wheels
        // stay free below. For MamasCar the centre is 0.48 + 0.35 = 0.83 m and the box spans 0.48
        // to 1.18 m.
        hull.Center = new Vector3(0f, frame.RideHeight + frame.Hull.Y * 0.5f, 0f);

        T vehicle = root.AddComponent<T>();
        vehicle.MaxSpeed = frame.MaxSpeed;
        vehicle.VehicleControllerTemplate = controllerTemplate;
        // Handed back empty through the out parameter; the caller hangs the visible boxes on it.
        model = Child(root.Transform, "SimpleModel", Vector3.Zero);
        vehicle.SimpleModel = model;

        GameObject wheels = Child(root.Transform, "Wheels", Vector3.Zero);
        SteeringWheels steering = root.AddComponent<SteeringWheels>();
        for (int i = 0; i < frame.Mounts.Length; i++)
        {
            // Gives the load per wheel times four, because Wheel expects the mass of a
            // four-wheeled car. A 1000 car passes 1000, the 8000 tank on eight wheels passes 4000,
            // and a two-wheeler passes twice its sprung mass.
            WheelCollider wheel = Wheel(wheels.Transform, "Wheel" + i, frame.Mounts[i], frame.WheelRadius, frame.SprungMass / frame.Mounts.Length * 4f);
            if (i < frame.Steering)
            {
                steering.Wheels.Add(wheel);
            }
        }
        vehicle.Wheels = wheels;

        GameObject substrate = Child(root.Transform, "Substrate", Vector3.Zero);
        BoxCollider under = substrate.AddComponent<BoxCollider>();
        // Parked, a two-wheeler stands on a stand as wide as a car's track.
        under.Size = new Vector3(MathF.Max(frame.Hull.X, ParkedStandWidth), frame.RideHeight, frame.Hull.Z * 0.9f);
        // Centred at half the ride height, the box reaches from the ground up to the underside of
        // the hull. It must be off while the wheels carry the vehicle, and it starts that way.
        under.Center = new Vector3(0f, frame.RideHeight * 0.5f, 0f);
        substrate.SetActive(false);
        vehicle.VehicleSubstrateColider = substrate;

        GameObject status = Child(root.Transform, "Status", Vector3.Zero);
        status.AddComponent<KorrGame.Vehicle.VehicleStatus>().Health.Max = frame.Health;

        // Half the hull width plus 0.6 m of standing room. For MamasCar that is 0.85 + 0.6 = 1.45
        // m, which makes the least exit distance 1.75 m.
        float side = frame.Hull.X * 0.5f + 0.6f;
        VehiclePointsContainer points = vehicle.VehiclePoints;
        points.CenterOfMass = Child(root.Transform, "CenterOfMass", new Vector3(0f, frame.RideHeight, 0f)).Transform;
        // A provisional place: SeatDriver moves it to the part's skeleton for cars, motorbikes and
        // the tank, and Bicycle works out its own.
        points.DriverPosition = Child(root.Transform, "DriverPosition", new Vector3(-0.4f, frame.RideHeight + 0.3f, 0.1f)).Transform;
        // The traffic brain sits at the front bumper: its sensor box reaches ahead from there, clear of the car's own driver.
        points.TrafficDriverPosition = Child(root.Transform, "TrafficDriverPosition", new Vector3(0f, frame.RideHeight + 0.3f, frame.Hull.Z * 0.5f)).Transform;
        // The order is part of the contract, since Motorbike and Bicycle move entries by index: 0
        // is the left door and 1 the right side. The three after them are all on the left, where
        // the driver sits. DrivableTemplateCheck counts these entries against the number an NPC
        // driver needs.
        points.EnterFromPositions.Add(Child(root.Transform, "EnterDoor", new Vector3(-side, 0f, 0.1f)).Transform);
        points.EnterFromPositions.Add(Child(root.Transform, "EnterRight", new Vector3(side, 0f, 0.1f)).Transform);
        points.EnterFromPositions.Add(Child(root.Transform, "PulledOut", new Vector3(-side - 1f, 0f, 0.6f)).Transform);
        points.EnterFromPositions.Add(Child(root.Transform, "PullDriver", new Vector3(-side, 0f, 0.4f)).Transform);
        points.EnterFromPositions.Add(Child(root.Transform, "DeadDriver", new Vector3(-side, 0f, -0.2f)).Transform);
        points.JumpOutPosition = Child(root.Transform, "JumpOut", new Vector3(-side - 1.5f, 0f, -1f)).Transform;
        vehicle.ExitLeftMinDistance = side + 0.3f;
        vehicle.ExitRightMinDistance = side + 0.3f;

        VehicleSound sound = root.AddComponent<VehicleSound>();
        // ToList gives each vehicle its own list, so editing one template's sounds leaves the
        // shared clips and the other templates alone.
        sound.EngineSounds = clips.Engine.ToList();
        sound.GearShiftSound = clips.GearShift;
        vehicle.SoundsTemplate = sound;
        return vehicle;
    }

    private static CarSpecific Cabin(DrivableCarModel row, VehicleClips clips, float rideHeight)
    {
        var cabin = new GameObject("Cabin" + row.Model);
        cabin.SetActive(false);
        CarSpecific part = cabin.AddComponent<CarSpecific>();
        part.Name = row.Model;
        part.MaxLength = row.BodySize.Z;
        part.MaxWidth = row.BodySize.X;
        // Measured from the ground to the roof; for MamasCar 0.48 + 0.7 + 0.6 = 1.78 m.
        part.MaxHeight = rideHeight + row.BodySize.Y + row.CabinSize.Y;
        // The same spot Assemble gives DriverPosition. SeatDriver later copies the skeleton's
        // position there, so a change to the seat carries over to the driver.
        var seat = new Vector3(-0.4f, rideHeight + 0.3f, 0.1f);
        part.Skeleton = DriverSeat.Seated(cabin.Transform, "Seat", seat, VehicleType.Car);
        part.SkeletonDead = DriverSeat.Dead(cabin.Transform, "SeatDead", seat, VehicleType.Car);
        part.EngineSounds = clips.Engine.ToList();
        part.GearShiftSound = clips.GearShift;
        part.BrakeSound = clips.Brake;
        Doors(cabin, part, row, rideHeight);
        float back = -row.BodySize.Z * 0.5f;
        Material red = Material.Lit(new Color(1f, 0.1f, 0.05f), "Tail light");
        foreach (float x in new[] { -row.BodySize.X * 0.35f, row.BodySize.X * 0.35f })
        {
            // Centred 0.02 m behind the body's rear face, so the 0.05 m deep lamp shows instead of
            // being buried in the shell. Both lamps share one material and start switched off.
            MeshRenderer light = Box(cabin.Transform, "TailLight", new Vector3(x, rideHeight + row.BodySize.Y * 0.7f, back - 0.02f), new Vector3(0.3f, 0.12f, 0.05f), red);
            light.GameObject.SetActive(false);
            part.Taillights.Add(light.GameObject);
        }
        return part;
    }

    /// <summary>A door on each side, hinged at its front edge, swung by the cabin's animator.</summary>
    private static void Doors(GameObject cabin, CarSpecific part, DrivableCarModel row, float rideHeight)
    {
        var look = new GameObject("Doors");
        look.Transform.SetParent(cabin.Transform, false);
        Material paint = Material.Lit(row.Paints[0], "Body door");
        float doorLength = row.BodySize.Z * 0.3f;
        // The factor x carries both the side and the half width. For MamasCar it puts the hinge at
        // 0.5 * 1.7 + 0.5 * 0.04 = 0.87 m, which is 0.02 m outside the shell, so the panel does
        // not coincide with the body's side.
        foreach ((string name, float x) in new[] { (CabinDoorAnimation.LeftDoor, -0.5f), (CabinDoorAnimation.RightDoor, 0.5f) })
        {
            GameObject hinge = Child(look.Transform, name, new Vector3(x * row.BodySize.X + x * 0.04f, rideHeight + row.BodySize.Y * 0.5f, 0.1f + doorLength * 0.5f));
            // Shifted back by half its length so the front edge meets the hinge, and turning the
            // hinge swings the door. At 1.08 m long, MamasCar's panel runs from 0.64 to -0.44 m.
            // CopyLook does not visit the doors, so the panel is listed for repainting here.
            part.BodyRenderers.Add(Box(hinge.Transform, "Panel", new Vector3(0f, 0f, -doorLength * 0.5f), new Vector3(0.06f, row.BodySize.Y * 0.9f, doorLength), paint));
        }
        // Sits on the hinges' parent because the swing clips address each hinge by its name, taken
        // from the same constants. The swing lasts the part's get-out time as it stands at this
        // moment; changing that time later does not alter the clip.
        Animator animator = look.AddComponent<Animator>();
        animator.Controller = CabinDoorAnimation.Build(part.GetOutAnimationTime);
        animator.ApplyRootMotion = false;
        part.CarAnimator = animator;
    }

    private static WheelCollider Wheel(Transform parent, string name, Vector3 at, float radius, float carMass)
    {
        GameObject mount = Child(parent, name, at);
        WheelCollider wheel = mount.AddComponent<WheelCollider>();
        wheel.Radius = radius;
        // Travel, stiffness and damping tuned with the cars' anti-roll: shorter travel or less damping makes it ring.
        wheel.SuspensionDistance = 0.5f;
        // Both values grow with the mass, so light and heavy vehicles ride alike. A mass of 1000
        // gives a spring of 30000 and a damper of 8000.
        wheel.SuspensionSpring = new JointSpring { Spring = carMass * 30f, Damper = carMass * 8f, TargetPosition = 0.5f };
        mount.AddComponent<SimpleWheelController>();
        // The tyre's box is scaled to its size, so it hangs under an unscaled child and the
        // collider's mount keeps a scale of one.
        GameObject visual = Child(mount.Transform, "Model", Vector3.Zero);
        MeshRenderer disc = Box(visual.Transform, "Tyre", Vector3.Zero, new Vector3(0.25f, radius * 2f, radius * 2f), Material.Lit(new Color(0.08f, 0.08f, 0.08f), "Tyre"));
        return wheel;
    }

    private static AudioSource Source(GameObject owner, bool loop)
    {
        AudioSource source = owner.AddComponent<AudioSource>();
        source.Loop = loop;
        // A blend of 1 makes the sound fully positional, so it fades with distance from the
        // vehicle.
        source.SpatialBlend = 1f;
        return source;
    }

    internal static GameObject Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        // Parented without keeping the world position, then placed, so the point is always read in
        // the parent's own space.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go;
    }

    internal static MeshRenderer Box(Transform parent, string name, Vector3 at, Vector3 size, Material material)
    {
        GameObject go = Child(parent, name, at);
        // The unit cube is scaled to the wanted size in metres. Anything parented to the box would
        // inherit that stretch, so further objects belong on a Child instead. No collider is
        // added, so these boxes are for show and the hull alone takes part in collisions.
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
