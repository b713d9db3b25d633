using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The countdown bar of a recipe under research.</summary>
public sealed class UIResearchProgressBar : Engine.Behaviour
{
    public Slider? progressBar;
    public Label? txtProgress;

    public void SetProgress(float leftTime, float needTime)
    {
        // A record saved without a duration still draws a full bar rather than dividing by zero.
        if (progressBar is not null) progressBar.Value = needTime > 0f ? (needTime - leftTime) / needTime : 1f;
        var left = MathF.Max(MathF.Round(leftTime, 1), 0f);
        if (txtProgress is not null) txtProgress.Text = CanteenUtils.GetTimeStrSecond(MathF.Floor(left));
    }
}
