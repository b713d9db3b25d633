using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The guide overlay: a dark screen with a hole over the control to use, a finger, a tips line and the step-reward title.</summary>
public sealed class GuidePanel : PopupBase
{
    /// <summary>The tips line; its parent is the tips frame, which hooks hide.</summary>
    public Label? guideTips;

    /// <summary>The control being highlighted.</summary>
    public SceneObject? target;

    public void StartGuide(bool addStep, Canvas? canvas, bool noScale, SceneObject? viewObj) { }

    public void GoOnMenuStep(string name, string otherMenu) { }

    public void WaitIngredientStep() { }

    public void LookToPanda() { }

    public void ShowBigMapGuide() { }

    public void ShowOtherMapGuide() { }

    public void SetVisible(bool isVisible) { }

    public void SetActive(bool isActive) { }

    public void ShowGuideTips(string txt) { }

    public void HideFinger() { }

    public void ShowNextStepTitle() { }
}
