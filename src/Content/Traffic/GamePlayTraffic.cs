using Content.Characters;
using Content.City;
using Content.Vehicles.Drivers;
using Engine;
using Engine.Platform;
using KorrGame.Traffic;
using KorrGame.Vehicle;

namespace Content.Traffic;

/// <summary>
/// The gameplay scene's traffic manager: the baked road and sidewalk graphs, the layers that keep a spawn off
/// cars, people and street furniture, the city's lane widths, the civilian cars with their NPC drivers, the
/// brains, and the pedestrian tables of the districts. The quality settings write its limits when they start.
/// </summary>
public static class GamePlayTraffic
{
    public const string RoadGraphResource = "Traffic/RoadGraph";
    public const string SidewalkGraphResource = "Traffic/SidewalkGraph";

    /// <summary>Sidewalk lanes are narrow: walkers keep close to their line.</summary>
    public const float SidewalkLaneWidth = 0.3f;

    public static TrafficManager Build(DriverPuppetTable drivers, CharacterCatalogue catalogue, CityLayout city)
    {
        var go = new GameObject("TrafficManager");
        TrafficManager traffic = go.AddComponent<TrafficManager>();
        traffic.CollisionDetectionLayes = new LayerMask(GameLayers.Mask(GameLayers.BigDynamic, GameLayers.Character, GameLayers.Player, GameLayers.SimpleStaticObject));
        traffic.RoadLineSize = CityPlan.LaneWidth;
        traffic.SideWalkLineSize = SidewalkLaneWidth;
        traffic.SerializedMapForVehicle = Graph(RoadGraphResource);
        traffic.SerializedMapForPedestrian = Graph(SidewalkGraphResource);

        var templates = new GameObject("Traffic brain templates");
        templates.SetActive(false);
        templates.Transform.SetParent(go.Transform, false);
        traffic.TrafficDriverTemplate = TrafficBrains.Driver(templates.Transform);
        traffic.TrafficPedestrtianTemplate = TrafficBrains.Walker(templates.Transform);

        // Civilian cars only: motorbikes, the bicycle and the tank stay parked; police cars come with the police.
        List<VehicleDrivers> cars = drivers.ByVehicle.Where(v => v.Vehicle is DrivableCar).ToList();
        traffic.VehiclesTemplate = [.. cars.Select(v => v.Vehicle)];
        VehicleDriversWeight weights = go.AddComponent<VehicleDriversWeight>();
        weights.DefaultDriverVehicle = drivers.Default.GetComponent<DummyDriverVehicle>();
        weights.VehicleDistributions = [.. cars.Select(v => new VehicleDistribution { Vehicle = v.Vehicle, Distribution = v.Drivers })];
        traffic.VehicleDriversWeight = weights;

        PedestrianWeights.Build(go.Transform, city, catalogue);
        return traffic;
    }

    private static string? Graph(string resource) => Resources.Exists(resource) ? Resources.LoadText(resource) : null;
}
