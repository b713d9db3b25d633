using Engine;
using Engine.UI;

namespace QuarnFramework;

/// <summary>
/// A horizontal paged scroll view with one dot per page: after a drag it snaps to the page nearest to where the
/// drag was heading. Sits on the object of the scroll view, whose content holds one child per page.
/// </summary>
public sealed class PageView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public const string CurrentPageMarker = "CurrenPagetImage";
    public const string MissingPageWarning = "页码不存在";

    /// <summary>The scroll view, taken when shown.</summary>
    public ScrollRect? rect;

    /// <summary>The snap target, a normalised horizontal position.</summary>
    public float targethorizontal;

    public bool isDrag;

    /// <summary>The normalised horizontal position of each page.</summary>
    public List<float> posList = new();

    public int currentPageIndex = -1;

    /// <summary>Raised with the new page; shows that page's dot unless set before the view is shown.</summary>
    public Action<int>? OnPageChanged;

    public bool stopMove = true;

    /// <summary>Snap speed: the snap takes 1 / smooting seconds.</summary>
    public float smooting = 4f;

    /// <summary>How far the end of a drag is projected along its movement.</summary>
    public float sensitivity;

    /// <summary>Seconds since the snap started.</summary>
    public float startTime;

    /// <summary>The first page dot, holding a child "CurrenPagetImage" that marks the current page.</summary>
    public SceneObject? pageNumber;

    /// <summary>The registered template the further dots are built from (a live object cannot be copied).</summary>
    public string pageNumberTemplate = "";

    /// <summary>The dots built when shown, after the first.</summary>
    public List<SceneObject> pageNumberList = new();

    /// <summary>The current-page marker of each dot.</summary>
    public List<SceneObject?> currenPageNumList = new();

    public float startDragHorizontal;

    /// <summary>Jumps to the page at once; a page that does not exist is reported and changes nothing.</summary>
    public void pageTo(int index)
    {
        if (rect is null || index < 0 || index >= posList.Count)
        {
            Runtime.Log.Warn(MissingPageWarning);
            return;
        }
        stopMove = true;
        targethorizontal = posList[index];
        rect.HorizontalNormalizedPosition = posList[index];
        SetPageIndex(index);
        SetPageNumber(index);
    }

    public void SetPageIndex(int index)
    {
        if (index == currentPageIndex) return;
        currentPageIndex = index;
        OnPageChanged?.Invoke(index);
    }

    /// <summary>Shows the current-page marker of that dot only.</summary>
    public void SetPageNumber(int index)
    {
        foreach (var marker in currenPageNumList)
            if (marker.IsAlive()) marker!.SetActive(false);
        if (index >= 0 && index < currenPageNumList.Count && currenPageNumList[index].IsAlive())
            currenPageNumList[index]!.SetActive(true);
    }

    /// <summary>Computes the page positions from the content and builds a dot per page.</summary>
    public void InitPageNumber()
    {
        rect = GetComponent<ScrollRect>();
        var content = rect?.Content;
        if (content is null) return;
        LayoutRebuilder.ForceRebuild(content);
        var contentWidth = content.Rect.Width;
        var viewWidth = RectTransform.Of(SceneObject).Rect.Width;
        var pages = content.SceneObject.Children.Count;
        posList.Add(0f);
        for (var i = 1; i < pages - 1; i++) posList.Add(viewWidth * i / (contentWidth - viewWidth));
        if (pages > 1) posList.Add(1f);
        BuildDots();
        OnPageChanged ??= SetPageNumber;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (rect is null) return;
        isDrag = true;
        startDragHorizontal = rect.HorizontalNormalizedPosition;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (rect is null || posList.Count == 0) return;
        var position = rect.HorizontalNormalizedPosition;
        var projected = Math.Clamp(position + (position - startDragHorizontal) * sensitivity, 0f, 1f);
        var target = NearestPage(projected);
        SetPageIndex(target);
        isDrag = false;
        startTime = 0f;
        stopMove = false;
        targethorizontal = posList[target];
        // The snap takes over from the scroll view's own glide.
        rect.StopMovement();
    }

    protected override void OnEnable()
    {
        posList.Clear();
        currenPageNumList.Clear();
        foreach (var dot in pageNumberList)
            if (dot.IsAlive()) dot.Destroy();
        pageNumberList.Clear();
        InitPageNumber();
        pageTo(0);
    }

    protected override void Update()
    {
        if (isDrag || stopMove || rect is null) return;
        startTime += Runtime.Time.DeltaTime;
        var t = startTime * smooting;
        var current = rect.HorizontalNormalizedPosition;
        rect.HorizontalNormalizedPosition = current + (targethorizontal - current) * Math.Clamp(t, 0f, 1f);
        if (t >= 1f) stopMove = true;
    }

    private int NearestPage(float position)
    {
        var best = 0;
        for (var i = 1; i < posList.Count; i++)
            if (MathF.Abs(posList[i] - position) < MathF.Abs(posList[best] - position)) best = i;
        return best;
    }

    private void BuildDots()
    {
        if (!pageNumber.IsAlive()) return;
        currenPageNumList.Add(pageNumber!.FindChild(CurrentPageMarker));
        var template = pageNumberTemplate.Length > 0 ? Runtime.Templates.Get(pageNumberTemplate) : null;
        if (template is null) return;
        for (var i = 1; i < posList.Count; i++)
        {
            var dot = template.Instantiate(pageNumber.Parent);
            dot.Transform.LocalPosition = pageNumber.Transform.LocalPosition;
            dot.Transform.LocalScale = pageNumber.Transform.LocalScale;
            var marker = dot.FindChild(CurrentPageMarker);
            marker?.SetActive(false);
            currenPageNumList.Add(marker);
            pageNumberList.Add(dot);
        }
    }
}
