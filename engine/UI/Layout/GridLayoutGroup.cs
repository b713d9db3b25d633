/*
 * Gives the children equal cells and reports the size such a grid wants. Arrange counts the layout
 * children, settles columns and rows, then shifts the whole block by ChildAlignment and places
 * each cell. PreferredWidth has no width to work from and picks its own column count, while
 * PreferredHeightFor and Arrange share Columns, so the height asked for fits the rows placed at
 * that same width.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Lays the children in cells of one size, row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>Columns (fixed column count) or rows (fixed row count).</summary>
    public int ConstraintCount { get; set; } = 2;

    public override float PreferredWidth
    {
        get
        {
            var n = CountChildren();
            // The flexible case aims for a roughly square grid: 5 children give ceil(2.24) = 3
            // columns, which at cell width 100 and spacing 10 want 320 plus padding.
            var cols = Constraint switch
            {
                GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
                GridConstraint.FixedRowCount => (int)MathF.Ceiling(n / (float)Math.Max(1, ConstraintCount)),
                _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            return Padding.Horizontal + Extent(Math.Max(cols, 1), CellSize.X, Spacing.X);
        }
    }

    public override float PreferredHeightFor(float width)
    {
        var n = CountChildren();
        var cols = Columns(n, width - Padding.Horizontal);
        var rows = n == 0 ? 0 : (n + cols - 1) / cols;
        return Padding.Vertical + Extent(rows, CellSize.Y, Spacing.Y);
    }

    internal override void Arrange(UiRect rect)
    {
        LastSize = rect.Size;
        var n = CountChildren();
        // An empty group must leave here, since cols would become 0 and the rows division would
        // throw.
        if (n == 0) return;
        var inner = rect.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        // Capped at the child count so a single short row is aligned by the width it really fills.
        var cols = Math.Min(Columns(n, inner.X), n);
        var rows = (n + cols - 1) / cols;
        var startX = Padding.Left + (inner.X - Extent(cols, CellSize.X, Spacing.X)) * TextAnchorShares.FromLeft(ChildAlignment);
        var startY = Padding.Top + (inner.Y - Extent(rows, CellSize.Y, Spacing.Y)) * TextAnchorShares.FromTop(ChildAlignment);
        var children = SceneObject.Children;
        // Counts placed children only, so a skipped child leaves no empty cell.
        var k = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!LayoutUtil.IsLayoutChild(children[i], out var rt)) continue;
            var col = k % cols;
            var row = k / cols;
            Place(rt, startX + col * (CellSize.X + Spacing.X), startY + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
            k++;
        }
    }

    /// <summary>
    /// The flexible case adds one spacing because a row has one gap fewer than cells: at inner
    /// width 320, cell 100 and spacing 10, 330 / 110 gives 3 columns where 320 / 110 would give 2.
    /// </summary>
    private int Columns(int n, float innerWidth) => Constraint switch
    {
        GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
        GridConstraint.FixedRowCount => Math.Max(1, (int)MathF.Ceiling(n / (float)Math.Max(1, ConstraintCount))),
        _ => Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
    };

    private static float Extent(int count, float cell, float spacing) => count <= 0 ? 0 : count * cell + (count - 1) * spacing;

    private int CountChildren()
    {
        var n = 0;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
            if (LayoutUtil.IsLayoutChild(children[i], out _)) n++;
        return n;
    }
}
