namespace Engine.UI;

/// <summary>UI pointer event: The press this object took was released over it without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
