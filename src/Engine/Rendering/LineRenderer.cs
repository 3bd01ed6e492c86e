using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A strip through a list of points that turns to face each camera: ropes, beams, tracers, trails. Points are
/// in world space or, with <see cref="UseWorldSpace"/> off, in the object's local frame. Width and colour run
/// from the start values to the end values along the line; the colour multiplies the material's. Scroll a
/// texture by animating <see cref="Renderer.Material"/>'s offset, which gives this line its own copy.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[2];
    private int _count;

    // The strip is rebuilt per camera from the points; a clone builds its own.
    [NonSerialized]
    private Mesh? _mesh;
    [NonSerialized]
    private Vector3[] _vertices = [];
    [NonSerialized]
    private Vector3[] _normals = [];
    [NonSerialized]
    private Vector2[] _uvs = [];
    [NonSerialized]
    private Color32[] _colors = [];
    [NonSerialized]
    private int[] _triangles = [];
    [NonSerialized]
    private int _builtCount = -1;

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>Number of points in use; growing keeps the old points and adds zeros.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _points.Length)
            {
                Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            }
            for (int i = _count; i < value; i++)
            {
                _points[i] = Vector3.Zero;
            }
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line on '{Name}' has {_count} points.");
        }
        _points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    public override Bounds Bounds
    {
        get
        {
            if (_count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            Vector3 min = WorldPoint(0);
            Vector3 max = min;
            for (int i = 1; i < _count; i++)
            {
                Vector3 p = WorldPoint(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var bounds = Bounds.FromMinMax(min, max);
            bounds.Expand(MathF.Max(StartWidth, EndWidth));
            return bounds;
        }
    }

    protected internal override void Submit(RenderQueue queue)
    {
        if (_count < 2 || GetSharedMaterial(0) is not { } material)
        {
            return;
        }
        BuildStrip(queue.CameraPosition);
        queue.DrawMesh(_mesh!, 0, material, Matrix4x4.Identity);
    }

    private Vector3 WorldPoint(int i) => UseWorldSpace ? _points[i] : Transform.TransformPoint(_points[i]);

    private void BuildStrip(Vector3 eye)
    {
        int n = _count;
        if (_builtCount != n)
        {
            _vertices = new Vector3[n * 2];
            _normals = new Vector3[n * 2];
            _uvs = new Vector2[n * 2];
            _colors = new Color32[n * 2];
            _triangles = new int[(n - 1) * 6];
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
            total += Vector3.Distance(WorldPoint(i - 1), WorldPoint(i));
        }
        float along = 0f;
        Vector3 previous = WorldPoint(0);
        for (int i = 0; i < n; i++)
        {
            Vector3 p = WorldPoint(i);
            along += Vector3.Distance(previous, p);
            previous = p;
            Vector3 direction = i == 0 ? WorldPoint(1) - p : i == n - 1 ? p - WorldPoint(n - 2) : WorldPoint(i + 1) - WorldPoint(i - 1);
            Vector3 toEye = eye - p;
            // Winding cross(side, direction) towards the camera keeps the strip's front face turned to it.
            Vector3 side = Vec3.SafeNormalize(Vector3.Cross(direction, toEye));
            float t = total > 0f ? along / total : (float)i / (n - 1);
            float half = Mathf.LerpUnclamped(StartWidth, EndWidth, t) * 0.5f;
            Color32 color = Color.Lerp(StartColor, EndColor, t);
            float u = TextureMode == LineTextureMode.Stretch ? t : along;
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
        if (_mesh is null)
        {
            _mesh = new Mesh($"{Name} line");
            _mesh.MarkDynamic();
        }
        _mesh.SetVertices(_vertices);
        _mesh.SetNormals(_normals);
        _mesh.SetUVs(_uvs);
        _mesh.SetColors(_colors);
        if (_builtCount != n)
        {
            _mesh.SetTriangles(_triangles);
            _builtCount = n;
        }
    }
}
