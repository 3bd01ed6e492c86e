namespace Engine.Rendering;

/// <summary>
/// Everything an emitter is set up with. Sizes are in metres from these settings alone; the emitter's
/// transform scale plays no part. Copied with its emitter when a template is instantiated.
/// </summary>
[Serializable]
public sealed class ParticleSettings
{
    private int _maxParticles = 1000;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>Metres per second along the shape's direction at birth.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Billboard edge length in metres.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Billboard roll in degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Times the standard gravity (9.81 m/s² down); negative rises (smoke).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second (air drag on sparks and smoke).</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    public ParticleBurst[] Bursts { get; set; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Cone(25f);

    /// <summary>Multiplies the start colour over each particle's life (0 birth .. 1 death); null keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life; null keeps it.</summary>
    public LinearCurve? SizeOverLifetime { get; set; }

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Clamp(value, 1, ParticleSimulation.MaxCapacity);
    }
}
