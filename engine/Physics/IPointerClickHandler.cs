namespace Engine.Physics;

/// <summary>Receives a pointer event. The pointer went down and came up on the same collider without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
