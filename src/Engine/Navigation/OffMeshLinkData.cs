using System.Numerics;

namespace Engine.Navigation;

/// <summary>A one-way jump between two points of the mesh (a kerb, stairs, a drop), leaving polygon <see cref="From"/>.</summary>
internal readonly struct OffMeshLinkData(Vector3 start, Vector3 end, int from, int to, int area)
{
    public readonly Vector3 Start = start;
    public readonly Vector3 End = end;
    public readonly int From = from;
    public readonly int To = to;
    public readonly int Area = area;
}
