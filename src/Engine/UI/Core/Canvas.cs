using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree on screen. Its rect transform covers the window (divided by the scaler's factor,
/// so children are laid out in reference units). Canvases draw in <see cref="SortingOrder"/>, camera-space
/// ones before overlays; pointer events reach them in the opposite order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private UISystem? _system;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Reference units per screen pixel inverse: 2 means one unit is two pixels. Set by the scaler.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The window size in pixels (the safe area of a desktop window is the whole window).</summary>
    public Vector2 PixelSize => System.ScreenSize;

    internal UISystem System => _system ??= Owner.GetOrAddSystem<UISystem>();

    protected internal override void Awake()
    {
        _ = RectTransform;
        _ = System;
        Fit();
    }

    protected internal override void OnEnable() => System.AddCanvas(this);

    protected internal override void OnDisable() => System.RemoveCanvas(this);

    /// <summary>Sizes and places the root rectangle over the window; the UI system calls it before every layout.</summary>
    internal void Fit()
    {
        Vector2 screen = System.ScreenSize;
        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        float scale = scaler is null ? 1f : scaler.ComputeScale(screen);
        ScaleFactor = scale;
        RectTransform rt = RectTransform;
        Vector2 size = screen / scale;
        if (rt.SizeDelta != size || rt.Pivot != new Vector2(0.5f, 0.5f))
        {
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = size;
        }
        Transform t = Transform;
        var position = new Vector3(screen * 0.5f, 0f);
        if (t.Position != position)
        {
            t.Position = position;
        }
        if (t.Rotation != Quaternion.Identity)
        {
            t.Rotation = Quaternion.Identity;
        }
        var localScale = new Vector3(scale, scale, 1f);
        if (t.LocalScale != localScale)
        {
            t.LocalScale = localScale;
        }
    }
}
