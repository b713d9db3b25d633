using System.Numerics;
using Engine;

namespace Ladlewood;

/// <summary>A <see cref="PageView"/> whose current page is shown full size and the others smaller, blending while it moves.</summary>
public class ScalePageView : PageView
{
    public SceneObject[] items = [];
    public float currentScale = 1f;
    public float otherScale = 0.6f;
    public int prePage;
    public int nextPage;

    /// <summary>Between <see cref="prePage"/> and <see cref="nextPage"/>, how far the view has gone, 0 to 1.</summary>
    protected float Blend { get; private set; }

    protected bool IsTurning => isDraging || isMoveing;

    protected override void OnFirstShown()
    {
        Init();
        items = content is null ? [] : [.. content.SceneObject.Children];
    }

    protected override void AfterSteps() => ScaleStep();

    private void ScaleStep()
    {
        if (items.Length == 0) return;
        if (!IsTurning)
        {
            for (var i = 0; i < items.Length; i++) SetScale(i, i == currentPage ? currentScale : otherScale);
            return;
        }
        // The scale follows the horizontal position whatever the paging direction.
        var p = rect?.HorizontalNormalizedPosition ?? 0f;
        prePage = 0;
        nextPage = pages.Length - 1;
        for (var i = 0; i < pages.Length; i++)
            if (pages[i] <= p) prePage = i;
        for (var i = pages.Length - 1; i >= 0; i--)
            if (pages[i] >= p) nextPage = i;
        if (prePage == nextPage)
        {
            Blend = 0f;
            for (var i = 0; i < items.Length; i++) SetScale(i, i == prePage ? currentScale : otherScale);
            return;
        }
        var span = pages[nextPage] - pages[prePage];
        Blend = span == 0f ? 0f : Math.Clamp((p - pages[prePage]) / span, 0f, 1f);
        for (var i = 0; i < items.Length; i++)
        {
            var scale = i == prePage ? Lerp(currentScale, otherScale, Blend)
                : i == nextPage ? Lerp(currentScale, otherScale, 1f - Blend)
                : otherScale;
            SetScale(i, scale);
        }
    }

    private void SetScale(int i, float scale)
    {
        if (items[i].IsAlive()) items[i].Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
