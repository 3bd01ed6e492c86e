using System.Numerics;

namespace Engine.Navigation;

/// <summary>The answer of a mesh query: a point on the mesh and what lies there.</summary>
public struct NavMeshHit
{
    /// <summary>The point on the mesh, in world space.</summary>
    public Vector3 Position;

    /// <summary>For an edge: the unit normal in the ground plane pointing back into the walkable side; up for a surface point.</summary>
    public Vector3 Normal;

    /// <summary>Metres from the query's source to <see cref="Position"/>.</summary>
    public float Distance;

    /// <summary>The area mask bit of the polygon at <see cref="Position"/> (<c>1 &lt;&lt; area</c>).</summary>
    public int Mask;

    /// <summary>True when the query found something.</summary>
    public bool Hit;
}
