/*
 * Checks that a recycled scroll list binds only the rows near its view and reuses their cells.
 * Market builds a 720 x 1000 view over rows of 230 units and records each cell built and each
 * bind. The tests then scroll by drag or by index, or shorten the list, and compare the bound rows
 * with those the scroll offset should show. They clear Binds before a step to see only the binds
 * it causes.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

public class UiRecycledListTests
{
    private sealed class Market
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists before the first
        /// scene object is made.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly List<(int Index, SceneObject Cell)> Binds = new();
        public readonly RecycledScrollView View;
        public readonly RectTransform Content;
        public int Built;

        public Market(int rows)
        {
            foreach (var name in new[] { "UIShelfItem", "UIShelfItemAdd" })
            {
                Host.Runtime.Templates.Register(name, parent =>
                {
                    // Counts cells really constructed, for both templates together; a cell taken
                    // back from the pool does not pass through here.
                    Built++;
                    var o = new SceneObject(name, parent);
                    RectTransform.Of(o).SizeDelta = new Vector2(720, 230);
                    o.AddComponent<Label>();
                    return o;
                });
            }
            var canvas = UiBuild.Canvas();
            var view = UiBuild.Image(canvas.SceneObject, "view", 0, 0, 720, 1000);
            view.AddComponent<RectMask>();
            var scroll = view.AddComponent<ScrollRect>();
            scroll.Horizontal = false;
            // Without inertia the content stops where the drag ends, so a drag of 460 units
            // scrolls exactly 460.
            scroll.Inertia = false;
            Content = RectTransform.Of(new SceneObject("content", view.SceneObject));
            scroll.Content = Content;
            View = view.AddComponent<RecycledScrollView>();
            View.CellCount = rows;
            // The last row is the add cell, as on the player's shelf.
            View.TemplateForIndex = i => i == View.CellCount - 1 ? "UIShelfItemAdd" : "UIShelfItem";
            View.BindCell = (i, cell) => Binds.Add((i, cell));
            // Comes after the count, template and bind callbacks are set, since loading the rows
            // needs all three.
            View.ReloadData();
            Host.Frame();
        }

        /// <summary>
        /// Asks for each index in turn, so the result is in ascending order whatever order the
        /// cells were bound in.
        /// </summary>
        public List<int> Bound()
        {
            var list = new List<int>();
            for (var i = 0; i < View.CellCount; i++)
                if (View.TryGetCell(i, out _)) list.Add(i);
            return list;
        }
    }

    [Fact]
    public void Only_the_visible_rows_plus_one_are_bound_and_scrolling_rebinds_pooled_cells()
    {
        var m = new Market(100);

        // 1000 units of view show rows 0 to 4 of 230 each; row 5 is the one extra.
        Assert.Equal([0, 1, 2, 3, 4, 5], m.Bound());
        Assert.Equal([0, 1, 2, 3, 4, 5], m.Binds.ConvertAll(b => b.Index));
        Assert.Equal(100 * 230, m.Content.Rect.Height, 2);
        m.View.TryGetCell(2, out var row2);
        Assert.Equal(new UiRect(0, 460, 720, 230), row2.GetComponent<RectTransform>()!.ScreenRect);
        m.Binds.Clear();

        // Dragging up by 800 - 340 = 460 scrolls two full rows. The view then spans 460 to 1460,
        // rows 2 to 6, with row 7 as the extra. Rows 2 to 5 keep their cells and are not bound
        // again.
        m.Host.Drag(new Vector2(360, 800), new Vector2(360, 340));

        Assert.Equal([2, 3, 4, 5, 6, 7], m.Bound());
        Assert.Equal([6, 7], m.Binds.ConvertAll(b => b.Index));
        // Cells are reused: no more were ever built than rows in view at once (six while straddling) plus one.
        Assert.Equal(7, m.Built);
        Assert.Equal(6, m.View.ActiveCellCount);
        m.View.TryGetCell(6, out var row6);
        Assert.True(row6.ActiveSelf);
        Assert.Equal(new UiRect(0, 6 * 230 - 460, 720, 230), row6.GetComponent<RectTransform>()!.ScreenRect, new UiRectComparer(0.01f));
    }

    [Fact]
    public void Scroll_to_index_clamps_at_the_end_picks_each_rows_template_and_refresh_follows_a_shorter_list()
    {
        var m = new Market(100);

        // The offset stops at 23000 - 1000 = 22000. Since 22000 / 230 is about 95.7, row 95 is
        // partly in view, and no extra row exists past 99.
        m.View.ScrollToIndex(99);
        Assert.Equal([95, 96, 97, 98, 99], m.Bound());
        m.View.TryGetCell(99, out var add);
        Assert.Equal("UIShelfItemAdd", add.Name);
        m.View.TryGetCell(98, out var shelf);
        Assert.Equal("UIShelfItem", shelf.Name);

        m.View.ScrollToIndex(3);
        Assert.Equal(3 * 230, m.Content.AnchoredPosition.Y, 2);
        Assert.Equal([3, 4, 5, 6, 7, 8], m.Bound());

        m.Binds.Clear();
        // Five rows are 1150 units high, so the offset falls from 690 to at most 150 and row 0
        // comes partly into view. Row 4 also changes to the add template.
        m.View.CellCount = 5;
        m.View.Refresh();
        m.Host.Frame();
        Assert.Equal([0, 1, 2, 3, 4], m.Bound());
        Assert.True(m.View.TryGetCell(4, out var last) && last.Name == "UIShelfItemAdd");
        // Visible cells are bound again in place; rows that came into view are bound once.
        Assert.Equal(5, m.Binds.Count);
        // Together with the count of five this shows one bind per row, without fixing their order.
        Assert.Equal([0, 1, 2, 3, 4], m.Binds.ConvertAll(b => b.Index).Distinct().Order());
    }
}
