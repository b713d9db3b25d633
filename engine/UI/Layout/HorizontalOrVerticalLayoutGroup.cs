/*
 * Measures and places children along one main axis, which IsVertical selects, so rows and columns
 * share the same code. Arrange goes over the children twice: first to total their main-axis sizes,
 * then to place them, with the spare room either split among them or used to align the whole run.
 * The preferred sizes come from the same ChildWidth and ChildHeight helpers that Arrange uses.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays children in a row or a column with spacing. With child size control a child takes its preferred size (and
/// a share of the spare room when forced to expand); without it the child keeps its own size.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    private protected abstract bool IsVertical { get; }

    public override float PreferredWidth
    {
        get
        {
            var inner = LastSize - new Vector2(Padding.Horizontal, Padding.Vertical);
            float sum = 0, max = 0;
            var n = 0;
            var children = SceneObject.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (!LayoutUtil.IsLayoutChild(children[i], out var rt)) continue;
                // With expandCross false, a stretched child reports what its content wants;
                // otherwise a column would answer with its own last width as its preferred width.
                var w = ChildWidth(children[i], rt, inner.X, expandCross: false);
                sum += w;
                max = MathF.Max(max, w);
                n++;
            }
            return Padding.Horizontal + (IsVertical ? max : sum + Spacing * Math.Max(0, n - 1));
        }
    }

    public override float PreferredHeightFor(float width)
    {
        var innerWidth = width - Padding.Horizontal;
        float sum = 0, max = 0;
        var n = 0;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!LayoutUtil.IsLayoutChild(children[i], out var rt)) continue;
            // The width is the one Arrange will give, stretching included, because wrapped text
            // needs its final width before its height can be read. The height itself is left
            // unstretched, so the 0 passed as inner height is never returned.
            var w = ChildWidth(children[i], rt, innerWidth, expandCross: true);
            var h = ChildHeight(children[i], rt, w, 0f, expandCross: false);
            sum += h;
            max = MathF.Max(max, h);
            n++;
        }
        return Padding.Vertical + (IsVertical ? sum + Spacing * Math.Max(0, n - 1) : max);
    }

    internal override void Arrange(UiRect rect)
    {
        LastSize = rect.Size;
        var vertical = IsVertical;
        var inner = rect.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var children = SceneObject.Children;
        float total = 0;
        var n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!LayoutUtil.IsLayoutChild(children[i], out var rt)) continue;
            var size = ChildSize(children[i], rt, inner);
            total += vertical ? size.Y : size.X;
            n++;
        }
        // Also keeps the spare / n below from dividing by zero.
        if (n == 0) return;
        total += Spacing * (n - 1);

        var mainInner = vertical ? inner.Y : inner.X;
        var crossInner = vertical ? inner.X : inner.Y;
        var expand = vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        var controlMain = vertical ? ControlChildHeight : ControlChildWidth;
        var alignMain = vertical ? TextAnchorShares.FromTop(ChildAlignment) : TextAnchorShares.FromLeft(ChildAlignment);
        var alignCross = vertical ? TextAnchorShares.FromLeft(ChildAlignment) : TextAnchorShares.FromTop(ChildAlignment);
        // Never negative: children that overflow start at the leading edge and run past the far
        // one, whatever the alignment. Example: inner 300 with children of 80 and 100 and spacing
        // 20 totals 200, so spare is 100; expanding adds 50 to each slot, while centring without
        // expansion starts at 50.
        var spare = MathF.Max(0f, mainInner - total);
        var perChild = expand ? spare / n : 0f;
        var pos = expand ? 0f : spare * alignMain;

        for (var i = 0; i < children.Count; i++)
        {
            if (!LayoutUtil.IsLayoutChild(children[i], out var rt)) continue;
            var size = ChildSize(children[i], rt, inner);
            var main = vertical ? size.Y : size.X;
            var slot = main + perChild;
            // A controlled child fills its slot. An uncontrolled one keeps its size and is aligned
            // inside the slot, so a centred 80 in a slot of 130 sits 25 in.
            if (controlMain) main = slot;
            var cross = vertical ? size.X : size.Y;
            var along = pos + (slot - main) * alignMain;
            var across = (crossInner - cross) * alignCross;
            if (vertical) Place(rt, Padding.Left + across, Padding.Top + along, cross, main);
            else Place(rt, Padding.Left + along, Padding.Top + across, main, cross);
            pos += slot + Spacing;
        }
    }

    /// <summary>
    /// Width comes first because the height may depend on it. Both passes of Arrange use this, so
    /// the total agrees with the sizes placed.
    /// </summary>
    private Vector2 ChildSize(SceneObject o, RectTransform rt, Vector2 inner)
    {
        var w = ChildWidth(o, rt, inner.X, expandCross: true);
        return new Vector2(w, ChildHeight(o, rt, w, inner.Y, expandCross: true));
    }

    /// <summary>
    /// Stretches only across the main axis, as Arrange handles expansion along it through the
    /// slots. Without child width control the force-expand flag does not change the child's width.
    /// </summary>
    private float ChildWidth(SceneObject o, RectTransform rt, float innerWidth, bool expandCross)
    {
        if (!ControlChildWidth) return OwnSize(rt).X;
        if (expandCross && IsVertical && ChildForceExpandWidth) return innerWidth;
        return LayoutUtil.PreferredWidth(o);
    }

    private float ChildHeight(SceneObject o, RectTransform rt, float width, float innerHeight, bool expandCross)
    {
        if (!ControlChildHeight) return OwnSize(rt).Y;
        if (expandCross && !IsVertical && ChildForceExpandHeight) return innerHeight;
        return LayoutUtil.PreferredHeight(o, width);
    }
}
