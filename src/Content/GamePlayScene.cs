using System.Numerics;
using Content.Audio;
using Content.Characters;
using Content.City;
using Content.Hud;
using Content.Shell;
using Engine;
using Engine.Navigation;
using Engine.Platform;
using Engine.Rendering;
using KorrGame.Character.Input;
using KorrGame.Character.Utils;
using KorrGame.GlobalComponent;
using KorrGame.GlobalComponent.Quality;

namespace Content;

/// <summary>
/// The gameplay scene: the managers in the order the game relies on (the pool before anything that
/// pools, the sector grid bound to the main camera, the message log, quality, then the quest and faction managers and the pickup drops, the targeting, shot effects and combat sounds), the camera root, the sun, the city with its traffic lights and its navigation mesh, the player, the vehicles, and last the traffic with its police.
/// </summary>
[Scene("GamePlay", 2)]
public static class GamePlayScene
{
    private const float PropCullDistance = 150f;

    public static void Build() => Build(GamePlayPlayer.StartPoint, null);

    /// <summary>
    /// The gameplay scene with the player started where <paramref name="startPoint"/> puts him in the city, and,
    /// when <paramref name="vehicleRow"/> is given, every drivable model parked at those places instead of the few beside the start.
    /// </summary>
    public static void Build(Func<CityLayout, Transform> startPoint, IReadOnlyList<(Vector3 At, float Yaw)>? vehicleRow)
    {
        new GameObject("PoolManager").AddComponent<PoolManager>();

        GameObject cameraRoot = CameraInstance.GetCameraRoot();
        var view = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        view.Transform.SetParent(cameraRoot.Transform, false);
        Camera camera = view.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        // The minimap's marks are for the map's own camera.
        camera.CullingMask = new LayerMask(~(1 << GameLayers.MiniMap));
        // Street furniture is small: past this distance it is not worth a draw.
        float[] cullDistances = new float[32];
        cullDistances[GameLayers.SimpleStaticObject] = PropCullDistance;
        cullDistances[GameLayers.SmallDynamic] = PropCullDistance;
        camera.LayerCullDistances = cullDistances;

        new GameObject("SectorManager").AddComponent<SectorManager>();
        Transform hud = ShellUi.Canvas("HUD");
        MessageLogPanel.Build(hud, new Vector2(0f, -90f), new Vector2(900f, 170f), Color.Clear, 4, 0.5f, 4f).GameObject.SetActive(true);
        Engine.UI.Slider copRelationSlider = Scenes.GamePlayHud.Build(hud);
        new GameObject("QualityManager").AddComponent<QualityManager>();
        CharacterServices.Build(copRelationSlider);
        CombatHud combatHud = CombatHud.Build(hud);
        var clips = new ClipLibrary(seed: 1, cacheDirectory: Path.Combine(Application.PersistentDataPath, "clip-cache"));
        CombatServices combat = CombatServices.Build(camera, combatHud, clips);

        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);
        sun.Transform.Rotation = Quat.LookRotation(new Vector3(0.45f, -1f, 0.35f));
        RenderSettings.Current.SunDirection = sun.Transform.Forward;
        // Past the far clip the sky shows, below the horizon too: in the horizon's colour (and the fog's) the
        // city fades into a hazy distance at every quality level, instead of ending at a grey band.
        Material sky = RenderSettings.Current.Skybox;
        Color horizon = sky.GetColor(SkyMaterial.HorizonColor);
        sky.SetColor(SkyMaterial.GroundColor, horizon);
        RenderSettings.Current.FogColor = horizon;

        CityLayout city = CityGenerator.Generate(CityGenerator.DefaultSeed);
        CityBuilder.Build(city);
        Traffic.GamePlayTrafficLights.Build(city);
        NavMesh.Data = CityNavMesh.Build(city);
        var catalogue = new CharacterCatalogue(new CharacterKit(), GameConfigration.Skin());
        World.CityPeopleSpawn people = new GameObject("People spawn").AddComponent<World.CityPeopleSpawn>();
        (people.City, people.Catalogue, people.Combat) = (city, catalogue, combat);
        // Every wheel of the scene leaves its tyre marks here.
        Vehicles.KitMarks.Build();

        // The camera rig follows the player in the third-person mode and turns to the death view when he dies.
        Transform playerStart = startPoint(city);
        GameCameraRig.Build(camera, playerStart, KorrGame.Character.Modes.Type.ThirdPerson);
        PlayerSpawn spawn = GamePlayPlayer.Build(city, hud, playerStart, catalogue.Player, combatHud);
        Vehicles.Drivers.DriverPuppetTable drivers = Vehicles.Drivable.GamePlayVehicles.Build(city, hud, playerStart, spawn, clips, catalogue.Npcs, vehicleRow);
        // After the quality settings, which hand it its limits when they start.
        KorrGame.Traffic.TrafficManager traffic = Traffic.GamePlayTraffic.Build(drivers, catalogue, city);
        Vehicles.Police.PoliceTraffic.Add(traffic, catalogue.Npcs, Vehicles.Drivable.VehicleClips.From(clips, ClipNames.EngineCar), clips.Get(ClipNames.Siren));
        new GameObject("CursorLocking").AddComponent<CursorLocking>().LockKey = Engine.Input.KeyCode.L;
    }
}
