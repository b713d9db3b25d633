namespace Engine.UI;

/// <summary>UI pointer event: The wheel turned over this object; the steps are in ScrollDelta.Y.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
