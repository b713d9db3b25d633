using Engine.Drawing;

namespace Engine.Tweens;

/// <summary>Something with a colour that tweens can change (renderers, images, texts).</summary>
public interface IHasColor
{
    Color32 Color { get; set; }
}
