namespace Engine.Rendering;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole line: u from 0 at the first point to 1 at the last.</summary>
    Stretch,

    /// <summary>Repeated every metre of length (times the material's texture scale).</summary>
    Tile,
}
