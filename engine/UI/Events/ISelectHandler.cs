namespace Engine.UI;

/// <summary>The event system selected this object (a text field took the focus).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
