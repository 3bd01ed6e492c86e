namespace Engine.Rendering;

/// <summary>
/// One row of the quality table: whether the window asks for 4x MSAA (read when the window opens) and how
/// many point and spot lights may light one draw.
/// </summary>
public sealed record QualityLevel(string Name, bool Msaa, int LightCap);
