namespace Engine.Rendering;

/// <summary>Whether a material takes the scene's lights and fog.</summary>
public enum ShadingMode
{
    /// <summary>Ambient, the sun, the nearest point and spot lights, then fog.</summary>
    Lit,

    /// <summary>Colour and texture as they are, with fog.</summary>
    Unlit,
}
