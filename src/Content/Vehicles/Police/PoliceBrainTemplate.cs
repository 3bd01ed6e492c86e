using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using KorrGame.Vehicle;

namespace Content.Vehicles.Police;

/// <summary>
/// The pooled brain of a police car: the autopilot with its engine sound, one sensor box per kind under
/// "Triggers" (laid out for the car when the chase starts) and the navigation agent on a child, which only plans.
/// </summary>
public static class PoliceBrainTemplate
{
    /// <summary>Width of each side's blocking sensor, metres.</summary>
    public const float BlockingSensorWidth = 1f;

    /// <summary>Metres the car's paths keep from the kerbs; a side street of 8 m still lets them through.</summary>
    public const float PathClearance = 3f;

    public static GameObject Build(string name = "PoliceBrain")
    {
        var brain = new GameObject(name);
        brain.SetActive(false);
        AudioSource engine = brain.AddComponent<AudioSource>();
        engine.SpatialBlend = 1f;
        engine.MaxDistance = 60f;
        Autopilot autopilot = brain.AddComponent<Autopilot>();
        autopilot.DropPassengersBlockingLayer = new LayerMask(GameLayers.BlockedMask);

        var triggers = new GameObject("Triggers") { Layer = GameLayers.PoliceSensor };
        triggers.Transform.SetParent(brain.Transform, false);
        foreach (Sensor kind in Enum.GetValues<Sensor>())
        {
            AddSensor(triggers, kind);
        }
        autopilot.Triggers = triggers;

        var agentObject = new GameObject("Navigator");
        agentObject.Transform.SetParent(brain.Transform, false);
        NavMeshAgent agent = agentObject.AddComponent<NavMeshAgent>();
        // The agent is the brain's path finder: the car moves itself and the agent follows it.
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        // A car keeps to the roadway: its paths never cut across sidewalks (where the lamps and benches stand),
        // plazas, parks or water, and keep this far from the kerbs, so that a car taking a corner has its blocking
        // sensor (out to 2 m from its middle) clear of what stands on the kerb.
        agent.Radius = PathClearance;
        agent.AreaMask = 1 << NavMeshAreas.Road;
        agent.Speed = Autopilot.SpeedLimit / 3.6f;
        Check(brain);
        return brain;
    }

    /// <summary>Refuses a brain template that cannot drive: it names the template and every fault.</summary>
    public static void Check(GameObject template)
    {
        string[] faults = Faults(template).ToArray();
        if (faults.Length > 0)
        {
            throw new InvalidDataException("Police brain template refused: " + string.Join("; ", faults));
        }
    }

    /// <summary>Adds a sensor box of the kind under the holder.</summary>
    public static CollisionTrigger AddSensor(GameObject holder, Sensor kind)
    {
        var sensor = new GameObject(kind + "Sensor") { Layer = GameLayers.PoliceSensor };
        sensor.Transform.SetParent(holder.Transform, false);
        BoxCollider box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(kind is Sensor.RightBlocking or Sensor.LeftBlocking ? BlockingSensorWidth : 1f, 1f, 1f);
        CollisionTrigger trigger = sensor.AddComponent<CollisionTrigger>();
        trigger.SensorType = kind;
        return trigger;
    }

    /// <summary>What is wrong with a brain template, for the content check; empty when nothing is.</summary>
    public static IEnumerable<string> Faults(GameObject template)
    {
        if (template.GetComponent<Autopilot>() is not { } autopilot)
        {
            yield return template.Name + ": no Autopilot";
            yield break;
        }
        var agents = template.GetComponentsInChildren<NavMeshAgent>(includeInactive: true);
        if (!agents.Any(a => !ReferenceEquals(a.GameObject, template)))
        {
            yield return template.Name + ": NavMeshAgent not found on a child";
        }
        if (autopilot.Triggers is null)
        {
            yield return template.Name + ": no Triggers";
            yield break;
        }
        var kinds = autopilot.Triggers.GetComponentsInChildren<CollisionTrigger>(includeInactive: true)
            .Where(t => t.GetComponent<BoxCollider>() is not null)
            .GroupBy(t => t.SensorType)
            .ToDictionary(g => g.Key, g => g.Count());
        foreach (Sensor kind in Enum.GetValues<Sensor>())
        {
            int count = kinds.GetValueOrDefault(kind);
            if (count != 1)
            {
                yield return $"{template.Name}: {count} {kind} sensors, one wanted";
            }
        }
    }
}
