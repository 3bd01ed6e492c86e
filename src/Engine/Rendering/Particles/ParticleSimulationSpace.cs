namespace Engine.Rendering;

/// <summary>Whether live particles stay where they were born or travel with the emitter.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter (a flame on a torch).</summary>
    Local,

    /// <summary>Particles stay in the world once emitted (a smoke trail).</summary>
    World,
}
