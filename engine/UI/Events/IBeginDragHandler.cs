namespace Engine.UI;

/// <summary>UI pointer event: A press below this object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
