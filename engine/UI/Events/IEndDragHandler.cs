namespace Engine.UI;

/// <summary>UI pointer event: The drag this object took ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
