using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a procedural mesh. <see cref="AddTriangle"/> winds each triangle to face
/// along its vertices' normals, so generators need not track orientation.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color32.White);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle, swapping two corners when needed so its face points along the vertex normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        Vector3 normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, normal) < 0f)
        {
            (b, c) = (c, b);
        }
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Two triangles over the corners a, b, c, d in order around the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Appends every vertex of a mesh, moved by a row-vector matrix and tinted, with its triangles.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color32 tint)
    {
        Matrix4x4.Invert(transform, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        int baseIndex = _positions.Count;
        ReadOnlySpan<Vector3> positions = mesh.Vertices;
        ReadOnlySpan<Vector3> normals = mesh.Normals;
        ReadOnlySpan<Vector2> uvs = mesh.UVs;
        ReadOnlySpan<Color32> colors = mesh.Colors;
        for (int i = 0; i < positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(positions[i], transform));
            _normals.Add(Vec3.SafeNormalize(Vector3.TransformNormal(normals[i], normalMatrix)));
            _uvs.Add(uvs[i]);
            Color32 c = colors[i];
            _colors.Add(new Color32((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255)));
        }
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            ReadOnlySpan<ushort> indices = mesh.GetIndices(s);
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                _triangles.Add(baseIndex + indices[i]);
                _triangles.Add(baseIndex + (mirrored ? indices[i + 2] : indices[i + 1]));
                _triangles.Add(baseIndex + (mirrored ? indices[i + 1] : indices[i + 2]));
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions));
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals));
        mesh.SetUVs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uvs));
        mesh.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colors));
        mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_triangles));
        return mesh;
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _triangles.Clear();
    }
}
