using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A strip through a list of points that turns to face each camera: ropes, beams, tracers. Points are in world
/// space or, with <see cref="UseWorldSpace"/> off, in the object's local frame. Width and colour run from the
/// start values to the end values along the line; the colour multiplies the material's. Scroll a texture by
/// animating <see cref="Renderer.Material"/>'s offset, which gives this line its own copy.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[2];
    private int _count;

    // The strip is rebuilt per camera from the points; a clone builds its own.
    [NonSerialized]
    private StripMesh? _strip;
    [NonSerialized]
    private Vector3[] _world = [];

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
        if (_world.Length < _count)
        {
            _world = new Vector3[_points.Length];
        }
        for (int i = 0; i < _count; i++)
        {
            _world[i] = WorldPoint(i);
        }
        _strip ??= new StripMesh($"{Name} line");
        _strip.Build(_world.AsSpan(0, _count), queue.CameraPosition, StartWidth, EndWidth, StartColor, EndColor, TextureMode);
        queue.DrawMesh(_strip.Mesh, 0, material, Matrix4x4.Identity);
    }

    private Vector3 WorldPoint(int i) => UseWorldSpace ? _points[i] : Transform.TransformPoint(_points[i]);
}
