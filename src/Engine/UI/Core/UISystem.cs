using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Runs the retained UI: fits every root canvas to the window, lays the trees out top-down (anchors,
/// size fitters, layout groups), gathers the graphics in draw order with their canvas-group alpha and mask
/// clip, processes pointer events after input is polled, and draws in the render step through the backend
/// (Raylib in a window, nothing headless). Added on first use by <see cref="Canvas"/>.
/// </summary>
public sealed class UISystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private IUIBackend? _backend;
    private readonly List<Canvas> _roots = new();
    private readonly List<PhysicsRaycaster> _raycasters = new();
    private Drawable[] _drawables = new Drawable[256];
    private int _drawableCount;

    public UISystem() => Events = new EventSystem(this);

    /// <summary>Draws after the 3D cameras (order 0) and before the immediate-mode windows (order 200).</summary>
    public override int Order => SystemOrder.UI;

    /// <summary>
    /// Where the UI is drawn: Raylib when the renderer has a window, otherwise the null backend. Chosen on
    /// first use, because the window's renderer is installed after the game has configured its systems.
    /// </summary>
    public IUIBackend Backend
    {
        get => _backend ??= RenderSystemHasDisplay() ? new RaylibUIBackend() : new NullUIBackend();
        set => _backend = value;
    }

    /// <summary>The backend as the headless one (tests set the window size through it); null in a window.</summary>
    public NullUIBackend? Headless => Backend as NullUIBackend;

    public EventSystem Events { get; }

    /// <summary>The frame's triangles and glyphs, as last handed to the backend.</summary>
    public UIDrawList DrawList { get; } = new();

    /// <summary>The window size in pixels.</summary>
    public Vector2 ScreenSize => Backend.ScreenSize;

    /// <summary>The part of the window free of notches and bars: on the desktop, the whole window.</summary>
    public Rect SafeArea => new(0f, 0f, ScreenSize.X, ScreenSize.Y);

    /// <summary>Graphics gathered by the last layout, in draw order.</summary>
    public int GraphicCount => _drawableCount;

    protected internal override void Attached() => Runtime.GetOrAddSystem<ImmediateGuiSystem>();

    protected internal override void EarlyFrame()
    {
        if (Runtime.Suspended || (_canvases.Count == 0 && _raycasters.Count == 0))
        {
            return;
        }
        Refresh();
        Events.Process();
    }

    protected internal override void Render()
    {
        DrawList.Clear();
        if (_canvases.Count > 0)
        {
            Refresh();
            BuildDrawList();
        }
        Backend.Draw(DrawList);
    }

    protected internal override void SceneLoaded(Scene scene) => _drawableCount = 0;

    protected internal override void Shutdown() => _backend?.Shutdown();

    /// <summary>Lays out every canvas and gathers its graphics; runs before events and before drawing.</summary>
    public void Refresh()
    {
        SortRoots();
        _drawableCount = 0;
        foreach (Canvas canvas in _roots)
        {
            canvas.Fit();
            Walk(canvas.Transform, 1f, true, false, default);
        }
    }

    /// <summary>Every raycast-target graphic under a screen point (pixels, origin bottom left), top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        for (int i = _drawableCount - 1; i >= 0; i--)
        {
            ref Drawable d = ref _drawables[i];
            Graphic g = d.Graphic;
            if (!d.BlocksRaycasts || !g.RaycastTarget || !g.IsActiveAndEnabled)
            {
                continue;
            }
            if (d.Clipped && !d.Clip.Contains(screenPoint))
            {
                continue;
            }
            RectTransform rt = g.RectTransform;
            Vector2 local = rt.ScreenToLocal(screenPoint);
            if (!rt.Rect.Contains(local) || !g.IsRaycastLocationValid(local))
            {
                continue;
            }
            results.Add(new RaycastResult(g, g.GameObject, i));
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddRaycaster(PhysicsRaycaster raycaster)
    {
        if (!_raycasters.Contains(raycaster))
        {
            _raycasters.Add(raycaster);
        }
    }

    internal void RemoveRaycaster(PhysicsRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>The world object under a screen point through the physics raycasters, or null.</summary>
    internal GameObject? RaycastWorld(Vector2 screenPoint)
    {
        for (int i = 0; i < _raycasters.Count; i++)
        {
            GameObject? hit = _raycasters[i].Raycast(screenPoint);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    private void BuildDrawList()
    {
        for (int i = 0; i < _drawableCount; i++)
        {
            ref Drawable d = ref _drawables[i];
            DrawList.SetClip(d.Clipped ? d.Clip : null);
            d.Graphic.Populate(DrawList, d.Alpha);
        }
        DrawList.SetClip(null);
    }

    private void SortRoots()
    {
        _roots.Clear();
        foreach (Canvas canvas in _canvases)
        {
            Transform? parent = canvas.Transform.Parent;
            if (canvas.IsActiveAndEnabled && (parent is null || parent.GameObject.GetComponentInParent<Canvas>() is null))
            {
                _roots.Add(canvas);
            }
        }
        for (int i = 1; i < _roots.Count; i++)
        {
            Canvas c = _roots[i];
            int j = i - 1;
            while (j >= 0 && Key(_roots[j]) > Key(c))
            {
                _roots[j + 1] = _roots[j];
                j--;
            }
            _roots[j + 1] = c;
        }
    }

    private static long Key(Canvas c) => ((c.RenderMode == RenderMode.ScreenSpaceOverlay ? 1L : 0L) << 33) + ((long)c.SortingOrder + int.MaxValue);

    private void Walk(Transform t, float alpha, bool blocks, bool clipped, Rect clip)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform rt:
                    rt.Apply();
                    break;
                case ContentSizeFitter fitter when fitter.Enabled:
                    fitter.Fit();
                    break;
                case CanvasGroup group:
                    if (group.IgnoreParentGroups)
                    {
                        alpha = group.Alpha;
                        blocks = group.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= group.Alpha;
                        blocks &= group.BlocksRaycasts;
                    }
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutGroup layout when layout.Enabled:
                    layout.Arrange();
                    break;
                case Graphic graphic when graphic.Enabled:
                    AddDrawable(graphic, alpha, blocks, clipped, clip);
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask mask && mask.Enabled)
            {
                Rect maskRect = mask.RectTransform.WorldRect;
                clip = clipped ? Intersect(clip, maskRect) : maskRect;
                clipped = true;
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), alpha, blocks, clipped, clip);
        }
    }

    private void AddDrawable(Graphic graphic, float alpha, bool blocks, bool clipped, Rect clip)
    {
        if (_drawableCount == _drawables.Length)
        {
            Array.Resize(ref _drawables, _drawables.Length * 2);
        }
        _drawables[_drawableCount++] = new Drawable(graphic, alpha, blocks, clipped, clip);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax);
        float y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private bool RenderSystemHasDisplay() => Runtime.GetSystem<RenderSystem>()?.HasDisplay == true;

    private readonly record struct Drawable(Graphic Graphic, float Alpha, bool BlocksRaycasts, bool Clipped, Rect Clip);
}
