using Engine;

/// <summary>What the network builder made: the containers, the paths, the junctions, the light props and what it refused.</summary>
public sealed class KitNetwork
{
    public required GameObject Root { get; init; }

    public List<VehiclePath> Paths { get; } = new();

    public List<WaysControl> Junctions { get; } = new();

    public List<TrafficLight> Lights { get; } = new();

    /// <summary>Faults in the data, each naming its path or junction; the faulty junctions were not built.</summary>
    public List<string> Problems { get; } = new();
}
