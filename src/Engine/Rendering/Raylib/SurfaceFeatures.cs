namespace Engine.Rendering.Raylib;

/// <summary>
/// What a build of the surface shader does beyond plain sunlit colour. Each draw takes the build with only
/// what it needs: a software rasteriser pays for every instruction on every pixel, used or not.
/// </summary>
[Flags]
internal enum SurfaceFeatures
{
    None = 0,

    /// <summary>Samples the material's texture.</summary>
    Textured = 1,

    /// <summary>Places each vertex by its own bone's matrix.</summary>
    Skinned = 2,

    /// <summary>Adds the point and spot lights that reach the draw.</summary>
    PointLights = 4,
}
