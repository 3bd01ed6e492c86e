namespace Engine.UI;

/// <summary>
/// Delivers pointer events to the handler components of an object: every active and enabled component on
/// it that implements the handler interface, each call guarded like any engine callback.
/// </summary>
public static class ExecuteEvents
{
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);

    /// <summary>Calls every handler of type <typeparamref name="T"/> on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> handler) where T : class
    {
        if (target == null || !target.ActiveInHierarchy)
        {
            return false;
        }
        bool handled = false;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is T typed && c.IsActiveAndEnabled)
            {
                handled = true;
                try
                {
                    handler(typed, data);
                }
                catch (Exception e) when (e is not CallbackException)
                {
                    c.Owner.ReportException(e, c, typeof(T).Name);
                }
            }
        }
        return handled;
    }

    /// <summary>Sends the event to the first object from <paramref name="root"/> upward that handles it; that object, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, PointerEventData data, Action<T, PointerEventData> handler) where T : class
    {
        GameObject? target = GetEventHandler<T>(root);
        if (target is not null)
        {
            Execute(target, data, handler);
        }
        return target;
    }

    /// <summary>The first object from <paramref name="root"/> upward with an active, enabled handler of this type.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class
    {
        for (Transform? t = root == null ? null : root.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }
        return null;
    }

    public static bool CanHandle<T>(GameObject target) where T : class
    {
        if (!target.ActiveInHierarchy)
        {
            return false;
        }
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }
}
