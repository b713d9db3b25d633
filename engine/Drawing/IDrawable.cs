namespace Engine.Drawing;

/// <summary>A component that adds commands to the draw list when its object is active.</summary>
public interface IDrawable
{
    void Draw(DrawList list);
}
