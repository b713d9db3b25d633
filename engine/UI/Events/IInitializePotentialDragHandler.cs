namespace Engine.UI;

/// <summary>UI pointer event: A press landed below this drag handler; a drag may follow.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
