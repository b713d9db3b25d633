namespace Engine.Physics;

/// <summary>Receives a pointer event. The pointer went down on this object's collider.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
