using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything the UI draws. A graphic is drawn in hierarchy order under its canvas (later on top) and,
/// with <see cref="RaycastTarget"/>, is hit by pointers inside its rectangle.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour tint of a control's state (normal, highlighted, pressed, disabled), multiplied in when drawing.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The canvas above this graphic, or null while it is not under one.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Adds this graphic's triangles or glyphs to the frame; alpha is the canvas groups' product above it.</summary>
    internal void Populate(UIDrawList list, float alpha)
    {
        GroupAlpha = alpha;
        Color color = Color * Tint;
        color.A *= alpha;
        if (color.A <= 0f)
        {
            return;
        }
        OnPopulate(list, Transform.LocalToWorldMatrix, RectTransform.Rect, color);
    }

    /// <summary>The product of the canvas groups' alpha above this graphic, during <see cref="OnPopulate"/>.</summary>
    protected float GroupAlpha { get; private set; } = 1f;

    /// <summary>Emits the graphic for its local rectangle; <paramref name="toScreen"/> maps local points to the screen.</summary>
    protected abstract void OnPopulate(UIDrawList list, in Matrix4x4 toScreen, Rect rect, Color color);

    /// <summary>Whether a pointer at this local point (inside the rectangle) hits; images test their alpha here.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>A local rectangle with texture coordinates as a screen quad, rotation and scale included.</summary>
    protected static void AddRect(UIDrawList list, Texture? texture, in Matrix4x4 m, Rect r, Rect uv, Color color)
    {
        list.AddQuad(texture, color,
            new UIVertex(Vector2.Transform(r.Min, m), uv.Min),
            new UIVertex(Vector2.Transform(new Vector2(r.X, r.YMax), m), new Vector2(uv.X, uv.YMax)),
            new UIVertex(Vector2.Transform(new Vector2(r.XMax, r.YMax), m), new Vector2(uv.XMax, uv.YMax)),
            new UIVertex(Vector2.Transform(new Vector2(r.XMax, r.Y), m), new Vector2(uv.XMax, uv.Y)));
    }
}
