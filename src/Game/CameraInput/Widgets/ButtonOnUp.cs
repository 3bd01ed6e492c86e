using Engine;
using Engine.UI;

namespace KorrGame.GlobalComponent;

/// <summary>Runs the wired actions when the pointer that went down on this element is released.</summary>
public sealed class ButtonOnUp : Behaviour, IPointerUpHandler
{
    public UIEvent OnUpEvents { get; } = new();

    public void OnPointerUp(PointerEventData eventData) => OnUpEvents.Invoke();
}
