namespace Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag (also off when a canvas group above says so), and a colour
/// tint of the target graphic that follows hover, press and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;

    /// <summary>The graphic tinted by state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = new();

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    public SelectionState CurrentState => !IsInteractable() ? SelectionState.Disabled : _pressed ? SelectionState.Pressed : _hovered ? SelectionState.Highlighted : SelectionState.Normal;

    /// <summary>The own flag and every canvas group above (up to one that ignores its parents).</summary>
    public bool IsInteractable()
    {
        if (!_interactable)
        {
            return false;
        }
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            CanvasGroup? group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null)
            {
                continue;
            }
            if (!group.Interactable)
            {
                return false;
            }
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }
        return true;
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Image>();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            _pressed = true;
            ApplyTint();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            _pressed = false;
            ApplyTint();
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    protected internal override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        if (TargetGraphic == null)
        {
            return;
        }
        Color tint = CurrentState switch
        {
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Highlighted => Colors.Highlighted,
            _ => Colors.Normal,
        };
        TargetGraphic.Tint = tint * Colors.ColorMultiplier;
    }
}
