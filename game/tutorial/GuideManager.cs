using System.Collections;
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
    public const float SecondWait = 0.3f;

    private static GuideManager? instance;

    static GuideManager() => GameCoreResets.Add(static () => instance = null);

    public static GuideManager? Instance => instance.IsAlive() ? instance : null;

    /// <summary>The overlay, shown through the popup host when the manager starts.</summary>
    public GuidePanel? guide;

    // One-shot actions the overlay performs on the next press that reaches it.
    public bool isToggle;
    public bool isPanda;
    public bool isBigMap;
    public bool isOtherMap;

    // Highlight requests are numbered; the first to fire drops every one made before it fired.
    private int requests;
    private int firedUpTo;

    private int lastStep = -1;

    protected override void Awake()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        guide = PopupManager.Instance?.ShowDialog<GuidePanel>();
        if (guide is null) return;
        guide.Hide();
        var map = UserData.tilemapData;
        var startStep = map.guideStep;
        Init(guide);
        // A new game greets the player with the first step's reward; a restart that rewinds to 0 does not pay it again.
        lastStep = startStep == 0 ? -1 : map.guideStep;
    }

    protected override void LateUpdate()
    {
        // The step rewards follow the step: each key's title shows when the step reaches it.
        var step = UserData.tilemapData.guideStep;
        if (step == lastStep) return;
        lastStep = step;
        if (GuideSteps.RewardKey(step) != 0 && Guide() is { } panel) panel.ShowNextStepTitle();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        Guide()?.Reward?.Settle();
    }

    /// <summary>Where a restart resumes the first part; runs once per creation of the manager.</summary>
    public static void Init(GuidePanel panel)
    {
        var map = UserData.tilemapData;
        var done = GuideSteps.FirstRecipeDone(UserData.canteenData.skillLevelDic, TimeManager.Now);
        switch (GuideSteps.ResumeOf(map.guideStep, done))
        {
            case GuideSteps.Resume.Rewind:
                map.guideStep = GuideSteps.RewindTo(map.guideStep);
                break;
            case GuideSteps.Resume.Ingredients:
                map.guideStep = 5;
                panel.Show();
                panel.HideFinger();
                panel.WaitIngredientStep();
                break;
        }
    }

    /// <summary>After this frame, highlights <paramref name="obj"/> and raises the step at once.</summary>
    public void WaitForStartGuide(SceneObject? obj, bool isBaseCanvas, bool noScale, SceneObject? viewObj) =>
        Request(id => Highlight(id, null, obj, isBaseCanvas, noScale, viewObj));

    /// <summary>After this frame, highlights the object at a path under the popup canvas; the step rises when the hole has closed.</summary>
    public void WaitForStartGuide(string path) => Request(id => HighlightPath(id, path));

    /// <summary>Hides the hole at once, then after 0.3 s highlights as <see cref="WaitForStartGuide(SceneObject?, bool, bool, SceneObject?)"/>.</summary>
    public void WaitForStartGuideBySecond(SceneObject? obj, bool isBaseCanvas, bool noScale, SceneObject? viewObj)
    {
        HideFinger();
        Request(id => Highlight(id, new WaitForSeconds(SecondWait), obj, isBaseCanvas, noScale, viewObj));
    }

    public void HideGuidePanel()
    {
        Guide()?.Hide();
        UserData.tilemapData.guideStep++;
    }

    public void SetPanelVisible(bool isVisit)
    {
        if (Guide() is not { } panel) return;
        if (isVisit) panel.Show();
        else panel.Hide();
    }

    public void HideFinger() => Guide()?.HideFinger();

    /// <summary>Tips only: transparent, no finger or hole, and presses reach the whole screen.</summary>
    public void OnlyShowTips(string tips)
    {
        if (Guide() is not { } panel) return;
        panel.Show();
        panel.HideFinger();
        panel.SetVisible(false);
        panel.ShowGuideTips(tips);
        panel.SetActive(false);
    }

    private void Request(Func<int, IEnumerator> body) => StartRoutine(body(++requests));

    /// <summary>False for a request dropped by an earlier one firing: requests pending together give one highlight.</summary>
    private bool Fire(int id)
    {
        if (id <= firedUpTo) return false;
        firedUpTo = requests;
        return Guide() is not null;
    }

    private IEnumerator Highlight(int id, object? wait, SceneObject? obj, bool isBaseCanvas, bool noScale, SceneObject? viewObj)
    {
        yield return wait;
        if (!Fire(id) || obj is null || obj.IsDestroyed) yield break;
        var panel = guide!;
        panel.finger?.SetActive(false);
        panel.Show();
        UserData.tilemapData.guideStep++;
        panel.target = obj;
        panel.StartGuide(false, isBaseCanvas ? panel.mainCanvas : panel.uiCanvas, noScale, viewObj);
    }

    private IEnumerator HighlightPath(int id, string path)
    {
        yield return null;
        if (!Fire(id)) yield break;
        var obj = PopupManager.Instance?.dialogCanvas.SceneObject.FindChild(path);
        if (obj is null) yield break;
        var panel = guide!;
        panel.finger?.SetActive(false);
        panel.Show();
        panel.target = obj;
        panel.StartGuide(true, panel.uiCanvas, false, null);
    }

    private GuidePanel? Guide() => guide.IsAlive() ? guide : null;
}
