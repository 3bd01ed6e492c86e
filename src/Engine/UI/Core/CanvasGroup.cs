namespace Engine.UI;

/// <summary>
/// Fades, disables or makes click-through a whole subtree: alpha multiplies every graphic below,
/// <see cref="Interactable"/> false turns off the controls below, <see cref="BlocksRaycasts"/> false lets
/// pointers pass through to what lies underneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, groups above this one are not applied.</summary>
    public bool IgnoreParentGroups { get; set; }
}
