namespace Engine.Rendering;

/// <summary>Where particles are born and which way they start moving.</summary>
public enum ParticleShapeKind
{
    /// <summary>At the emitter, in any direction.</summary>
    Point,

    /// <summary>Inside a sphere, outward from its centre.</summary>
    Sphere,

    /// <summary>From a disc of the radius, within the cone's angle around the emitter's forward (+Z).</summary>
    Cone,

    /// <summary>Inside a box, along the emitter's forward.</summary>
    Box,
}
