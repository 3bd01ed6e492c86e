using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the groups that place their children: padding, alignment of the children's block, and the list of
/// children that take part (active, with a rect transform, not ignoring layout). The UI system calls
/// <see cref="Arrange"/> every frame before laying out the children themselves.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    private readonly List<RectTransform> _children = new();
    private RectTransform? _rect;

    public RectOffset Padding { get; set; } = new();

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public abstract float PreferredWidth { get; }

    public abstract float PreferredHeight { get; }

    public virtual float FlexibleWidth => -1f;

    public virtual float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>Places the children inside the own rectangle.</summary>
    public abstract void Arrange();

    /// <summary>The children that take part, in sibling order; the list is reused.</summary>
    protected List<RectTransform> Children()
    {
        _children.Clear();
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            RectTransform? child = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is not null && LayoutUtility.TakesPart(child))
            {
                _children.Add(child);
            }
        }
        return _children;
    }

    /// <summary>Gives a child a position and size measured from the own rectangle's top-left corner (down is positive).</summary>
    protected void Place(RectTransform child, float x, float y, float width, float height)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft)
        {
            child.AnchorMin = topLeft;
        }
        if (child.AnchorMax != topLeft)
        {
            child.AnchorMax = topLeft;
        }
        var size = new Vector2(width, height);
        if (child.SizeDelta != size)
        {
            child.SizeDelta = size;
        }
        Vector2 pivot = child.Pivot;
        var position = new Vector2(x + width * pivot.X, -(y + height * (1f - pivot.Y)));
        if (child.AnchoredPosition != position)
        {
            child.AnchoredPosition = position;
        }
    }

    /// <summary>The offset that aligns a block of this size in the space available along an axis (0 = X, 1 = Y).</summary>
    protected float AlignOffset(int axis, float available, float used)
    {
        int column = (int)ChildAlignment % 3;
        int row = (int)ChildAlignment / 3;
        float fraction = (axis == 0 ? column : row) * 0.5f;
        return (available - used) * fraction;
    }
}
