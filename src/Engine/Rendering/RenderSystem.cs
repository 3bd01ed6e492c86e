using System.Numerics;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// Draws every enabled camera, in order of depth (cameras with a target texture first), with the renderers
/// that pass its culling, then the debug overlay. Runs in the Render hook at Order 0, so systems with a higher
/// order draw screen-space over the 3D picture through <see cref="Draw2D"/>; <see cref="Present"/> shows the
/// frame. Headless runs use a backend that draws nothing but still culls, sorts and counts.
/// </summary>
public sealed class RenderSystem : EngineSystem, IScreenCapture
{
    /// <summary>Point and spot lights that light one draw: the nearest that reach it.</summary>
    public const int MaxLightsPerDraw = 4;

    /// <summary>
    /// Preference (1 or 0) that the window host reads before it opens the window: Raylib takes 4x MSAA only
    /// then, so the quality level's MSAA choice applies from the next start.
    /// </summary>
    internal const string MsaaPreference = "Engine.Rendering.Msaa4x";

    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _drawOrder = new();
    private readonly List<Light> _lights = new();
    private readonly RenderQueue _queue = new();
    private readonly HashSet<int> _warnedCameras = new();
    private IRenderBackend _backend = new NullRenderBackend();
    private int _frame;

    public RenderSystem() => Quality = new QualitySettings(RememberMsaa);

    public override int Order => SystemOrder.Rendering;

    /// <summary>The renderer of the current runtime, added on first use.</summary>
    public static RenderSystem Current => Runtime.Current.GetOrAddSystem<RenderSystem>();

    public RenderSettings Settings { get; } = new();

    public RenderStatistics Statistics { get; } = new();

    public QualitySettings Quality { get; }

    /// <summary>Window (or headless screen) size in pixels.</summary>
    public int ScreenWidth => _backend.ScreenWidth;

    public int ScreenHeight => _backend.ScreenHeight;

    /// <summary>Screen-space drawing for systems that render after this one; see <see cref="IDraw2D"/>.</summary>
    public IDraw2D Draw2D => _backend.Draw2D;

    /// <summary>True when a real backend draws (a window); false headless.</summary>
    public bool HasDisplay => _backend is not NullRenderBackend;

    /// <summary>Enabled cameras in drawing order, as of the last frame's sort.</summary>
    public IReadOnlyList<Camera> Cameras => _drawOrder;

    /// <summary>Enabled renderers, in no particular order.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    public Camera? MainCamera
    {
        get
        {
            foreach (Camera camera in _cameras)
            {
                if (camera.GameObject.Tag == Camera.MainCameraTag)
                {
                    return camera;
                }
            }
            return null;
        }
    }

    internal DebugDrawList Debug { get; } = new();

    /// <summary>Debug shapes are collected only in development runs that have a window.</summary>
    internal bool DebugDrawing => Runtime.DevelopmentBuild && HasDisplay;

    internal double DebugUntil(float duration) => Runtime.Time.RealtimeSinceStartup + Math.Max(0f, duration);

    /// <summary>Swaps the backend; the window host installs the Raylib one once its window is open.</summary>
    internal void UseBackend(IRenderBackend backend)
    {
        _backend.Dispose();
        _backend = backend;
    }

    internal void Add(Renderer renderer) => IndexedList.Add(_renderers, renderer, ref renderer.SystemIndex);

    internal void Remove(Renderer renderer) => IndexedList.Remove(_renderers, ref renderer.SystemIndex, static (r, i) => r.SystemIndex = i);

    internal void Add(Camera camera)
    {
        IndexedList.Add(_cameras, camera, ref camera.SystemIndex);
        SortCameras();
    }

    internal void Remove(Camera camera)
    {
        // Cameras keep their registration order, so the main camera is the first tagged one.
        if (camera.SystemIndex < 0)
        {
            return;
        }
        _cameras.RemoveAt(camera.SystemIndex);
        for (int i = camera.SystemIndex; i < _cameras.Count; i++)
        {
            _cameras[i].SystemIndex = i;
        }
        camera.SystemIndex = -1;
        SortCameras();
    }

    internal void Add(Light light) => IndexedList.Add(_lights, light, ref light.SystemIndex);

    internal void Remove(Light light) => IndexedList.Remove(_lights, ref light.SystemIndex, static (l, i) => l.SystemIndex = i);

    /// <summary>The enabled directional light that stands in for the sun, or null to use <see cref="Settings"/>.</summary>
    public Light? Sun
    {
        get
        {
            foreach (Light light in _lights)
            {
                if (light.Type == LightType.Directional)
                {
                    return light;
                }
            }
            return null;
        }
    }

    /// <summary>
    /// The point and spot lights that light <paramref name="renderer"/> this frame: those whose range reaches its
    /// bounds, nearest first, at most the quality level's light cap.
    /// </summary>
    public ReadOnlySpan<Light?> SelectLights(Renderer renderer)
    {
        if (renderer.LightFrame == _frame)
        {
            return renderer.SelectedLights.AsSpan(0, renderer.SelectedLightCount);
        }
        renderer.LightFrame = _frame;
        Bounds bounds = renderer.Bounds;
        int cap = Math.Min(MaxLightsPerDraw, Quality.Current.LightCap);
        Light?[] chosen = renderer.SelectedLights;
        Span<float> distances = stackalloc float[MaxLightsPerDraw];
        int count = 0;
        foreach (Light light in _lights)
        {
            if (light.Type == LightType.Directional || light.Intensity <= 0f)
            {
                continue;
            }
            Vector3 position = light.Transform.Position;
            float reach = bounds.SqrDistance(position);
            if (reach > light.Range * light.Range)
            {
                continue;
            }
            float d = Vector3.DistanceSquared(position, bounds.Center);
            int slot = count;
            while (slot > 0 && distances[slot - 1] > d)
            {
                slot--;
            }
            if (slot >= cap)
            {
                continue;
            }
            int last = Math.Min(count, cap - 1);
            for (int i = last; i > slot; i--)
            {
                distances[i] = distances[i - 1];
                chosen[i] = chosen[i - 1];
            }
            distances[slot] = d;
            chosen[slot] = light;
            count = Math.Min(count + 1, cap);
        }
        for (int i = count; i < chosen.Length; i++)
        {
            chosen[i] = null;
        }
        renderer.SelectedLightCount = count;
        return chosen.AsSpan(0, count);
    }

    protected internal override void Render()
    {
        double start = Runtime.Clock.Seconds;
        _frame++;
        Statistics.Reset();
        SortCameras();
        foreach (Renderer renderer in _renderers)
        {
            renderer.IsVisible = false;
        }
        _backend.BeginFrame();
        Camera? main = MainCamera;
        foreach (Camera camera in _drawOrder)
        {
            if (!CameraIsUsable(camera))
            {
                continue;
            }
            BuildQueue(camera);
            Statistics.Cameras++;
            _backend.DrawCamera(this, _queue);
            if (ReferenceEquals(camera, main) && DebugDrawing)
            {
                _backend.DrawDebug(Debug, camera);
            }
        }
        _backend.EndScene();
        Statistics.RenderMilliseconds = (Runtime.Clock.Seconds - start) * 1000.0;
    }

    protected internal override void Present() => _backend.EndFrame();

    protected internal override void EndFrame() => Debug.Expire(Runtime.Time.RealtimeSinceStartup);

    protected internal override void Shutdown() => _backend.Dispose();

    protected internal override void SceneUnloading() => Settings.Reset();

    public void SaveScreenshot(string path) => SaveScreenshot(path, 1);

    /// <summary>Saves the last frame as PNG, <paramref name="supersize"/> times larger than the window.</summary>
    public void SaveScreenshot(string path, int supersize) => _backend.SaveScreenshot(path, Math.Max(1, supersize));

    /// <summary>Saves the next frame drawn as PNG, taken just before it is shown.</summary>
    public void RequestScreenshot(string path, int supersize = 1) => _backend.RequestScreenshot(path, Math.Max(1, supersize));

    /// <summary>Whether the preferences ask the window for 4x MSAA.</summary>
    internal static bool MsaaRemembered(PreferenceStore preferences) => preferences.GetInt(MsaaPreference) != 0;

    internal void CountDraw(int triangles)
    {
        Statistics.DrawCalls++;
        Statistics.Triangles += triangles;
    }

    /// <summary>Culls the renderers for one camera and queues the survivors' draws, sorted.</summary>
    internal RenderQueue BuildQueue(Camera camera)
    {
        _queue.Begin(camera);
        Frustum frustum = camera.CalculateFrustum();
        LayerMask mask = camera.CullingMask;
        Vector3 eye = _queue.CameraPosition;
        for (int i = 0; i < _renderers.Count; i++)
        {
            Renderer renderer = _renderers[i];
            int layer = renderer.GameObject.Layer;
            if (!mask.Contains(layer) || !HasFinitePose(renderer))
            {
                continue;
            }
            Bounds bounds = renderer.Bounds;
            float cull = camera.CullDistance(layer);
            if (bounds.SqrDistance(eye) > cull * cull || !frustum.Intersects(bounds))
            {
                continue;
            }
            renderer.IsVisible = true;
            Statistics.VisibleRenderers++;
            _queue.Current = renderer;
            try
            {
                renderer.Submit(_queue);
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, renderer, nameof(Renderer.Submit));
            }
        }
        _queue.Current = null;
        _queue.Sort();
        return _queue;
    }

    private void RememberMsaa()
    {
        PreferenceStore? store = Runtime.GetSystem<PreferenceSystem>()?.Store;
        bool msaa = Quality.Current.Msaa;
        if (store is null || (store.GetInt(MsaaPreference) != 0) == msaa)
        {
            return;
        }
        store.SetInt(MsaaPreference, msaa ? 1 : 0);
        Log.Info(msaa
            ? $"Quality level {Quality.Level} ({Quality.Current.Name}) asks for 4x MSAA; the window takes it at the next start."
            : $"Quality level {Quality.Level} ({Quality.Current.Name}) goes without MSAA; the window drops it at the next start.");
    }

    private bool CameraIsUsable(Camera camera)
    {
        Transform t = camera.Transform;
        if (Vec3.IsFinite(t.Position) && float.IsFinite(t.Rotation.X + t.Rotation.Y + t.Rotation.Z + t.Rotation.W)
            && camera.NearClipPlane > 0f && camera.FarClipPlane > camera.NearClipPlane)
        {
            return true;
        }
        if (_warnedCameras.Add(camera.InstanceId))
        {
            Log.Warning($"Camera '{camera.Name}' has a broken pose or clip planes; it is not drawn.");
        }
        return false;
    }

    private static bool HasFinitePose(Renderer renderer)
    {
        Transform t = renderer.Transform;
        Quaternion q = t.Rotation;
        if (Vec3.IsFinite(t.Position) && Vec3.IsFinite(t.LossyScale) && float.IsFinite(q.X + q.Y + q.Z + q.W))
        {
            return true;
        }
        if (!renderer.WarnedInvalid)
        {
            renderer.WarnedInvalid = true;
            Log.Warning($"Renderer on '{renderer.GameObject.Name}' has a transform that is not a number; it is not drawn.");
        }
        return false;
    }

    private void SortCameras()
    {
        _drawOrder.Clear();
        foreach (Camera camera in _cameras)
        {
            int at = _drawOrder.Count;
            while (at > 0 && DrawsAfter(_drawOrder[at - 1], camera))
            {
                at--;
            }
            _drawOrder.Insert(at, camera);
        }
    }

    private static bool DrawsAfter(Camera a, Camera b)
    {
        bool aTexture = a.TargetTexture is not null;
        bool bTexture = b.TargetTexture is not null;
        if (aTexture != bTexture)
        {
            return !aTexture;
        }
        return a.Depth > b.Depth;
    }
}
