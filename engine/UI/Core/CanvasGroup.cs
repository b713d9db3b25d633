using Engine.Tweens;

namespace Engine.UI;

/// <summary>Fades and gates everything below it: alpha multiplies the children's, and it can stop interaction or raycasts.</summary>
public sealed class CanvasGroup : Behaviour, IHasAlpha
{
    private float alpha = 1f;

    /// <summary>Opacity from 0 to 1, multiplied into every graphic below.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When cleared, controls below do not react (they still block presses).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When cleared, graphics below are not hit; presses fall through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, groups above this one are not taken into account.</summary>
    public bool IgnoreParentGroups { get; set; }
}
