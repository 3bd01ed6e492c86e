using System.Numerics;

namespace Engine.Rendering;

/// <summary>A world-space segment of the debug overlay.</summary>
internal struct DebugLine
{
    public Vector3 From;
    public Vector3 To;
    public Color Color;
    public double Until;
}
