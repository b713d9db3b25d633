using System.Numerics;

namespace Engine.UI;

/// <summary>Places the active children of its object inside its rectangle, minus the padding; runs on every UI walk.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    /// <summary>The size of the rectangle at the last arrangement; children's own sizes are read against it.</summary>
    private protected Vector2 LastSize;

    public UiPadding Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public abstract float PreferredWidth { get; }

    public abstract float PreferredHeightFor(float width);

    internal abstract void Arrange(UiRect rect);

    /// <summary>Anchors a child at the parent's top-left and places its rectangle at an offset from there (y downwards).</summary>
    private protected static void Place(RectTransform child, float x, float yFromTop, float width, float height)
    {
        var pivot = child.Pivot;
        var topLeft = new Vector2(0f, 1f);
        child.SetDriven(topLeft, topLeft, new Vector2(width, height),
            new Vector2(x + pivot.X * width, -(yFromTop + (1f - pivot.Y) * height)));
    }

    /// <summary>The child's current size under its anchors.</summary>
    private protected Vector2 OwnSize(RectTransform child) => child.ComputeRect(LastSize).Size;
}
