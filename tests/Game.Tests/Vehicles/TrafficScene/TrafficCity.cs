using System.Numerics;
using Content;
using Content.Traffic;
using Engine;
using Engine.Hosting;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.GlobalComponent.Quality;
using KorrGame.Traffic;

namespace Game.Tests.Vehicles.TrafficScene;

/// <summary>The gameplay city headless and seeded, with its traffic limits set through the quality settings.</summary>
internal sealed class TrafficCity : IDisposable
{
    public const float Step = 0.02f;

    public TrafficCity(int seed = 1, int limit = 10)
    {
        string dir = Directory.CreateTempSubdirectory("traffic-city").FullName;
        Host = new HeadlessHost(new StickHeroGame(), new HostOptions { Headless = true, DataDirectory = dir, SceneName = "GamePlay", Seed = seed, CaptureLog = true });
        Host.LoadFirstScene();
        Host.Step(1);
        QualityManager.SetCountVehicles(limit);
        QualityManager.SetCountPedestrians(limit);
        Traffic = TrafficManager.Instance;
    }

    public HeadlessHost Host { get; }

    public TrafficManager Traffic { get; }

    /// <summary>The brains driving traffic cars now.</summary>
    public static List<TrafficDriver> Cars() =>
        EngineObject.FindObjectsOfType<TrafficDriver>(includeInactive: true).Where(d => d.RootBody is not null).ToList();

    /// <summary>The walkers of traffic pedestrians now, those whose pedestrian turned into a full NPC included.</summary>
    public static List<TrafficPedestrtian> Walkers() =>
        EngineObject.FindObjectsOfType<TrafficPedestrtian>(includeInactive: true).Where(w => w.npc is not null).ToList();

    /// <summary>Carries the camera round the loop of streets downtown.</summary>
    public static TrafficStressRoute Route() => new GameObject("Camera route").AddComponent<TrafficStressRoute>();

    /// <summary>Whether an object is where traffic hands objects back: neither in an active sector nor in the camera's view.</summary>
    public static bool OutOfRange(Vector3 position) =>
        !SectorManager.Instance.IsInActiveSector(position) && !CameraManager.Instance.IsInCameraFrustrum(position);

    public void Wait(float seconds) => Host.Step((int)MathF.Round(seconds / Step));

    public void Dispose() => Host.Dispose();
}
