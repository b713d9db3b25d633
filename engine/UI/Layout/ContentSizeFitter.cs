namespace Engine.UI;

/// <summary>Sizes its own rectangle to what its content wants (the text, sprite or layout group on the same object).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal void Fit(RectTransform rt, UiRect parentRect)
    {
        var o = SceneObject;
        var parent = parentRect.Size;
        var d = rt.SizeDelta;
        var span = rt.AnchorMax - rt.AnchorMin;
        if (HorizontalFit == FitMode.PreferredSize) d.X = LayoutUtil.PreferredWidth(o) - parent.X * span.X;
        if (VerticalFit == FitMode.PreferredSize)
        {
            var width = parent.X * span.X + d.X;
            d.Y = LayoutUtil.PreferredHeight(o, width) - parent.Y * span.Y;
        }
        if (d != rt.SizeDelta) rt.SetDrivenSize(d);
    }
}
