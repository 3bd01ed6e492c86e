using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A view into the world, looking along its transform's forward (+Z). Cameras draw in order of
/// <see cref="Depth"/>, each into its <see cref="Rect"/> of the screen or of its <see cref="TargetTexture"/>.
/// Screen points are pixels from the bottom-left corner with z the distance in metres in front of the camera;
/// viewport points go from (0, 0) to (1, 1) over the camera's rectangle.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [NonSerialized]
    internal int SystemIndex = -1;

    private float[] _layerCullDistances = new float[32];

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => RenderSystem.Current.MainCamera;

    /// <summary>Every enabled camera in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderSystem.Current.Cameras;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in metres, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Lower depths draw first.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the screen (or target) drawn into, from (0, 0) bottom-left to (1, 1).</summary>
    public Rect Rect { get; set; } = Rect.Unit;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// Per layer, the distance in metres beyond which that layer's renderers are not drawn; 0 uses the far clip.
    /// Setting copies the 32 values.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => (float[])_layerCullDistances.Clone();
        set => value.AsSpan(0, Math.Min(32, value.Length)).CopyTo(_layerCullDistances);
    }

    internal float CullDistance(int layer) => _layerCullDistances[layer] > 0f ? _layerCullDistances[layer] : FarClipPlane;

    /// <summary>The camera's rectangle in pixels of its target, origin bottom-left.</summary>
    public Rect PixelRect
    {
        get
        {
            (int w, int h) = TargetSize;
            Rect r = Rect;
            float x0 = Mathf.Clamp01(r.X) * w;
            float y0 = Mathf.Clamp01(r.Y) * h;
            float x1 = Mathf.Clamp01(r.XMax) * w;
            float y1 = Mathf.Clamp01(r.YMax) * h;
            return new Rect(x0, y0, MathF.Max(1f, x1 - x0), MathF.Max(1f, y1 - y0));
        }
    }

    public int PixelWidth => (int)PixelRect.Width;

    public int PixelHeight => (int)PixelRect.Height;

    public float Aspect => PixelRect.Width / PixelRect.Height;

    private (int Width, int Height) TargetSize =>
        TargetTexture is { } t ? (t.Width, t.Height) : (Owner.GetOrAddSystem<RenderSystem>().ScreenWidth, Owner.GetOrAddSystem<RenderSystem>().ScreenHeight);

    /// <summary>World to camera space (row vectors): camera at the origin looking along +Z, scale ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out Matrix4x4 view);
            return view;
        }
    }

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? RenderMath.Orthographic(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
        : RenderMath.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>World to clip space; what the backend hands the GPU.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public Frustum CalculateFrustum() => Frustum.FromViewProjection(ViewProjectionMatrix);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float depth = Vector3.Transform(world, WorldToCameraMatrix).Z;
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    /// <summary>The world point at viewport (x, y) and z metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Ray ray = ViewportPointToRay(viewport);
        if (Orthographic)
        {
            return ray.Origin + ray.Direction * (viewport.Z - NearClipPlane);
        }
        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (viewport.Z / along);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>
    /// The ray through a viewport point. A perspective ray starts at the camera; an orthographic one starts
    /// on the near plane and runs along the camera's forward.
    /// </summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f;
        float ny = viewport.Y * 2f - 1f;
        Quaternion rotation = Transform.Rotation;
        Vector3 position = Transform.Position;
        if (Orthographic)
        {
            var local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, NearClipPlane);
            return new Ray(position + Vector3.Transform(local, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        float tan = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        var direction = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        return new Ray(position, Vector3.Transform(direction, rotation));
    }

    /// <summary>How many pixels tall something of that world height looks at that point; without bound at or behind the eye.</summary>
    public float PixelHeightOf(float height, Vector3 point)
    {
        if (Orthographic)
        {
            return height / (2f * OrthographicSize) * PixelRect.Height;
        }
        float depth = Vector3.Dot(point - Transform.Position, Transform.Forward);
        if (depth <= 1e-4f)
        {
            return float.PositiveInfinity;
        }
        return height / (2f * depth * MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f)) * PixelRect.Height;
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    protected internal override void OnEnable() => Owner.GetOrAddSystem<RenderSystem>().Add(this);

    protected internal override void OnDisable() => Owner.GetSystem<RenderSystem>()?.Remove(this);
}
