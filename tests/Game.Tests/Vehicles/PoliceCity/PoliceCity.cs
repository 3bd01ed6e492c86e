using System.Numerics;
using Content;
using Engine;
using Engine.Hosting;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;
using KorrGame.Vehicle;

namespace Game.Tests.Vehicles.PoliceCity;

/// <summary>
/// The gameplay scene on the headless host with its traffic, the player made immortal so that a chase can run
/// its course, and what the police do recorded every second: where each police car is and whether it is in play.
/// </summary>
internal sealed class PoliceCity : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly TrafficManager Traffic;
    public readonly Player Player;
    public readonly List<string> Errors = new();

    public PoliceCity()
    {
        Host = new HeadlessHost(new StickHeroGame(), new HostOptions { SceneName = "GamePlay" });
        Host.LoadFirstScene();
        Host.Step(2);
        Traffic = TrafficManager.Instance;
        Player = EngineObject.FindObjectOfType<Player>()!;
        Player.Immortal = true;
    }

    public float Standing => FactionsManager.Instance.GetPlayerRelationsValue(Faction.Police);

    /// <summary>Sets the player's standing with the police.</summary>
    public void Want(float standing) => FactionsManager.Instance.ChangePlayerRelations(Faction.Police, standing - Standing);

    /// <summary>Police brains now driving a car or stopped with one, in the traffic manager's hands.</summary>
    public List<Autopilot> Brains() => Traffic.GetComponentsInChildren<Autopilot>().Where(a => a.drivableVehicle is not null).ToList();

    /// <summary>Police cars out of their pool.</summary>
    public int LiveCars() => Traffic.GetComponentsInChildren<PoliceSiren>().Count();

    public Vector3 Camera => SectorManager.Instance.DynamicWorldCenter;

    /// <summary>Steps until the condition holds, at most the seconds given; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, float seconds, Action? eachStep = null)
    {
        int steps = (int)MathF.Ceiling(seconds / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            eachStep?.Invoke();
            Host.Step();
            if (condition())
            {
                return true;
            }
        }
        return false;
    }

    public void Wait(float seconds, Action? eachStep = null) => StepUntil(() => false, seconds, eachStep);

    /// <summary>Puts the player, on foot, at a place of the city's streets.</summary>
    public void Teleport(Vector3 position) => Player.Transform.Position = position;

    /// <summary>
    /// A drive along the road graph from the point nearest the player, going as straight as each point allows and
    /// never back, until the length is driven; with the junctions (points of three links or more) it crosses.
    /// </summary>
    public List<Vector3> Route(float length, List<Vector3> junctions)
    {
        Vector3 from = Player.Transform.Position;
        RoadPoint point = Traffic.listRoadPoints.MinBy(p => Vector3.DistanceSquared(p.Point, from))!;
        RoadPoint? previous = null;
        var route = new List<Vector3> { point.Point };
        float driven = 0f;
        Vector3 heading = Vector3.Zero;
        while (driven < length)
        {
            RoadPoint? next = point.RoadLinks.Select(l => l.Link).Where(p => p != previous)
                .MaxBy(p => heading == Vector3.Zero ? 0f : Vector3.Dot(Vector3.Normalize(p.Point - point.Point), heading));
            if (next is null)
            {
                break;
            }
            heading = Vector3.Normalize(next.Point - point.Point);
            driven += Vector3.Distance(point.Point, next.Point);
            (previous, point) = (point, next);
            route.Add(point.Point);
            if (point.RoadLinks.Length >= 3)
            {
                junctions.Add(point.Point);
            }
        }
        return route;
    }

    /// <summary>Error lines of the log so far.</summary>
    public IEnumerable<string> ErrorLines() => Testing.TestGame.Lines(Host, LogLevel.Error);

    public void Dispose() => Host.Dispose();
}
