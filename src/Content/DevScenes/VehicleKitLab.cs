using System.Numerics;
using Content.Audio;
using Content.City;
using Content.Vehicles;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Animation;
using Engine.Platform;
using Engine.Rendering;

namespace Content.DevScenes;

/// <summary>
/// The vehicle kit on the city: the waypoint network with its signalled junctions and light props, kit traffic
/// and walkers spawned round the stand-in hero, the scene's tyre marks, and a parked kit car and motorbike by
/// the start. Walk with W A S D; at a kit car's door or a kit bike's saddle F gets in (after the interstitial),
/// W A S D drive, Space is the hand brake, Shift the boost, C switches the camera view and F gets out again. F3
/// shows the orbit view of the parked car, F4 switches the on-screen pedals on, M opens the full map.
/// </summary>
[Scene("vehicle-kit")]
public static class VehicleKitLab
{
    public const string NetworkResource = "Vehicles/KitNetwork";

    /// <summary>The hero starts on the corner of the signalled junction at the city centre.</summary>
    public static readonly Vector3 HeroStart = new(12f, 0.15f, -14f);

    public static void Build()
    {
        LevelManager.mode = LevelManager.FreeMode;
        new GameObject("korrPoolManager").AddComponent<korrPoolManager>();
        new GameObject("KorrManager").AddComponent<KorrManager>();
        // Opened on its own the lab has no ad wrapper from the splash; the get-in and get-out buttons need one.
        if (AdsManager.instance is null)
        {
            new GameObject("AdsManager").AddComponent<AdsManager>();
        }
        GameControl control = new GameObject("GameControl").AddComponent<GameControl>();
        control.controlMode = ControlMode.simple;

        Light sun = LabKit.Sun(new Vector3(0.45f, -1f, 0.35f));
        sun.Color = new Color(1f, 0.96f, 0.88f);
        RenderSettings.Current.SunDirection = sun.Transform.Forward;

        CityLayout city = CityGenerator.Generate(CityGenerator.DefaultSeed);
        CityBuilder.Build(city);
        NavMesh.Data = CityNavMesh.Build(city);
        // Without its network the scene still runs, with walkers and the parked vehicles but no traffic. Faults in
        // the network and a missing file are logged as errors, which the content check reports for this scene.
        try
        {
            KitNetworkBuilder.Build(Resources.LoadText(NetworkResource), NetworkResource, GameLayers.KitWaypoint, KitTrafficLightProp.Dress);
        }
        catch (ResourceException e)
        {
            Log.Error(e.Message);
        }
        KitMarks.Build();

        var clips = new ClipLibrary(seed: 1, cacheDirectory: Path.Combine(Application.PersistentDataPath, "clip-cache"));
        KitSounds carSounds = KitSounds.From(clips);
        KitSounds bikeSounds = KitSounds.From(clips, motorbike: true);
        var templates = new GameObject("Kit templates");
        GameObject[] vehicles = [.. KitCarTemplates.BuildAll(carSounds), KitBikeTemplates.Motorbike(bikeSounds), KitBikeTemplates.Bicycle(bikeSounds)];
        GameObject[] humans = [KitCivilianStandIn.Build("Civilian A", new Color(0.2f, 0.5f, 0.8f)), KitCivilianStandIn.Build("Civilian B", new Color(0.8f, 0.5f, 0.2f))];
        foreach (GameObject template in vehicles.Concat(humans))
        {
            template.Transform.SetParent(templates.Transform, false);
        }

        var clipsMusic = (Driving: clips.Get(ClipNames.MusicAction), OnFoot: clips.Get(ClipNames.MusicCity));
        KitHeroStandIn hero = StandIn();
        AIContoller controller = new GameObject("AIContoller").AddComponent<AIContoller>();
        controller.maxVehicles = 8;
        controller.maxHumans = 8;
        controller.vehiclesTemplates = vehicles;
        controller.humansTemplates = humans;
        controller.player = hero.Transform;
        var spawner = new GameObject("CreateAI");
        spawner.Transform.SetParent(hero.Transform, false);
        spawner.AddComponent<CreateAI>().nodeMask = 1 << GameLayers.KitWaypoint;

        // In the southbound lane of the avenue south of the junction, facing away from it.
        GameObject parkedCar = Parked(vehicles[0], new Vector3(-4f, 0.6f, -30f));
        Parked(vehicles[3], new Vector3(-6.5f, 0.6f, -36f));
        Parked(vehicles[4], new Vector3(-6.5f, 0.6f, -42f));

        var view = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = view.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        // As in the gameplay scene: street furniture past 150 m is not worth a draw, and the quality level sets the far clip.
        float[] cullDistances = new float[32];
        cullDistances[GameLayers.SimpleStaticObject] = 150f;
        camera.LayerCullDistances = cullDistances;
        new GameObject("QualityManager").AddComponent<KorrGame.GlobalComponent.Quality.QualityManager>();
        view.AddComponent<Engine.Audio.AudioListener>();
        view.Transform.Position = HeroStart + new Vector3(0f, 4f, -8f);
        camera.CullingMask = new LayerMask(~(1 << GameLayers.MiniMap));
        KitChaseCamera chase = view.AddComponent<KitChaseCamera>();
        chase.Hero = hero;
        controller.playerCamera = chase;
        controller.vehicleCamera = DrivingCamera(view, clipsMusic.Driving, clipsMusic.OnFoot);
        GameObject orbit = KitOrbitView.Build(parkedCar.Transform);

        Engine.UI.Canvas canvas = LabUi.Canvas("Readout");
        GameUI ui = KitRidingHud.Build(canvas, control, hero.Drive!.characterComponents.crosshair = Crosshair(canvas.Transform));
        KitLabKeys keys = canvas.GameObject.AddComponent<KitLabKeys>();
        (keys.Ui, keys.Orbit, keys.Main) = (ui, orbit, camera);
        KitDriveReadout readout = canvas.GameObject.AddComponent<KitDriveReadout>();
        readout.Hero = hero;
        readout.Readout = LabUi.Label(canvas.Transform, "Drive", "", 22f, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1200f, 36f));
    }

    /// <summary>
    /// The stand-in hero with his vehicle entry: a body that floats on the walk and turns kinematic in a seat, the
    /// capsule whose radius riding widens, a sensor, his navigation obstacle, the parts riding switches off, and the
    /// riding animator moving his figure.
    /// </summary>
    private static KitHeroStandIn StandIn()
    {
        var go = new GameObject("Hero") { Layer = GameLayers.Player };
        go.Transform.Position = HeroStart;
        go.Transform.Rotation = Quat.Euler(0f, -45f, 0f);
        go.AddComponent<PlayerController>();
        var figure = new GameObject(KitRidingClips.FigurePath);
        figure.Transform.SetParent(go.Transform, false);
        Material suit = Material.Lit(new Color(0.85f, 0.1f, 0.1f), "Hero suit");
        KitVehicleParts.Shape(figure.Transform, "Body", PrimitiveType.Capsule, new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 0.6f, 0.4f), suit);
        KitVehicleParts.Shape(figure.Transform, "Head", PrimitiveType.Sphere, new Vector3(0f, 1.68f, 0f), new Vector3(0.32f), Material.Lit(new Color(0.1f, 0.2f, 0.8f), "Hero mask"));

        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = DriveVehicle.WalkingRadius;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var sensorObject = new GameObject("Sensor") { Layer = GameLayers.Player };
        sensorObject.Transform.SetParent(go.Transform, false);
        SphereCollider sensor = sensorObject.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        sensor.Radius = 0.5f;
        sensor.Center = new Vector3(0f, 0.9f, 0f);
        Animator animator = go.AddComponent<Animator>();
        animator.Controller = KitRidingClips.Hero();
        animator.ApplyRootMotion = false;

        DriveVehicle drive = go.AddComponent<DriveVehicle>();
        drive.m_Animator = animator;
        DriveVehicle.CharacterComponents parts = drive.characterComponents;
        parts.myRigidbody = body;
        parts.myCollider = capsule;
        parts.mySensor = sensor;
        parts.myNavMeshObstacle = go.AddComponent<NavMeshObstacle>();
        parts.eyeShooting = go.AddComponent<EyeShooting>();
        parts.playerAttack = go.AddComponent<PlayerAttack>();
        parts.rayShoot = go.AddComponent<RayShoot>();

        KitHeroStandIn hero = go.AddComponent<KitHeroStandIn>();
        hero.Figure = figure;
        hero.Drive = drive;
        return hero;
    }

    /// <summary>The vehicle camera on the main camera, off until the hero sits, with the music it switches between.</summary>
    private static VehicleCamera DrivingCamera(GameObject view, Engine.Audio.AudioClip driving, Engine.Audio.AudioClip onFoot)
    {
        VehicleCamera camera = view.AddComponent<VehicleCamera>();
        camera.Enabled = false;
        camera.lineOfSightMask = GameLayers.Mask(GameLayers.Terrain, GameLayers.ComplexStaticObject);
        camera.audio = view.AddComponent<Engine.Audio.AudioSource>();
        camera.audio.Loop = true;
        camera.audio.Clip = onFoot;
        camera.audio.Volume = 0.5f;
        camera.audio.PlayOnAwake = true;
        camera.bgDriving = driving;
        camera.bgMain = onFoot;
        return camera;
    }

    private static GameObject Crosshair(Transform canvas)
    {
        var holder = new GameObject("Crosshair");
        holder.Transform.SetParent(canvas, false);
        holder.AddComponent<Engine.UI.RectTransform>().Stretch();
        return holder;
    }

    /// <summary>A kit vehicle standing by the start for the hero to take; it is no traffic, so it has no remover.</summary>
    private static GameObject Parked(GameObject template, Vector3 at)
    {
        GameObject vehicle = EngineObject.Instantiate(template, at, Quat.Euler(0f, 180f, 0f));
        vehicle.Name = template.Name + " (parked)";
        vehicle.GetComponent<AIVehicle>()!.vehicleStatus = VehicleStatus.EmptyOn;
        EngineObject.DestroyImmediate(vehicle.GetComponent<DestroyFarObject>());
        vehicle.SetActive(true);
        return vehicle;
    }
}
