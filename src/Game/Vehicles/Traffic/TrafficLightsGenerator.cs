using Engine;

namespace KorrGame.Traffic;

/// <summary>
/// Places traffic light packs at the junctions of the road nodes, or on placeholder objects, under one
/// container; and drops lamp or box links that no longer lead anywhere.
/// </summary>
public sealed class TrafficLightsGenerator : Behaviour
{
    public const string TrafficLightsObjectName = "Traffic Lights";

    /// <summary>The object holding the road nodes.</summary>
    public GameObject? VehicleNodesContainer;

    /// <summary>The pack for junctions of four links or more.</summary>
    public GameObject? FourthTrafficLights;

    /// <summary>The pack for junctions of three links.</summary>
    public GameObject? TripleTrafficLights;

    /// <summary>The name of the placeholder objects a workpiece is placed on.</summary>
    public string WorkpieceName = "Workpiece";

    /// <summary>Placed on each placeholder; its own child of the placeholder's name takes the placeholder's place.</summary>
    public GameObject? ConfigurateWorkpieceTemplate;

    public GameObject? trafficLightsContainer;

    /// <summary>A pack at every node of three links or more.</summary>
    /// <exception cref="InvalidOperationException">There is no node container.</exception>
    public void GenerateTrafficLightsPacks()
    {
        if (VehicleNodesContainer is null)
        {
            throw new InvalidOperationException("Vehicle nodes container not found!");
        }
        InitTrafficLightsContainer();
        SpawnTrafficLightsPacks();
    }

    /// <summary>A workpiece on every placeholder, the halves of the cycle alternating, the placeholders hidden.</summary>
    public void GenerateTrafficLightsOnWorkpiece()
    {
        InitTrafficLightsContainer();
        SpawnTrafficLightsWorkpieces();
    }

    /// <summary>Drops the lamps and boxes that were destroyed from every light's lists.</summary>
    public void ClearTrafficLightsLinks()
    {
        foreach (TrafficLight light in FindObjectsOfType<TrafficLight>(includeInactive: true))
        {
            foreach (LightObjects entry in light.LightAndObjects)
            {
                entry.Objects.RemoveAll(o => o is null || !o.IsAlive);
            }
        }
    }

    /// <summary>The container, emptied at once, or a new one.</summary>
    public void InitTrafficLightsContainer()
    {
        trafficLightsContainer = GameObject.Find(TrafficLightsObjectName);
        if (trafficLightsContainer is null)
        {
            trafficLightsContainer = new GameObject(TrafficLightsObjectName);
            return;
        }
        Transform container = trafficLightsContainer.Transform;
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            DestroyImmediate(container.GetChild(i).GameObject);
        }
    }

    public void SpawnTrafficLightsPacks()
    {
        foreach (Node node in VehicleNodesContainer!.GetComponentsInChildren<Node>(includeInactive: true))
        {
            int links = node.NodeLinks.Count;
            GameObject? template = links == 3 ? TripleTrafficLights : links > 3 ? FourthTrafficLights : null;
            if (template is null)
            {
                continue;
            }
            GameObject pack = Instantiate(template, node.Transform.Position, System.Numerics.Quaternion.Identity, trafficLightsContainer!.Transform);
            pack.Name = node.GameObject.Name + "_" + pack.Name;
        }
    }

    public void SpawnTrafficLightsWorkpieces()
    {
        bool redFirst = false;
        foreach (GameObject placeholder in FindObjectsOfType<Transform>().Select(t => t.GameObject).Where(o => o.Name == WorkpieceName && o.ActiveInHierarchy).ToArray())
        {
            GameObject copy = Instantiate(ConfigurateWorkpieceTemplate!, trafficLightsContainer!.Transform);
            Transform anchor = copy.Transform.Find(WorkpieceName) ?? copy.Transform;
            // Move the copy so that its anchor child lands on the placeholder, turned as the placeholder is.
            System.Numerics.Quaternion turn = placeholder.Transform.Rotation * System.Numerics.Quaternion.Inverse(anchor.Rotation);
            copy.Transform.Rotation = turn * copy.Transform.Rotation;
            copy.Transform.Position += placeholder.Transform.Position - anchor.Position;
            if (copy.GetComponent<TrafficLight>() is { } light)
            {
                light.RedFirst = redFirst;
            }
            redFirst = !redFirst;
            placeholder.SetActive(false);
        }
    }
}
