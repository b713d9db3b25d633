using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The tutorial: created by the map while the tutorial is not over, it owns the guide overlay and carries out the
/// highlights the hooks in the screens ask for. Hooks call it through <see cref="Instance"/> and do nothing without it.
/// </summary>
public sealed class GuideManager : Behaviour
{
    private static GuideManager? instance;

    public static GuideManager? Instance => instance.IsAlive() ? instance : null;

    /// <summary>The overlay, shown through the popup host when the manager starts.</summary>
    public GuidePanel? guide;

    // One-shot actions the overlay performs on the next press that reaches it.
    public bool isToggle;
    public bool isPanda;
    public bool isBigMap;
    public bool isOtherMap;

    protected override void Awake()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>After this frame, highlights <paramref name="obj"/> and raises the step at once.</summary>
    public void WaitForStartGuide(SceneObject? obj, bool isBaseCanvas, bool noScale, SceneObject? viewObj) { }

    /// <summary>After this frame, highlights the object at a path under the popup canvas; the step rises when the hole has closed.</summary>
    public void WaitForStartGuide(string path) { }

    /// <summary>Hides the hole at once, then after 0.3 s highlights as <see cref="WaitForStartGuide(SceneObject?, bool, bool, SceneObject?)"/>.</summary>
    public void WaitForStartGuideBySecond(SceneObject? obj, bool isBaseCanvas, bool noScale, SceneObject? viewObj) { }

    public void HideGuidePanel() { }

    public void SetPanelVisible(bool isVisit) { }

    public void HideFinger() { }

    public void OnlyShowTips(string tips) { }
}
