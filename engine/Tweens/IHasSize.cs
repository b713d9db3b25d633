using System.Numerics;

namespace Engine.Tweens;

/// <summary>Something with a size that tweens can change (UI rectangles).</summary>
public interface IHasSize
{
    Vector2 Size { get; set; }
}
