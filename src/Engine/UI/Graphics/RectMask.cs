namespace Engine.UI;

/// <summary>Clips the drawing of everything below it to its rectangle, and pointers outside it miss what is below.</summary>
public sealed class RectMask : Behaviour
{
    private RectTransform? _rect;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
}
