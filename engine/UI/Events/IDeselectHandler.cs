namespace Engine.UI;

/// <summary>The event system's selection moved away from this object.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
