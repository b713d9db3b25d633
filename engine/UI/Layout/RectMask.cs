namespace Engine.UI;

/// <summary>Clips everything below it to its rectangle, in drawing and in raycasts.</summary>
public sealed class RectMask : Behaviour
{
}
