using System.Numerics;

namespace Engine.UI;

/// <summary>One graphic under a screen point: its object, its canvas, and where the point fell in that canvas's world space.</summary>
public readonly record struct RaycastResult(
    SceneObject? Object,
    Graphic? Graphic,
    Canvas? Canvas,
    int Depth,
    Vector2 ScreenPosition,
    Vector2 WorldPosition)
{
    public bool IsValid => Object is not null;

    /// <summary>The sorting order of the canvas the hit was drawn in.</summary>
    public int SortingOrder => Canvas?.SortingOrder ?? 0;
}
