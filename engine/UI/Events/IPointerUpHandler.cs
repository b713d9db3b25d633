namespace Engine.UI;

/// <summary>UI pointer event: The press this object took was released (wherever the pointer is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
