namespace Engine.Physics;

/// <summary>Receives a pointer event. The drag that began on this object's collider ended (release or cancel).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}
