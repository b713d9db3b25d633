/*
 * Shows one recipe and, for tree nodes, follows its research to the end. SetInfo binds the item to
 * a recipe; a tree node also takes the saved level record, which RefreshStudyView reads again on
 * each restaurant tick while the item is enabled. When the countdown has run out, FinishHere
 * settles the record, the menu and the messages, then plays the finish effect. If the record was
 * settled elsewhere, its two animation flags make RefreshStudyView play the effect once. The
 * effect is a pooled object owned by the item until RecycleFinishAnim returns it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// A recipe of the research screen: a basic recipe in the bottom lists, or a node of the tree with its level, lock and
/// countdown. Tree nodes follow the restaurant tick while shown.
/// </summary>
public sealed class UIResearchItem : ListView.ListViewItem
{
    public const string FinishAnimPool = "FinishStudyAnim";
    public const string FinishSound = "Research_Success";
    public const string FirstAnimation = "animation";
    public const string SecondAnimation = "animation2";
    public const int ResearchDoneTip = 14;
    public const int UpgradeDoneTip = 15;

    public Label? txtName;
    public Label? txtLevel;
    public int cookbookId;
    public Image? imgSelectFrame;
    public Image? imgWhite;
    public Image? imglock;
    public Image? imgLv;
    public UIResearchProgressBar? progressBar;
    /// <summary>
    /// UIResearchPanel reads this on a click to choose between the popup for a running study and
    /// the one for starting one.
    /// </summary>
    public bool isLearning;
    public SceneObject? finishAnim;
    /// <summary>
    /// The saved record of a tree node, or null for a bottom item, which makes RefreshStudyView do
    /// nothing.
    /// </summary>
    public CookLevelInfo? cookLevelInfo;
    public bool isBottom;

    private Routine? finishRoutine;
    private CanteenTimeManager? clock;

    private static CanteenData Record => UserData.canteenData;

    public void SetInfo(int cookbookId, bool isBottom)
    {
        // The item can be bound to another recipe while an effect still plays, and that effect
        // would otherwise end by writing a level on the new one.
        RecycleFinishAnim();
        progressBar?.SceneObject.SetActive(false);
        isLearning = false;
        this.cookbookId = cookbookId;
        this.isBottom = isBottom;
        var foodId = CanteenUtils.SwitchCookbookIDToFoodID(cookbookId);
        if (imgWhite is not null) CanteenUtils.SetItemSp(imgWhite, foodId);
        if (txtName is not null)
            txtName.Text = DataManager.Instance?.Foods.TryGetValue(foodId, out var food) == true ? CanteenUtils.GetFoodName(food!) : "";
        if (isBottom)
        {
            cookLevelInfo = null;
            if (imgWhite is not null) imgWhite.Color = Color32.White;
            imglock?.SceneObject.SetActive(false);
            imgLv?.SceneObject.SetActive(false);
            return;
        }
        imgSelectFrame?.SceneObject.SetActive(false);
        // The lookup on the next line throws when the recipe has no record, so this check has to
        // come first.
        Record.CheckSkillLevel(cookbookId);
        cookLevelInfo = Record.GetSkillLevelDic()[cookbookId];
        RefreshStudyView();
    }

    public void RefreshStudyView()
    {
        if (cookLevelInfo is not { } r) return;
        if (!r.isLearn)
        {
            // The research ended without this node playing its effect. Switching both flags
            // afterwards keeps later ticks from playing it again.
            if (r.needPlayAnim && !r.hasPlayAnim)
            {
                PlayFinishAnim();
                r.needPlayAnim = false;
                r.hasPlayAnim = true;
            }
            SetTextLevel(r.level);
            progressBar?.SceneObject.SetActive(false);
            isLearning = false;
            return;
        }

        // The record already holds the level being studied: a first study has level 1 and shows 0,
        // which means locked, while an upgrade to 3 shows 2.
        isLearning = true;
        // The level being reached shows only once it is reached.
        SetTextLevel(r.level - 1);
        var left = (float)(r.finishTime - TimeManager.Now).TotalSeconds;
        if (left > 0f)
        {
            progressBar?.SceneObject.SetActive(true);
            progressBar?.SetProgress(left, r.needTime);
            return;
        }
        FinishHere(r);
    }

    // The node saw the end before the restaurant tick did: it finishes the research as the tick would.
    private void FinishHere(CookLevelInfo r)
    {
        progressBar?.SceneObject.SetActive(false);
        var foodId = CanteenUtils.SwitchCookbookIDToFoodID(cookbookId);
        var name = DataManager.Instance?.Foods.TryGetValue(foodId, out var food) == true ? CanteenUtils.GetFoodName(food!) : "";
        var tips = PopupManager.Instance?.ShowDialog<Tips>();
        // Level 1 is a first study, which may add a step to the branch's path, so the success
        // event is raised and the research tree can redraw its lines. Higher levels are upgrades
        // and only show a message with the creation time from the new level's row.
        if (r.level == 1)
        {
            CanteenManager.Instance?.RaiseStudyCookbookSkillSuccess(cookbookId);
            tips?.ShowTips(ResearchDoneTip, name);
        }
        else
        {
            var seconds = DataManager.Instance?.FoodDevelops.TryGetValue(r.level, out var row) == true
                ? row!.CreateTime.ToString(CultureInfo.InvariantCulture)
                : "";
            tips?.ShowTips(UpgradeDoneTip, [name, seconds]);
        }
        var menu = Record.GetStudyFoodList();
        // A dish joins the menu once; upgrades find it there already and leave the task count
        // alone.
        if (foodId != 0 && !menu.Contains(foodId))
        {
            menu.Add(foodId);
            UICanteenMenu.Instance?.RefreshTaskCount();
        }
        // Until this is cleared, the next tick would finish the research a second time, and
        // UIResearchPanel would refuse to start another.
        r.isLearn = false;
        PlayFinishAnim();
        r.needPlayAnim = false;
        r.hasPlayAnim = true;
        isLearning = false;
        SetTextLevel(r.level);
    }

    /// <summary>
    /// Level 0 shows the lock over a half-transparent icon and hides the level badge; any other
    /// level shows its number on a full icon.
    /// </summary>
    public void SetTextLevel(int level)
    {
        if (level == 0)
        {
            imglock?.SceneObject.SetActive(true);
            imgLv?.SceneObject.SetActive(false);
            if (imgWhite is not null) imgWhite.Color = Color32.White.WithAlpha(0.5f);
            return;
        }
        if (txtLevel is not null) txtLevel.Text = level.ToString(CultureInfo.InvariantCulture);
        imgLv?.SceneObject.SetActive(true);
        imglock?.SceneObject.SetActive(false);
        if (imgWhite is not null) imgWhite.Color = Color32.White;
    }

    public void PlayFinishAnim()
    {
        UICanteenMenu.Instance?.ShowDevelopSuccessDot(false);
        RecycleFinishAnim();
        var anim = PoolManager.Instance?.CreateObject(FinishAnimPool, true);
        if (anim is null) return;
        AudioManager.Instance.PlaySound(FinishSound);
        var at = Transform.Position;
        anim.Transform.Position = new Vector3(at.X, at.Y, 1f);
        finishAnim = anim;
        var skeleton = anim.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        // A routine needs an active item, and without a skeleton there is nothing to wait for, so
        // the effect goes straight back to the pool.
        if (skeleton is null || !IsActiveAndEnabled)
        {
            RecycleFinishAnim();
            return;
        }
        finishRoutine = StartRoutine(PlayFinish(skeleton));
    }

    /// <summary>
    /// Plays the two animations in turn, checking on each frame that the skeleton still exists. The
    /// level is written between them, read from the record at that moment.
    /// </summary>
    private IEnumerator PlayFinish(SkeletonAnimation skeleton)
    {
        var first = skeleton.AnimationState.SetAnimation(0, FirstAnimation, false);
        while (skeleton.IsAlive() && !first.IsComplete) yield return null;
        if (cookLevelInfo is { } r) SetTextLevel(r.level);
        if (skeleton.IsAlive())
        {
            var second = skeleton.AnimationState.SetAnimation(0, SecondAnimation, false);
            while (skeleton.IsAlive() && !second.IsComplete) yield return null;
        }
        // Cleared first so that RecycleFinishAnim does not try to stop the very routine that is
        // calling it.
        finishRoutine = null;
        RecycleFinishAnim();
    }

    /// <summary>
    /// Can be called at any time, also twice in a row: it stops a running routine, returns a living
    /// effect to the pool and forgets both.
    /// </summary>
    private void RecycleFinishAnim()
    {
        if (finishRoutine is not null) StopRoutine(finishRoutine);
        finishRoutine = null;
        if (finishAnim.IsAlive()) PoolMgrExternal.Recycle(finishAnim);
        finishAnim = null;
    }

    public override void OnSelected(bool isSelected)
    {
        // Only the bottom lists show their selection.
        if (isBottom) imgSelectFrame?.SceneObject.SetActive(isSelected);
    }

    protected override void OnEnable()
    {
        clock = CanteenTimeManager.Instance;
        if (clock is not null) clock.NotifySecondPass += OnSecondPass;
    }

    protected override void OnDisable()
    {
        if (clock is not null) clock.NotifySecondPass -= OnSecondPass;
        clock = null;
        // Hiding the item cuts the effect short and returns it to the pool.
        RecycleFinishAnim();
    }

    private void OnSecondPass()
    {
        // Bottom items are subscribed too, but they have no countdown to follow.
        if (!isBottom) RefreshStudyView();
    }
}
