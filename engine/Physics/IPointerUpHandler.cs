namespace Engine.Physics;

/// <summary>Receives a pointer event. The pointer that went down on this object's collider came up (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
