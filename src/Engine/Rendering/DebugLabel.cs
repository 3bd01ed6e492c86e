using System.Numerics;

namespace Engine.Rendering;

/// <summary>A text of the debug overlay pinned to a world point.</summary>
internal struct DebugLabel
{
    public Vector3 Position;
    public string Text;
    public Color Color;
    public double Until;
}
