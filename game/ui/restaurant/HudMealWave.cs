using Engine;

namespace Ladlewood;

/// <summary>
/// Shows the HUD's meal-wave countdown and switches its button animation. The arrivals set the text and the flag on the
/// HUD every tick; this copies them to the label and the animator, touching the animator only when the flag changes.
/// </summary>
public sealed class HudMealWave : Behaviour
{
    public UICanteenMenu? menu;

    protected override void LateUpdate()
    {
        if (menu is null) return;
        if (menu.txtMealTimer is { } label && label.Text != menu.MealTimeText) label.Text = menu.MealTimeText;
        if (menu.mealAnimator is { } animator && animator.Enabled != menu.MealPlaying) animator.Enabled = menu.MealPlaying;
    }
}
