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

    /// <summary>Error lines of the log so far.</summary>
    public IEnumerable<string> ErrorLines() => Testing.TestGame.Lines(Host, LogLevel.Error);

    public void Dispose() => Host.Dispose();
}
