using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>
/// A paged scroll view: a released drag snaps to the nearest page over <see cref="moveTime"/>, and left alone it
/// moves on one page every <see cref="autoScrollTime"/>, wrapping from the last page to the first. It sits on the
/// scroll view's object; the pages are the children of "Viewport/Content".
/// </summary>
public class PageView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public const string NoScrollRectMessage = "未查询到ScrollRect!";
    public const string OnePageMessage = "只有一页，不用进行分页滚动!";

    public ScrollRect? rect;
    public int pageCount;
    public RectTransform? content;

    /// <summary>The normalised scroll position of each page.</summary>
    public float[] pages = [];

    public float moveTime = 0.3f;
    public float timer;
    public float startMovePos;
    public int currentPage;
    public bool isDraging;
    public bool isMoveing;
    public bool isAutoScroll = true;
    public float autoScrollTimer;
    public float autoScrollTime = 2f;
    public PageScrollType pageScrollType;
    public Action<int>? OnPageChange;

    /// <summary>Takes the scroll view and its pages and works out where each page lies.</summary>
    public void Init()
    {
        rect = GetComponent<ScrollRect>() ?? throw new InvalidOperationException(NoScrollRectMessage);
        pageScrollType = rect.Horizontal ? PageScrollType.Horizontal : PageScrollType.Vertical;
        content = SceneObject.FindChild("Viewport/Content")?.GetComponent<RectTransform>() ?? rect.Content;
        pageCount = content?.SceneObject.Children.Count ?? 0;
        if (pageCount == 1) throw new InvalidOperationException(OnePageMessage);
        pages = new float[pageCount];
        for (var i = 0; i < pageCount; i++)
        {
            var share = (float)i / (pageCount - 1);
            pages[i] = pageScrollType == PageScrollType.Horizontal ? share : 1f - share;
        }
    }

    public void ScrollToPage(int pageIndex)
    {
        isMoveing = true;
        currentPage = pageIndex;
        timer = 0f;
        startMovePos = Position;
        OnPageChange?.Invoke(currentPage);
    }

    /// <summary>The page whose position is closest to the scroll view's, the lower one on a tie; 0 with fewer than two pages.</summary>
    public int CaculateNearestPage()
    {
        if (pages.Length < 2) return 0;
        var position = Position;
        var nearest = 0;
        for (var i = 1; i < pages.Length; i++)
            if (MathF.Abs(pages[i] - position) < MathF.Abs(pages[nearest] - position)) nearest = i;
        return nearest;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDraging = true;
        autoScrollTimer = 0f;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ScrollToPage(CaculateNearestPage());
        isDraging = false;
    }

    /// <summary>The scroll view's normalised position along the paging direction.</summary>
    protected float Position
    {
        get
        {
            if (rect is null) return 0f;
            return pageScrollType == PageScrollType.Horizontal ? rect.HorizontalNormalizedPosition : rect.VerticalNormalizedPosition;
        }
        set
        {
            if (rect is null) return;
            if (pageScrollType == PageScrollType.Horizontal) rect.HorizontalNormalizedPosition = value;
            else rect.VerticalNormalizedPosition = value;
        }
    }

    protected override void Start() => OnFirstShown();

    protected virtual void OnFirstShown() => Init();

    protected override void Update()
    {
        MoveStep();
        AutoStep();
        AfterSteps();
    }

    /// <summary>What a variant does each frame after the move and the auto-advance.</summary>
    protected virtual void AfterSteps()
    {
    }

    private void MoveStep()
    {
        if (!isMoveing || pageCount <= 1 || currentPage < 0 || currentPage >= pages.Length) return;
        timer += Runtime.Time.DeltaTime / moveTime;
        var t = Math.Min(timer, 1f);
        Position = startMovePos + (pages[currentPage] - startMovePos) * t;
        if (timer >= 1f) isMoveing = false;
    }

    // With fewer than two pages there is nowhere to move on to.
    private void AutoStep()
    {
        if (!isAutoScroll || isDraging || pageCount < 2) return;
        autoScrollTimer += Runtime.Time.DeltaTime;
        if (autoScrollTimer <= autoScrollTime) return;
        autoScrollTimer = 0f;
        currentPage = (currentPage + 1) % pageCount;
        ScrollToPage(currentPage);
    }
}
