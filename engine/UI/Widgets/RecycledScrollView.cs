using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A long list on a <see cref="ScrollRect"/> that only keeps cells for the visible rows plus one: as the content moves,
/// cells that leave are deactivated into a pool per template and reused, bound again to their new index. Rows are one
/// <see cref="CellSize"/> each along the scroll axis (vertical when the scroll view scrolls vertically). The content is
/// anchored to the viewport's top (or left) edge and sized to all the rows; it must not carry a layout group.
/// </summary>
public sealed class RecycledScrollView : Behaviour
{
    private readonly List<Cell> active = new();
    private readonly Dictionary<string, Stack<SceneObject>> pools = new(StringComparer.Ordinal);
    private readonly Action<Vector2> onScrolled;
    private ScrollRect? scroll;
    private bool loaded;
    private int cellCount;

    private readonly record struct Cell(int Index, SceneObject Object, string Template);

    public RecycledScrollView() => onScrolled = _ => UpdateVisible();

    /// <summary>The number of rows.</summary>
    public int CellCount
    {
        get => cellCount;
        set => cellCount = Math.Max(0, value);
    }

    /// <summary>Size of one cell; when zero, the size of the first cell built is used.</summary>
    public Vector2 CellSize { get; set; }

    /// <summary>Room between rows.</summary>
    public float Spacing { get; set; }

    /// <summary>Room before the first row and after the last (top and bottom, or left and right).</summary>
    public float PaddingStart { get; set; }

    public float PaddingEnd { get; set; }

    /// <summary>The template name used when <see cref="TemplateForIndex"/> is not set.</summary>
    public string? Template { get; set; }

    /// <summary>Chooses the template of the cell at an index.</summary>
    public Func<int, string>? TemplateForIndex { get; set; }

    /// <summary>Builds a cell of the named template under the content; the runtime's templates are used when not set.</summary>
    public Func<string, SceneObject, SceneObject>? CellFactory { get; set; }

    /// <summary>Fills a cell for an index; called whenever a cell takes an index and on <see cref="Refresh"/>.</summary>
    public Action<int, SceneObject>? BindCell { get; set; }

    public ScrollRect ScrollRect => scroll ??= GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"{this} needs a ScrollRect on its object.");

    public bool IsVertical => ScrollRect.Vertical;

    /// <summary>The number of cells currently bound.</summary>
    public int ActiveCellCount => active.Count;

    /// <summary>The lowest bound index, or -1 when none is.</summary>
    public int FirstBoundIndex
    {
        get
        {
            var first = -1;
            foreach (var c in active)
                if (first < 0 || c.Index < first) first = c.Index;
            return first;
        }
    }

    /// <summary>The cell bound to an index, when it is.</summary>
    public bool TryGetCell(int index, out SceneObject cell)
    {
        foreach (var c in active)
        {
            if (c.Index != index) continue;
            cell = c.Object;
            return true;
        }
        cell = null!;
        return false;
    }

    /// <summary>Forgets every binding and binds the visible rows again from scratch (after the data changed shape).</summary>
    public void ReloadData()
    {
        loaded = true;
        for (var i = active.Count - 1; i >= 0; i--) Recycle(i);
        Resize();
        UpdateVisible();
    }

    /// <summary>Binds the visible cells again in place (after their data changed); the cell count may have changed.</summary>
    public void Refresh()
    {
        loaded = true;
        Resize();
        for (var i = active.Count - 1; i >= 0; i--)
            if (active[i].Index >= cellCount || active[i].Template != TemplateOf(active[i].Index)) Recycle(i);
        foreach (var c in active) Bind(c.Index, c.Object);
        UpdateVisible();
    }

    /// <summary>Scrolls at once so that the row at the index comes to the viewport's start (as far as the content allows).</summary>
    public void ScrollToIndex(int index)
    {
        if (ScrollRect.Content is not { } content) return;
        var stride = Extent() + Spacing;
        var offset = PaddingStart + Math.Clamp(index, 0, Math.Max(0, cellCount - 1)) * stride;
        var max = MathF.Max(0f, ContentLength() - ViewLength());
        offset = Math.Clamp(offset, 0f, max);
        ScrollRect.StopMovement();
        var p = content.AnchoredPosition;
        content.AnchoredPosition = IsVertical ? p with { Y = offset } : p with { X = -offset };
        UpdateVisible();
    }

    protected override void OnEnable() => ScrollRect.OnValueChanged.AddListener(onScrolled);

    protected override void OnDisable() => scroll?.OnValueChanged.RemoveListener(onScrolled);

    protected override void Start()
    {
        if (!loaded) ReloadData();
    }

    protected override void LateUpdate()
    {
        if (loaded) UpdateVisible();
    }

    /// <summary>Binds the rows now in view plus one and recycles the others.</summary>
    private void UpdateVisible()
    {
        if (!loaded || ScrollRect.Content is not { } content) return;
        var stride = Extent() + Spacing;
        int first = 0, last = -1;
        if (cellCount > 0 && stride > 0)
        {
            var p = content.AnchoredPosition;
            var offset = (IsVertical ? p.Y : -p.X) - PaddingStart;
            first = Math.Clamp((int)MathF.Floor(offset / stride), 0, cellCount - 1);
            var lastVisible = (int)MathF.Ceiling((offset + ViewLength()) / stride) - 1;
            last = Math.Clamp(lastVisible + 1, first, cellCount - 1);
        }
        for (var i = active.Count - 1; i >= 0; i--)
            if (active[i].Index < first || active[i].Index > last) Recycle(i);
        for (var index = first; index <= last; index++)
        {
            if (IsBound(index)) continue;
            var template = TemplateOf(index);
            var cell = Take(template, content.SceneObject);
            active.Add(new Cell(index, cell, template));
            Place(cell, index);
            cell.SetActive(true);
            Bind(index, cell);
        }
    }

    private bool IsBound(int index)
    {
        foreach (var c in active)
            if (c.Index == index) return true;
        return false;
    }

    private void Bind(int index, SceneObject cell)
    {
        try { BindCell?.Invoke(index, cell); }
        catch (Exception ex) { Runtime.ReportException(ex, $"{this} binding row {index}"); }
    }

    private string TemplateOf(int index) => TemplateForIndex?.Invoke(index) ?? Template ?? "";

    private SceneObject Take(string template, SceneObject parent)
    {
        if (pools.TryGetValue(template, out var pool) && pool.Count > 0) return pool.Pop();
        var cell = CellFactory is { } f
            ? f(template, parent)
            : Runtime.Templates.Instantiate(template, parent) ?? throw new InvalidOperationException($"No template named \"{template}\" for {this}.");
        if (cell.Parent != parent) cell.SetParent(parent);
        if (CellSize == Vector2.Zero) CellSize = RectTransform.Of(cell).SizeDelta;
        return cell;
    }

    private void Recycle(int i)
    {
        var c = active[i];
        active.RemoveAt(i);
        if (c.Object.IsDestroyed) return;
        c.Object.SetActive(false);
        if (!pools.TryGetValue(c.Template, out var pool)) pools[c.Template] = pool = new Stack<SceneObject>();
        pool.Push(c.Object);
    }

    private void Place(SceneObject cell, int index)
    {
        var rt = RectTransform.Of(cell);
        var at = PaddingStart + index * (Extent() + Spacing);
        if (IsVertical)
        {
            var top = new Vector2(0.5f, 1f);
            rt.SetAnchors(top, top);
            rt.Pivot = top;
            rt.SizeDelta = CellSize;
            rt.AnchoredPosition = new Vector2(0f, -at);
        }
        else
        {
            var left = new Vector2(0f, 0.5f);
            rt.SetAnchors(left, left);
            rt.Pivot = left;
            rt.SizeDelta = CellSize;
            rt.AnchoredPosition = new Vector2(at, 0f);
        }
    }

    private void Resize()
    {
        if (ScrollRect.Content is not { } content) return;
        var length = ContentLength();
        var max = MathF.Max(0f, length - ViewLength());
        var p = content.AnchoredPosition;
        if (IsVertical)
        {
            content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, length);
            content.AnchoredPosition = new Vector2(0f, Math.Clamp(p.Y, 0f, max));
        }
        else
        {
            content.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(length, 0f);
            content.AnchoredPosition = new Vector2(Math.Clamp(p.X, -max, 0f), 0f);
        }
    }

    private float Extent()
    {
        if (CellSize == Vector2.Zero && cellCount > 0 && ScrollRect.Content is { } content)
        {
            // Builds one cell to learn the size the rows take.
            var template = TemplateOf(0);
            var probe = Take(template, content.SceneObject);
            probe.SetActive(false);
            if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = new Stack<SceneObject>();
            pool.Push(probe);
        }
        return IsVertical ? CellSize.Y : CellSize.X;
    }

    private float ContentLength() => cellCount == 0
        ? PaddingStart + PaddingEnd
        : PaddingStart + cellCount * Extent() + (cellCount - 1) * Spacing + PaddingEnd;

    private float ViewLength()
    {
        var r = ScrollRect.ViewRect.Rect;
        return IsVertical ? r.Height : r.Width;
    }
}
