namespace Engine.UI;

/// <summary>Called when a press lands on a drag handler, before any movement.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
