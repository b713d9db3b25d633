namespace Engine.UI;

/// <summary>Lets the graphics of its canvas (and nested canvases without their own) take presses; switch it off to let presses through.</summary>
public sealed class GraphicRaycaster : Behaviour
{
}
