using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: it records the object's position while <see cref="Emitting"/>, drops
/// points older than <see cref="Time"/> seconds, and draws a camera-facing strip that narrows from the start
/// width at the object to the end width at the tail, fading from the start colour to the end colour.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>The most points a trail keeps.</summary>
    public const int MaxPoints = 256;

    [NonSerialized]
    private Vector3[] _points = new Vector3[MaxPoints];

    [NonSerialized]
    private float[] _times = new float[MaxPoints];

    [NonSerialized]
    private int _first;

    [NonSerialized]
    private int _count;

    [NonSerialized]
    private Mesh? _mesh;

    [NonSerialized]
    private Vector3[] _vertices = new Vector3[(MaxPoints + 1) * 2];

    [NonSerialized]
    private Color32[] _colors = new Color32[(MaxPoints + 1) * 2];

    [NonSerialized]
    private int[] _indices = new int[MaxPoints * 6];

    [NonSerialized]
    private int _drawnSegments = -1;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>Metres the object must move before a new point is laid.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>While false no points are added; the trail left so far fades out as usual.</summary>
    public bool Emitting { get; set; } = true;

    public int PositionCount => _count;

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            for (int i = 0; i < _count; i++)
            {
                b.Encapsulate(_points[(_first + i) % MaxPoints]);
            }
            b.Expand(MathF.Max(StartWidth, EndWidth));
            return b;
        }
    }

    /// <summary>The recorded point <paramref name="index"/>, oldest first.</summary>
    public Vector3 GetPosition(int index) => _points[(_first + index) % MaxPoints];

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    protected internal override void LateUpdate()
    {
        float now = Engine.Time.GameTime;
        while (_count > 0 && now - _times[_first] > Time)
        {
            _first = (_first + 1) % MaxPoints;
            _count--;
        }
        if (!Emitting)
        {
            return;
        }
        Vector3 here = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(GetPosition(_count - 1), here) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }
        if (_count == MaxPoints)
        {
            _first = (_first + 1) % MaxPoints;
            _count--;
        }
        int slot = (_first + _count) % MaxPoints;
        _points[slot] = here;
        _times[slot] = now;
        _count++;
    }

    protected internal override void Submit(RenderQueue queue)
    {
        Material? material = SharedMaterial;
        int points = _count + (Emitting ? 1 : 0);
        if (material is null || points < 2)
        {
            return;
        }
        EnsureMesh();
        Vector3 camera = queue.CameraPosition;
        float now = Engine.Time.GameTime;
        for (int i = 0; i < points; i++)
        {
            Vector3 p = i < _count ? GetPosition(i) : Transform.Position;
            Vector3 next = i + 1 < points ? (i + 1 < _count ? GetPosition(i + 1) : Transform.Position) : p;
            Vector3 previous = i > 0 ? GetPosition(i - 1) : p;
            Vector3 along = next - previous;
            if (along.LengthSquared() < 1e-10f)
            {
                along = Vector3.UnitZ;
            }
            Vector3 side = Vector3.Cross(along, camera - p);
            side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
            // 0 at the tail (oldest) .. 1 at the head.
            float age = i < _count ? Math.Clamp((now - _times[(_first + i) % MaxPoints]) / MathF.Max(Time, 1e-4f), 0f, 1f) : 0f;
            float width = StartWidth + ((EndWidth - StartWidth) * age);
            Color32 color = Color.Lerp(StartColor, EndColor, age);
            _vertices[i * 2] = p - (side * (width * 0.5f));
            _vertices[(i * 2) + 1] = p + (side * (width * 0.5f));
            _colors[i * 2] = color;
            _colors[(i * 2) + 1] = color;
        }
        int used = points * 2;
        for (int v = used; v < _vertices.Length; v++)
        {
            _vertices[v] = _vertices[0];
        }
        Mesh mesh = _mesh!;
        mesh.UpdateVertices(0, _vertices);
        mesh.UpdateColors(0, _colors.AsSpan(0, used));
        int segments = points - 1;
        if (segments != _drawnSegments)
        {
            mesh.SetTriangles(_indices.AsSpan(0, segments * 6));
            _drawnSegments = segments;
        }
        queue.DrawMesh(mesh, 0, material, Matrix4x4.Identity);
    }

    private void EnsureMesh()
    {
        if (_mesh is not null)
        {
            return;
        }
        var uvs = new Vector2[_vertices.Length];
        var normals = new Vector3[_vertices.Length];
        for (int i = 0; i <= MaxPoints; i++)
        {
            // Across the ribbon the sprite's profile: soft edges, bright middle.
            uvs[i * 2] = new Vector2(0.5f, 0f);
            uvs[(i * 2) + 1] = new Vector2(0.5f, 1f);
            normals[i * 2] = normals[(i * 2) + 1] = Vector3.UnitY;
        }
        for (int s = 0; s < MaxPoints; s++)
        {
            int v = s * 2;
            int k = s * 6;
            _indices[k] = v;
            _indices[k + 1] = v + 1;
            _indices[k + 2] = v + 2;
            _indices[k + 3] = v + 1;
            _indices[k + 4] = v + 3;
            _indices[k + 5] = v + 2;
        }
        _mesh = new Mesh($"{Name} trail");
        _mesh.MarkDynamic();
        _mesh.SetVertices(_vertices);
        _mesh.SetNormals(normals);
        _mesh.SetUVs(uvs);
    }
}
