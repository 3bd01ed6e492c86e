using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A dynamic mesh holding a strip through world points, turned to face one camera: the shared body of lines
/// and trails. Width and colour run from the first point's values to the last's; the texture runs along it
/// once (stretch) or every metre (tile). The buffers grow with the point count and are reused.
/// </summary>
internal sealed class StripMesh
{
    private readonly Mesh _mesh;
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color32[] _colors = [];
    private int[] _triangles = [];
    private int _builtCount = -1;

    public StripMesh(string name)
    {
        _mesh = new Mesh(name);
        _mesh.MarkDynamic();
    }

    public Mesh Mesh => _mesh;

    /// <summary>Rebuilds the strip through <paramref name="points"/> (at least two) facing <paramref name="eye"/>.</summary>
    public void Build(ReadOnlySpan<Vector3> points, Vector3 eye, float startWidth, float endWidth, Color startColor, Color endColor, LineTextureMode mode)
    {
        int n = points.Length;
        if (_vertices.Length < n * 2)
        {
            // Twice what is asked, so a line whose point count wanders (an agent's path) stops allocating soon.
            _vertices = new Vector3[n * 4];
            _normals = new Vector3[n * 4];
            _uvs = new Vector2[n * 4];
            _colors = new Color32[n * 4];
            _triangles = new int[(n * 2 - 1) * 6];
        }
        if (_builtCount != n)
        {
            for (int i = 0; i < n - 1; i++)
            {
                int a = i * 2;
                _triangles[i * 6] = a;
                _triangles[i * 6 + 1] = a + 1;
                _triangles[i * 6 + 2] = a + 2;
                _triangles[i * 6 + 3] = a + 1;
                _triangles[i * 6 + 4] = a + 3;
                _triangles[i * 6 + 5] = a + 2;
            }
        }
        float total = 0f;
        for (int i = 1; i < n; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
        }
        float along = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = points[i];
            if (i > 0)
            {
                along += Vector3.Distance(points[i - 1], p);
            }
            Vector3 direction = i == 0 ? points[1] - p : i == n - 1 ? p - points[n - 2] : points[i + 1] - points[i - 1];
            Vector3 toEye = eye - p;
            // Winding cross(side, direction) towards the camera keeps the strip's front face turned to it.
            Vector3 side = Vec3.SafeNormalize(Vector3.Cross(direction, toEye));
            float t = total > 0f ? along / total : (float)i / (n - 1);
            float half = Mathf.LerpUnclamped(startWidth, endWidth, t) * 0.5f;
            Color32 color = Color.Lerp(startColor, endColor, t);
            float u = mode == LineTextureMode.Stretch ? t : along;
            Vector3 normal = Vec3.SafeNormalize(toEye);
            _vertices[i * 2] = p - side * half;
            _vertices[i * 2 + 1] = p + side * half;
            _normals[i * 2] = normal;
            _normals[i * 2 + 1] = normal;
            _uvs[i * 2] = new Vector2(u, 0f);
            _uvs[i * 2 + 1] = new Vector2(u, 1f);
            _colors[i * 2] = color;
            _colors[i * 2 + 1] = color;
        }
        _mesh.SetVertices(_vertices.AsSpan(0, n * 2));
        _mesh.SetNormals(_normals.AsSpan(0, n * 2));
        _mesh.SetUVs(_uvs.AsSpan(0, n * 2));
        _mesh.SetColors(_colors.AsSpan(0, n * 2));
        if (_builtCount != n)
        {
            _mesh.SetTriangles(_triangles.AsSpan(0, (n - 1) * 6));
            _builtCount = n;
        }
    }
}
