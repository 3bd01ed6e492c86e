using Engine;
using Engine.UI;

namespace KorrGame.GlobalComponent;

/// <summary>Runs the wired actions when a pointer goes down on this element.</summary>
public sealed class ButtonOnDown : Behaviour, IPointerDownHandler
{
    public UIEvent OnDownEvents { get; } = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        Log.Info("OnButtonDown");
        OnDownEvents.Invoke();
    }
}
