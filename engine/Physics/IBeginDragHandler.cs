namespace Engine.Physics;

/// <summary>Receives a pointer event. The press on this object's collider moved past the drag threshold; a drag begins.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}
