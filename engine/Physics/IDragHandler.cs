namespace Engine.Physics;

/// <summary>Receives a pointer event. Each frame of a drag that began on this object's collider, with the frame's delta.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}
