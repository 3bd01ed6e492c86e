/*
 * Turns an indexed triangle list into physics shapes. SetMesh stores the arrays and calls Rebuild;
 * BuildShapes then reads them, validates and scales each triangle, and emits one shape per
 * triangle kept.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A triangle mesh in local units: static level geometry (ramps, roofs, terrain pieces). Each triangle is a
/// shape of its own; degenerate triangles are left out.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public Vector3[] Vertices => _vertices;

    public int[] Indices => _indices;

    /// <summary>Sets the mesh: vertices and three indices per triangle.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        // Keeps the caller's arrays, not copies; editing them in place does not itself call
        // Rebuild.
        _vertices = vertices;
        _indices = indices;
        Rebuild();
    }

    /// <summary>
    /// Returns null on success, otherwise the reason for refusal; output is touched only after
    /// every check passes, so a refused mesh adds nothing.
    /// </summary>
    internal override string? BuildShapes(Vector3 scale, List<RigidBodyShape> output)
    {
        if (_indices.Length == 0 || _indices.Length % 3 != 0)
        {
            return $"mesh with {_indices.Length} indices";
        }
        var soup = new JTriangle[_indices.Length / 3];
        int count = 0;
        for (int i = 0; i < _indices.Length; i += 3)
        {
            // The uint casts turn a negative index into a huge value, so one comparison covers
            // both ends.
            if ((uint)_indices[i] >= (uint)_vertices.Length || (uint)_indices[i + 1] >= (uint)_vertices.Length || (uint)_indices[i + 2] >= (uint)_vertices.Length)
            {
                return $"mesh index out of range at triangle {i / 3}";
            }
            Vector3 a = _vertices[_indices[i]] * scale;
            Vector3 b = _vertices[_indices[i + 1]] * scale;
            Vector3 c = _vertices[_indices[i + 2]] * scale;
            if (!JitterMath.IsFinite(a) || !JitterMath.IsFinite(b) || !JitterMath.IsFinite(c))
            {
                return $"mesh vertex not finite at triangle {i / 3}";
            }
            // The cross product's length is twice the scaled area: legs of 0.001 and 0.0005 give
            // 2.5e-13, so that triangle is skipped.
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f)
            {
                continue;
            }
            soup[count++] = new JTriangle(a.ToJ(), b.ToJ(), c.ToJ());
        }
        if (count == 0)
        {
            return "mesh without a usable triangle";
        }
        // Skipped triangles leave unused slots at the end of soup, hence the slice to count.
        var mesh = new TriangleMesh(soup.AsSpan(0, count), true);
        for (int i = 0; i < count; i++)
        {
            output.Add(new TriangleShape(mesh, i));
        }
        return null;
    }
}
