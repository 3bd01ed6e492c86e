using System.Numerics;
using Content.Audio;
using Content.City;
using Content.Vehicles;
using Engine;
using Engine.Navigation;
using Engine.Platform;
using Engine.Rendering;

namespace Content.DevScenes;

/// <summary>
/// The vehicle kit on the city: the waypoint network with its signalled junctions and light props, kit traffic
/// and walkers spawned round the stand-in hero, the scene's tyre marks, and a parked kit car and motorbike by
/// the start. Walk with W A S D, F2 drives the nearest kit vehicle (W A S D, Space hand brake, Shift boost,
/// Page Up and Down for a manual box), F2 again gets out; C switches the camera view.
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
        new GameObject("GameControl").AddComponent<GameControl>().controlMode = ControlMode.simple;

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
        Parked(vehicles[0], new Vector3(-4f, 0.6f, -30f));
        Parked(vehicles[3], new Vector3(-4f, 0.6f, -40f));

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
        view.AddComponent<KitChaseCamera>().Hero = hero;

        Engine.UI.Canvas canvas = LabUi.Canvas("Readout");
        KitDriveReadout readout = canvas.GameObject.AddComponent<KitDriveReadout>();
        readout.Hero = hero;
        readout.Readout = LabUi.Label(canvas.Transform, "Drive", "", 22f, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1200f, 36f));
    }

    private static KitHeroStandIn StandIn()
    {
        var go = new GameObject("Hero") { Layer = GameLayers.Player };
        go.Transform.Position = HeroStart;
        go.Transform.Rotation = Quat.Euler(0f, -45f, 0f);
        go.AddComponent<PlayerController>();
        var figure = new GameObject("Figure");
        figure.Transform.SetParent(go.Transform, false);
        Material suit = Material.Lit(new Color(0.85f, 0.1f, 0.1f), "Hero suit");
        KitVehicleParts.Shape(figure.Transform, "Body", PrimitiveType.Capsule, new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 0.6f, 0.4f), suit);
        KitVehicleParts.Shape(figure.Transform, "Head", PrimitiveType.Sphere, new Vector3(0f, 1.68f, 0f), new Vector3(0.32f), Material.Lit(new Color(0.1f, 0.2f, 0.8f), "Hero mask"));
        KitHeroStandIn hero = go.AddComponent<KitHeroStandIn>();
        hero.Figure = figure;
        return hero;
    }

    /// <summary>A kit vehicle standing by the start for the hero to take; it is no traffic, so it has no remover.</summary>
    private static void Parked(GameObject template, Vector3 at)
    {
        GameObject vehicle = EngineObject.Instantiate(template, at, Quat.Euler(0f, 180f, 0f));
        vehicle.Name = template.Name + " (parked)";
        vehicle.GetComponent<AIVehicle>()!.vehicleStatus = VehicleStatus.EmptyOn;
        EngineObject.DestroyImmediate(vehicle.GetComponent<DestroyFarObject>());
        vehicle.SetActive(true);
    }
}
