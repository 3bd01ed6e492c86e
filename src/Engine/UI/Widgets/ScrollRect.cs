/*
 * Moves Content by changing its anchored position, from drags, the wheel and a glide in
 * LateUpdate. Each of these ends in Clamp, which measures both rectangles through Bounds, pushes
 * the content back to the viewport's edges and stops the speed on a corrected axis. OnBeginDrag
 * records the start points that OnDrag measures from, and OnDrag builds the velocity that
 * LateUpdate spends once the drag has ended. Mask keeps all of this off an axis that is switched
 * off.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging or with the wheel, keeping the content within
/// the viewport's edges, and lets a flick glide on (real time, so it also glides while the game is paused).
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _velocity;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll rect's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Pixels per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    public Vector2 Velocity => _velocity;

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            (Rect view, Rect content) = Bounds();
            // Local Y grows upwards, so content.Y is the bottom edge. With a view from 0 to 100
            // and content 300 high starting at -50, 200 is hidden and the result is 50 / 200 =
            // 0.25.
            float hidden = content.Height - view.Height;
            return hidden <= 0f ? 1f : Math.Clamp((view.Y - content.Y) / hidden, 0f, 1f);
        }
        set
        {
            if (Content == null)
            {
                return;
            }
            (Rect view, Rect content) = Bounds();
            float hidden = content.Height - view.Height;
            if (hidden <= 0f)
            {
                return;
            }
            // Inverse of the getter: 0.25 with 200 hidden puts the content's bottom 50 below the
            // view's. Only the difference is added, since the anchored position has its own
            // reference point.
            float targetY = view.Y - Math.Clamp(value, 0f, 1f) * hidden;
            Content.AnchoredPosition += new Vector2(0f, targetY - content.Y);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || eventData.Button != PointerButton.Left)
        {
            return;
        }
        _dragging = true;
        _velocity = Vector2.Zero;
        _pointerStart = ViewRect().ScreenToLocal(eventData.Position);
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null)
        {
            return;
        }
        Vector2 pointer = ViewRect().ScreenToLocal(eventData.Position);
        Vector2 move = Mask(pointer - _pointerStart);
        Vector2 before = Content.AnchoredPosition;
        // Measured from the drag's start, not the last event, so after overshooting an edge the
        // pointer must come back before the content moves again.
        Content.AnchoredPosition = _contentStart + move;
        Clamp();
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            // The speed uses the movement left after clamping, so pushing against an edge adds
            // none. Going halfway each time smooths jitter: from rest, a steady 500 gives 250,
            // then 375.
            _velocity = Vector2.Lerp(_velocity, (Content.AnchoredPosition - before) / dt, 0.5f);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (!Inertia)
        {
            _velocity = Vector2.Zero;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }
        Vector2 delta = eventData.ScrollDelta;
        // Positive wheel Y lowers the content, which shows more of its top; a horizontal-only rect
        // uses the same wheel axis sideways.
        Vector2 move = Vertical ? new Vector2(0f, -delta.Y) : new Vector2(delta.Y, 0f);
        if (Horizontal && Vertical)
        {
            move = new Vector2(delta.X, -delta.Y);
        }
        Content.AnchoredPosition += Mask(move * ScrollSensitivity);
        _velocity = Vector2.Zero;
        Clamp();
    }

    protected internal override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        if (!_dragging && _velocity != Vector2.Zero && dt > 0f)
        {
            // Raising the rate to dt makes the slowdown independent of frame rate: 1000 per second
            // falls to 135 after one second, in 30 steps or 60.
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (_velocity.LengthSquared() < 1f)
            {
                _velocity = Vector2.Zero;
            }
            Content.AnchoredPosition += Mask(_velocity * dt);
        }
        // Runs without movement too, so a resized view or content is brought back into place.
        Clamp();
    }

    private void Clamp()
    {
        if (Content == null)
        {
            return;
        }
        (Rect view, Rect content) = Bounds();
        Vector2 offset = new(ClampAxis(view.X, view.XMax, content.X, content.XMax, alignLow: true), ClampAxis(view.Y, view.YMax, content.Y, content.YMax, alignLow: false));
        offset = Mask(offset);
        if (offset != Vector2.Zero)
        {
            Content.AnchoredPosition += offset;
            // Only the corrected axis stops; a diagonal glide goes on along the other.
            if (offset.X != 0f)
            {
                _velocity.X = 0f;
            }
            if (offset.Y != 0f)
            {
                _velocity.Y = 0f;
            }
        }
    }

    // Content smaller than the view sticks to the left or the top; larger content may not leave a gap.
    private static float ClampAxis(float viewMin, float viewMax, float contentMin, float contentMax, bool alignLow)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
        {
            return alignLow ? viewMin - contentMin : viewMax - contentMax;
        }
        // The content is longer than the view here, so at most one side can show a gap: for a view
        // from 0 to 100, content 20 to 320 gives -20 and content -250 to 50 gives 50.
        if (contentMin > viewMin)
        {
            return viewMin - contentMin;
        }
        if (contentMax < viewMax)
        {
            return viewMax - contentMax;
        }
        return 0f;
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private RectTransform ViewRect() => Viewport ?? GetComponent<RectTransform>()!;

    /// <summary>The viewport and the content, both in the viewport's local space.</summary>
    private (Rect View, Rect Content) Bounds()
    {
        RectTransform view = ViewRect();
        RectTransform content = Content!;
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        // Inverted extremes, so the first corner replaces both; the result is the box around all
        // four corners, also for rotated content.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector2 p = view.ScreenToLocal(new Vector2(corners[i].X, corners[i].Y));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (view.Rect, new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }
}
