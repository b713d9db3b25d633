/*
 * Tests the shared UI widgets: selectable lists, tab views, paged scroll views with their scaling
 * variants, and the switch and enable events. Widgets are built in code under one canvas, and
 * their callbacks write to a shared journal, so a test can assert which events came and in what
 * order. TwoEntries, Tabs and Pager assemble the usual setups. Clicks and drags are passed
 * straight to the handlers, while start-up, snapping and automatic paging need the host to
 * advance.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Hosting;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class CommonWidgetTests
{
    /// <summary>
    /// Viewport and pages are squares of this size, so a view of n pages scrolls over n - 1 page
    /// widths.
    /// </summary>
    private const float PageWidth = 400f;

    private readonly HeadlessHost host;
    /// <summary>
    /// Shared by the callbacks and entries of a test; tests clear it after their setup so that only
    /// the step under test is compared.
    /// </summary>
    private readonly List<string> journal = new();
    private readonly SceneObject canvas;

    public CommonWidgetTests()
    {
        // Static state is reset before the host and canvas exist, so nothing built here refers to
        // what an earlier test left behind.
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        host = new HeadlessHost();
        canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    private sealed class Entry : ListView.ListViewItem
    {
        public List<string> Journal { get; set; } = new();

        public override void OnSelected(bool isSelected) => Journal.Add($"{Name} {isSelected}");
    }

    private (ListView List, Entry A, Entry B) TwoEntries()
    {
        var list = new SceneObject("List", canvas).AddComponent<ListView>();
        // The item can be null when a selection is dropped, hence the null check that the click
        // callback does without.
        list.OnItemSelected = item => journal.Add($"selected {item?.Name}");
        list.OnCommonItemSelected = item => journal.Add($"clicked {item.Name}");
        var a = new SceneObject("A", list.SceneObject).AddComponent<Entry>();
        var b = new SceneObject("B", list.SceneObject).AddComponent<Entry>();
        // Items and list must write to the same journal, or their relative order could not be
        // checked.
        a.Journal = b.Journal = journal;
        list.AddItem(a);
        list.AddItem(b);
        return (list, a, b);
    }

    /// <summary>
    /// Calls the handler directly, so no layout or hit test is involved.
    /// </summary>
    private static void Click(ListView.ListViewItem item) => item.OnPointerClick(new PointerEventData());

    [Fact]
    public void Clicking_another_item_lets_go_of_the_selected_one_first_and_clicking_it_again_only_reports_the_click()
    {
        var (list, a, b) = TwoEntries();
        Click(a);
        journal.Clear();

        Click(b);
        // The old item lets go before the new one is marked, and the list reports last. Listeners
        // therefore never see two selected items.
        Assert.Equal(["A False", "B True", "selected B", "clicked B"], journal);
        Assert.Same(b, list.SelectedItem);
        Assert.False(a.IsSelected);

        journal.Clear();
        Click(b);
        Assert.Equal(["clicked B"], journal);
    }

    [Fact]
    public void An_item_without_a_list_only_changes_its_own_flag()
    {
        // Parented to the canvas and not added to a list, so it has no owner to notify.
        var lone = new SceneObject("Lone", canvas).AddComponent<Entry>();
        lone.Journal = journal;

        Click(lone);

        Assert.True(lone.IsSelected);
        Assert.Equal(["Lone True"], journal);
    }

    [Fact]
    public void Items_built_from_a_template_belong_to_the_list_and_removing_them_all_forgets_the_selection_quietly()
    {
        var (list, a, _) = TwoEntries();
        var template = host.Runtime.Templates.Register("Row", parent =>
        {
            var o = new SceneObject("Row", parent);
            o.AddComponent<Entry>();
            return o;
        });
        var row = list.AddListItem<Entry>(template);
        Assert.Same(list, row.owner);
        Assert.Same(list.SceneObject, row.SceneObject.Parent);
        // Gives RemoveAll a selection to forget; the journal is cleared afterwards because
        // selecting writes to it.
        list.SelectedItem = a;
        journal.Clear();

        list.RemoveAll();
        // Lets the removed objects finish being destroyed before IsDestroyed is read.
        host.Frame();

        Assert.Empty(list.items);
        Assert.Null(list.SelectedItem);
        // Neither the deselected item nor the list's callback hears about the removal.
        Assert.Empty(journal);
        Assert.True(row.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Builds three buttons whatever the page count, so a test can have fewer pages than tabs.
    /// </summary>
    private TabView Tabs(int pages, out TabButton[] buttons, out SceneObject[] pageObjects)
    {
        var view = new SceneObject("Tabs", canvas).AddComponent<TabView>();
        buttons = new TabButton[3];
        for (var i = 0; i < buttons.Length; i++)
        {
            var o = new SceneObject($"Tab{i}", view.SceneObject);
            // The button is told only its selected sprite, so it has to take the normal one from
            // this image to be able to restore it.
            o.AddComponent<Image>().Sprite = "tab_normal";
            o.AddComponent<Button>();
            var title = new SceneObject("Title", o).AddComponent<Label>();
            buttons[i] = o.AddComponent<TabButton>();
            buttons[i].selectedImage = "tab_selected";
            buttons[i].title = title;
            buttons[i].isChangeTitleColor = true;
            buttons[i].colorSelect = Color32.Red;
        }
        pageObjects = Enumerable.Range(0, pages).Select(i => new SceneObject($"Page{i}", view.SceneObject)).ToArray();
        // Assigned before the first frame, in which the view starts and selects tab 0.
        view.tabButtons = buttons;
        view.tabPages = pageObjects;
        view.OnTabSelect = i => journal.Add($"tab {i}");
        return view;
    }

    [Fact]
    public void A_tab_view_selects_the_first_tab_when_it_starts_and_a_tab_button_selects_its_own()
    {
        var view = Tabs(3, out var buttons, out var pages);

        host.Frame();
        Assert.Equal(["tab 0"], journal);
        Assert.True(view.hasInit);
        Assert.Equal([true, false, false], pages.Select(p => p.ActiveSelf));
        Assert.Equal(["tab_selected", "tab_normal", "tab_normal"], buttons.Select(b => b.tabImage!.Sprite));
        Assert.Equal(Color32.Red, buttons[0].title!.Color);

        buttons[2].GetComponent<Button>()!.OnClick.Invoke();
        // Tab 2 is already selected by the button, so this repeat must add nothing to the journal.
        view.SelectTab(2);

        Assert.Equal(["tab 0", "tab 2"], journal);
        Assert.Equal([false, false, true], pages.Select(p => p.ActiveSelf));
        Assert.Equal(["tab_normal", "tab_normal", "tab_selected"], buttons.Select(b => b.tabImage!.Sprite));
        // The title returns to the colour it had before selection, which was never given to the
        // button.
        Assert.Equal(Color32.White, buttons[0].title!.Color);
    }

    [Fact]
    public void A_single_page_is_never_hidden()
    {
        // Three tabs share one page, so index 1 has no page of its own and the only page must stay
        // visible.
        var view = Tabs(1, out _, out var pages);
        host.Frame();

        view.SelectTab(1);

        Assert.True(pages[0].ActiveSelf);
        Assert.Equal(1, view.Index);
    }

    /// <summary>
    /// Builds a scroll view with count equal pages along one axis and runs one frame, so the
    /// returned pager has started.
    /// </summary>
    private T Pager<T>(int count, bool horizontal = true) where T : PageView, new()
    {
        var o = new SceneObject("Pager", canvas);
        // Inactive during assembly, because the pager needs its scroll view, content and pages in
        // place when it wakes.
        o.SetActive(false);
        var frame = RectTransform.Of(o);
        frame.SizeDelta = new Vector2(PageWidth, PageWidth);
        var scroll = o.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        // Without inertia only the pager moves the content after a release, which keeps the
        // timings exact.
        scroll.Inertia = false;
        var viewport = RectTransform.Of(new SceneObject("Viewport", o));
        viewport.Stretch();
        var content = RectTransform.Of(new SceneObject("Content", viewport.SceneObject));
        content.AnchorMin = content.AnchorMax = content.Pivot = Vector2.Zero;
        // The content is count pages long on the scrolling axis and one page on the other.
        content.SizeDelta = horizontal ? new Vector2(PageWidth * count, PageWidth) : new Vector2(PageWidth, PageWidth * count);
        for (var i = 0; i < count; i++) RectTransform.Of(new SceneObject($"Page{i}", content.SceneObject)).SizeDelta = new Vector2(PageWidth);
        scroll.Viewport = viewport;
        scroll.Content = content;
        var pager = o.AddComponent<T>();
        pager.OnPageChange = p => journal.Add($"page {p}");
        o.SetActive(true);
        host.Frame();
        return pager;
    }

    [Fact]
    public void Released_between_pages_the_view_snaps_to_the_nearest_one()
    {
        var pager = Pager<PageView>(5);
        // Page i of n rests at i / (n - 1), so five pages lie 0.25 apart.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], pager.pages);

        pager.OnBeginDrag(new PointerEventData());
        // 0.6 is 0.1 away from page 2 at 0.5 and 0.15 away from page 3 at 0.75, so page 2 wins.
        pager.rect!.HorizontalNormalizedPosition = 0.6f;
        pager.OnEndDrag(new PointerEventData());
        Assert.Equal(["page 2"], journal);
        host.Step(0.15);
        // The page change was reported on release, yet the content is still gliding 0.15 s later.
        Assert.InRange(pager.rect.HorizontalNormalizedPosition, 0.51f, 0.59f);

        host.Step(0.2);
        Assert.Equal(0.5f, pager.rect.HorizontalNormalizedPosition, 3);
        Assert.False(pager.isMoveing);
    }

    [Fact]
    public void Left_alone_the_view_moves_on_a_page_every_two_seconds_and_wraps_and_a_drag_restarts_the_wait()
    {
        var pager = Pager<PageView>(3);
        host.Step(2.1);
        Assert.Equal(["page 1"], journal);

        // Leaves the wait 1.5 s old, so a timer that merely continued after the drag would fire
        // early.
        host.Step(1.5);
        pager.OnBeginDrag(new PointerEventData());
        // Longer than the two-second wait, which shows that a held view does not move on by
        // itself.
        host.Step(3);
        pager.OnEndDrag(new PointerEventData());
        // Releasing reports the page again even though it is the same one.
        Assert.Equal(["page 1", "page 1"], journal);

        host.Step(1.5);
        Assert.Equal(2, journal.Count);
        // Now 2.7 s after the release: the restarted wait has run out once and led to page 2. The
        // next step wraps from the last page to page 0.
        host.Step(1.2);
        host.Step(2.1);
        Assert.Equal(["page 1", "page 1", "page 2", "page 0"], journal);
    }

    [Fact]
    public void A_vertical_view_counts_its_pages_from_the_top()
    {
        var pager = Pager<PageView>(3, horizontal: false);

        Assert.Equal(PageScrollType.Vertical, pager.pageScrollType);
        // Vertical scroll positions run from 1 at the top to 0 at the bottom, so the page
        // positions are listed in descending order.
        Assert.Equal([1f, 0.5f, 0f], pager.pages);
    }

    [Fact]
    public void A_view_without_a_scroll_view_or_with_one_page_cannot_page()
    {
        var bare = new SceneObject("Bare", canvas);
        // Inactive so that only the explicit Init call runs and its exception reaches the
        // assertion.
        bare.SetActive(false);
        var error = Assert.Throws<InvalidOperationException>(() => bare.AddComponent<PageView>().Init());
        Assert.Equal("未查询到ScrollRect!", error.Message);

        var lone = Pager<PageView>(2);
        // Leaves a single page. Positions divide by the page count minus one, so one page has none
        // to offer.
        lone.content!.SceneObject.Children[1].Destroy();
        host.Frame();
        error = Assert.Throws<InvalidOperationException>(lone.Init);
        Assert.Equal("只有一页，不用进行分页滚动!", error.Message);
    }

    [Fact]
    public void At_rest_the_current_page_is_full_size_and_faces_front_and_the_others_are_small_and_turned_aside()
    {
        var pager = Pager<RotationScalePageView>(5);
        // Automatic paging is switched off so that it cannot move the view away from page 2.
        pager.isAutoScroll = false;
        pager.ScrollToPage(2);
        host.Step(0.5);

        // Pages before the current one turn by -20 degrees and those after it by 20; distance
        // makes no difference.
        Assert.Equal([-20f, -20f, 0f, 20f, 20f], pager.pageTurns);
        var scales = pager.items.Select(p => p.Transform.LocalScale).ToArray();
        Assert.Equal(new Vector3(1f), scales[2]);
        // The turn shows as a narrower page: the width is 0.6 × cos 20°, about 0.564, while the
        // height stays 0.6.
        var turned = MathF.Cos(20f * MathF.PI / 180f);
        foreach (var i in new[] { 0, 1, 3, 4 })
        {
            Assert.Equal(0.6f, scales[i].Y, 4);
            Assert.Equal(0.6f * turned, scales[i].X, 4);
        }
    }

    [Fact]
    public void Between_two_pages_the_scale_moves_from_one_to_the_other()
    {
        var pager = Pager<ScalePageView>(5);
        pager.isAutoScroll = false;
        // An open drag keeps the view from snapping, so the position set next holds through the
        // frame.
        pager.OnBeginDrag(new PointerEventData());
        // A quarter of the way from page 1 at 0.25 to page 2 at 0.5. With scales between 0.6 and
        // 1, page 1 shrinks to 1 - 0.25 × 0.4 = 0.9 and page 2 grows to 0.6 + 0.25 × 0.4 = 0.7.
        pager.rect!.HorizontalNormalizedPosition = 0.3125f;
        host.Frame();

        Assert.Equal((1, 2), (pager.prePage, pager.nextPage));
        Assert.Equal(0.9f, pager.items[1].Transform.LocalScale.X, 3);
        Assert.Equal(0.7f, pager.items[2].Transform.LocalScale.X, 3);
        Assert.Equal(0.6f, pager.items[0].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_switch_tells_on_and_off_and_a_shown_object_tells_shown_and_hidden()
    {
        var o = new SceneObject("Switch", canvas);
        var toggle = o.AddComponent<Toggle>();
        var sw = o.AddComponent<SwitchButton>();
        sw.switchOn.AddListener(() => journal.Add("on"));
        sw.switchOff.AddListener(() => journal.Add("off"));
        var shown = new SceneObject("Shown", canvas);
        // Hidden before the event component is added, so that the first showing happens with the
        // listeners attached.
        shown.SetActive(false);
        var events = shown.AddComponent<EnableEvent>();
        events.onEnable.AddListener(() => journal.Add("shown"));
        events.onDisable.AddListener(() => journal.Add("hidden"));
        // Gives the switch a frame to start before it is flipped.
        host.Frame();

        toggle.IsOn = !toggle.IsOn;
        toggle.IsOn = !toggle.IsOn;
        shown.SetActive(true);
        shown.SetActive(false);

        // The initial toggle state is not assumed. Two flips return to it, so if the toggle ends
        // on, the first flip said off and the second on.
        Assert.Equal([toggle.IsOn ? "off" : "on", toggle.IsOn ? "on" : "off", "shown", "hidden"], journal);
        Assert.Equal(toggle.IsOn, sw.sw);
    }
}
