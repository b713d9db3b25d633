namespace Engine.Drawing;

/// <summary>World commands go through the world camera (units, y up); screen commands are in reference pixels (top-left, y down).</summary>
public enum DrawSpace
{
    World,
    Screen,
}
