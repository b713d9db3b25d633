using System.Numerics;

namespace Ladlewood;

/// <summary>
/// A <see cref="ScalePageView"/> whose pages also turn about their vertical axis: pages before the current one away
/// to one side, pages after it to the other. The engine draws in the plane, so a turn shows as a narrower page.
/// </summary>
public sealed class RotationScalePageView : ScalePageView
{
    /// <summary>Degrees a page beside the current one is turned.</summary>
    public float rotation = 20f;

    /// <summary>The turn of each page about its vertical axis, in degrees.</summary>
    public float[] pageTurns = [];

    protected override void AfterSteps()
    {
        base.AfterSteps();
        TurnStep();
    }

    private void TurnStep()
    {
        if (pageTurns.Length != items.Length) pageTurns = new float[items.Length];
        if (IsTurning && prePage != nextPage)
        {
            for (var i = 0; i < items.Length; i++)
                pageTurns[i] = i == prePage ? -rotation * Blend : i == nextPage ? rotation * (1f - Blend) : Side(i, prePage);
        }
        else
        {
            var centre = IsTurning ? prePage : currentPage;
            for (var i = 0; i < items.Length; i++) pageTurns[i] = Side(i, centre);
        }
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item is null || item.IsDestroyed) continue;
            var s = item.Transform.LocalScale;
            item.Transform.LocalScale = new Vector3(s.X * MathF.Cos(pageTurns[i] * MathF.PI / 180f), s.Y, s.Z);
        }
    }

    private float Side(int page, int centre) => page < centre ? -rotation : page > centre ? rotation : 0f;
}
