using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// A new save walked through the whole tutorial as a player would: the first part, then the six guided chapters,
/// each highlighted control pressed through the overlay and each chapter's task claimed in the task popup. At every
/// step the records are saved; afterwards each saved state is opened in a fresh restaurant to check where it resumes.
/// </summary>
public sealed class TutorialWalkTests
{
    private static TilemapData Map => UserData.tilemapData;

    private static GuidePanel Overlay => GuideManager.Instance!.guide!;

    private readonly List<Saved> saved = new();

    private sealed record Saved(int Step, int DialogueStep, bool ResearchDone, DateTime At, Dictionary<string, string> Records);

    private readonly GuideTrack track = new();

    private readonly MemorySaveStore store = new();

    private HeadlessHost host = null!;

    private int lastSaved = -1;

    // The chapters' analytics steps, in the order the walk should send them.
    private readonly List<int> expected = new();

    // The first dish was cooked in the mini-game rather than taken by a cook.
    private bool cooked;

    private static Vector2 Centre(SceneObject o)
    {
        var r = RectTransform.Of(o).ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private static string ShownNames() =>
        string.Join(",", PopupManager.Instance!.dialogCanvas.SceneObject.GetComponentsInChildren<PopupBase>().Where(p => p.SceneObject.ActiveSelf).Select(p => p.Name));

    private static T? Shown<T>() where T : PopupBase =>
        PopupManager.Instance!.dialogCanvas.SceneObject.GetComponentsInChildren<T>(includeInactive: true).FirstOrDefault(p => p.SceneObject.ActiveSelf);

    // Whenever the step has moved the records are saved and kept for the resume check.
    private void Keep()
    {
        var step = Map.guideStep;
        if (step == lastSaved) return;
        lastSaved = step;
        GameDataManager.Instance.Save();
        TilemapDataManager.Instance.Save();
        CanteenDataManager.Instance.Save();
        var done = GuideSteps.FirstRecipeDone(UserData.canteenData.skillLevelDic, TimeManager.Now);
        saved.Add(new Saved(step, Map.dialogueStep, done, TimeManager.Now, new Dictionary<string, string>(store.Entries)));
    }

    private void Tap(SceneObject target)
    {
        host.Tap(Centre(target));
        host.Frame();
    }

    // Looks at the step after every frame, whoever runs the frames.
    private sealed class StepRecorder : Behaviour
    {
        public Action? OnFrame;

        protected override void LateUpdate() => OnFrame?.Invoke();
    }

    [Fact]
    public void A_new_save_is_guided_through_the_first_part_and_the_six_chapters()
    {
        host = PreparedSaves.Restaurant(store, withPopups: true);
        PlatformManager.Plugin = track;
        Keep();
        new SceneObject(host.Runtime, nameof(StepRecorder)).AddComponent<StepRecorder>().OnFrame = Keep;
        Assert.True(host.RunUntil(() => !CanteenManager.Instance!.isReconnecting, 300));
        Assert.True(Map.isGuideMode);

        // The first customer finds nothing researched and opens the first dialogue.
        Assert.True(host.RunUntil(() => Shown<UIDialogue>() is not null, 20000), "no first dialogue");
        var dialogue = Shown<UIDialogue>()!;
        Tap(dialogue.nextBtn!);
        Assert.NotNull(Shown<UIResearchPanel>());
        GuideWalkTests.TapTarget(host, 1);
        GuideWalkTests.TapTarget(host, 2);
        GuideWalkTests.TapTarget(host, 3);
        GuideWalkTests.TapTarget(host, 4);
        GuideWalkTests.TapTarget(host, 5);
        host.Step(0.5);
        Assert.InRange(Map.guideStep, 6, 7);
        Assert.True(host.RunUntil(() => Map.guideStep == 7, 20000), $"no customer waited for ingredients (step {Map.guideStep})");
        GuideWalkTests.TapTarget(host, 7);
        GuideWalkTests.TapTarget(host, 8);
        GuideWalkTests.TapTarget(host, 9);
        host.Step(GuideManager.SecondWait);
        GuideWalkTests.TapTarget(host, 10);
        host.Step(GuidePanel.CloseSeconds + 0.4);
        // The cook may already have taken the dish: then the kitchen has nothing to start and the part ends at once.
        cooked = Map.guideStep == 11;
        if (cooked) GuideWalkTests.TapTarget(host, 11);
        Assert.Equal((12, false, 1), (Map.guideStep, Map.isGuideMode, Map.dialogueStep));
        Assert.Equal(Enumerable.Range(1, cooked ? 11 : 10), track.Steps);
        track.Steps.Clear();

        ChapterOne();
        ChapterTwo();
        ChapterThree();
        ChapterFour();
        ChapterFive();
        ChapterSix();
        Assert.Equal((35, 6, 6), (Map.guideStep, Map.taskCompleteIndex, Map.mainTaskReward));

        Assert.Equal(expected, track.Steps);

        CheckResumeAtEveryStep();
    }

    [Fact]
    public void A_won_over_customer_points_the_player_at_the_town_maps_way_home()
    {
        var guided = GuideTests.Guided(25, 4, 2);
        var town = TilemapMain.Instance!.BigMap!.GetComponent<BigMapMain>()!;
        UICatchCustomer.GuideToBackButton();
        guided.Step(GuidePanel.CloseSeconds + 0.2);
        Assert.Equal(26, Map.guideStep);
        Assert.Same(town.BackToSelf, Overlay.target);
        Assert.Same(town.BackToSelf, Overlay.evp!.target);
    }

    // The chapter's dialogue, opened by the restaurant when it is due, and its next button pressed.
    private void OpenChapter(int row)
    {
        Assert.True(host.RunUntil(() => Shown<UIDialogue>() is not null, 60000), $"the dialogue of chapter {row} did not open (dialogue step {Map.dialogueStep}, cooked {Map.cookFoodCount}, shown {ShownNames()}, cooks {UserData.canteenData.cookerCount}, playing {TilemapMain.Instance!.isPlayingSmallGame})");
        Assert.Equal(row + 1, Map.dialogueStep);
        var dialogue = Shown<UIDialogue>()!;
        host.Step(1.1);
        Tap(dialogue.nextBtn!);
        Assert.Null(Shown<UIDialogue>());
    }

    // A step reward's title is up: its next button lets the icons fly to the HUD.
    private void TakeStepReward()
    {
        host.Step(StepReward.TitleSeconds + StepReward.FrameSeconds + 0.2);
        Assert.True(Overlay.nextBtn!.ActiveSelf, $"no reward title at step {Map.guideStep}");
        Tap(Overlay.nextBtn);
        host.Step(StepReward.FlySeconds + 0.3);
        Assert.True(Overlay.Reward is null, $"the reward of step {Map.guideStep} was not paid");
    }

    // The story task is done: the task button, then the task's claim button in the popup.
    private void ClaimStoryTask(int claimed)
    {
        host.Step(1);
        Assert.Equal(claimed - 1, Map.mainTaskReward);
        var button = UICanteenMenu.Instance!.SceneObject.FindChild("Bottom/NotifyButtons/BtnTask")!;
        Tap(button);
        var task = Shown<UITask>();
        Assert.NotNull(task);
        host.Step(1.5);
        Tap(task!.mainTaskItem!.rewardBtn!.SceneObject);
        host.Step(1.5);
        Assert.Equal(claimed, Map.mainTaskReward);
        if (Shown<UITask>() is not null) PopupManager.Instance!.CloseDialog(nameof(UITask));
        host.Step(0.5);
    }

    // The player lets the mini-game's clock run out and turns the multiplier down: the dish is done.
    private void PlayOutMiniGame()
    {
        var game = Shown<MatchGame>();
        if (game is null) return;
        Assert.True(host.RunUntil(() => game.ratingPanel!.ActiveSelf, 60000), "the mini-game's clock did not run out");
        Assert.True(host.RunUntil(() => game.multipleReward!.nothanks!.ActiveInHierarchy, 600), "no way to turn the multiplier down");
        host.Step(0.3);
        Tap(game.multipleReward!.nothanks!);
        Assert.True(host.RunUntil(() => Shown<MatchGame>() is null, 600), "the mini-game did not close");
    }

    private void ChapterOne()
    {
        PlayOutMiniGame();
        OpenChapter(1);
        expected.Add(12);
        Assert.NotNull(Shown<UIMachinePanel>());
        expected.Add(13);
        GuideWalkTests.TapTarget(host, 13);
        expected.Add(14);
        GuideWalkTests.TapTarget(host, 14);
        Assert.Equal(1, Map.taskCompleteIndex);
        host.Step(0.5);
        Assert.Equal(15, Map.guideStep);
        TakeStepReward();
        // The new table is on the edit cursor: its confirm button places it where it stands.
        var map = TilemapMain.Instance!;
        Assert.True(map.isAddNewMode, "the bought table is not being placed");
        Tap(map.MoveTarget!.ButtonList!.FindChild("confirm")!);
        Assert.False(map.isAddNewMode, "the table was not placed");
        expected.Add(15);
        host.Step(GuideManager.SecondWait);
        Assert.Same(UICanteenMenu.Instance!.SceneObject.FindChild("Bottom/NotifyButtons/BtnTask"), Overlay.target);
        GuideWalkTests.TapTarget(host, 16);
        var task = Shown<UITask>();
        Assert.NotNull(task);
        expected.Add(16);
        host.Step(1.5);
        Assert.Same(task!.mainTaskItem!.rewardBtn!.SceneObject, Overlay.target);
        GuideWalkTests.TapTarget(host, 17);
        expected.Add(17);
        Assert.Equal((18, 1), (Map.guideStep, Map.mainTaskReward));
        Assert.False(Overlay.IsShown);
        if (Shown<UITask>() is not null) PopupManager.Instance!.CloseDialog(nameof(UITask));
        host.Step(0.5);
    }

    // With no cook on the staff every dish is the player's: the kitchen's first create button, then the mini-game.
    private bool CookForPlayer()
    {
        if (Shown<UIDialogue>() is not null) return true;
        DismissLevelUp();
        Tap(UICanteenMenu.Instance!.SceneObject.FindChild("SafeArea/Left/BtnOrder")!);
        host.Step(0.6);
        var order = Shown<UIOrderPanel>();
        if (order is null) return false;
        if (order.canteenItemList.FirstOrDefault()?.btnCreate is not { ActiveInHierarchy: true } create)
        {
            PopupManager.Instance!.CloseDialog(nameof(UIOrderPanel));
            host.Step(0.5);
            return false;
        }
        Tap(create);
        if (Shown<MatchGame>() is null) return false;
        PlayOutMiniGame();
        if (Shown<UIOrderPanel>() is not null) PopupManager.Instance!.CloseDialog(nameof(UIOrderPanel));
        host.Step(0.5);
        return true;
    }

    // A level gained after the mini-game shows its popup; the player presses its OK.
    private void DismissLevelUp()
    {
        if (Shown<UILevelUp>() is not { } levelUp) return;
        host.Step(0.5);
        Tap(levelUp.SceneObject.GetComponentsInChildren<Button>().First(b => b.Name == "btnOk").SceneObject);
        host.Step(0.5);
        Assert.Null(Shown<UILevelUp>());
    }

    // The chapter's dishes cooked one after another as the customers order them, until its dialogue opens.
    private void CookUntilDialogue(int row)
    {
        for (var tries = 0; tries < 40 && Shown<UIDialogue>() is null; tries++)
            if (!CookForPlayer()) host.Step(20);
        OpenChapter(row);
    }

    // The new hire's marker starts mid-screen; when that cell is taken the player drags it to a free one nearby.
    private void PlaceStation(TilemapMain map)
    {
        var offsets = new[] { Vector2.Zero, new(60, 0), new(-60, 0), new(0, 60), new(0, -60), new(120, 60), new(-120, 60), new(120, -60), new(-120, -60) };
        foreach (var offset in offsets)
        {
            if (map.canPutDown) return;
            var at = host.Runtime.WorldCamera.WorldToScreen(new Vector2(map.MoveTarget!.Transform.Position.X, map.MoveTarget.Transform.Position.Y), host.Runtime.Screen);
            host.Drag(at, at + offset);
            host.Frame();
        }
        Assert.True(map.canPutDown, "no free cell for the new cook's station");
    }

    private void ChapterTwo()
    {
        CookUntilDialogue(2);
        var staff = Shown<UIEmployeePanel>();
        Assert.NotNull(staff);
        expected.Add(18);
        GuideWalkTests.TapTarget(host, 19);
        expected.Add(19);
        GuideWalkTests.TapTarget(host, 20);
        expected.Add(20);
        host.Step(GuideManager.SecondWait);
        GuideWalkTests.TapTarget(host, 21);
        expected.Add(21);
        Assert.Equal(2, Map.taskCompleteIndex);
        var map = TilemapMain.Instance!;
        host.Step(0.5);
        Assert.True(map.isSetEmployeeMode, $"the new cook is not being placed (shown {ShownNames()})");
        PlaceStation(map);
        Tap(map.MoveTarget!.EmployeePlace!.FindChild("ButtonList/confirm")!);
        Assert.False(map.isSetEmployeeMode, "the new cook was not placed");
        expected.Add(22);
        Assert.Equal(22, Map.guideStep);
        TakeStepReward();
        ClaimStoryTask(2);
    }

    // The cook serves the customers now: the chapter's dishes come by waiting for them.
    private void WaitForDialogue(int row)
    {
        for (var tries = 0; tries < 60 && Shown<UIDialogue>() is null; tries++)
        {
            DismissLevelUp();
            host.RunUntil(() => Shown<UIDialogue>() is not null || Shown<UILevelUp>() is not null, 3000);
        }
        OpenChapter(row);
    }

    // A fixed hole over the map: the player presses at the finger, and the press does the pending action.
    private void TapFixedHole(string what)
    {
        Assert.True(host.RunUntil(() => Overlay.IsShown && Overlay.finger!.ActiveSelf && Overlay.evp!.canClick, 600), $"no finger over {what} (step {Map.guideStep}, shown {ShownNames()})");
        host.Step(0.9);
        Tap(Overlay.finger!);
    }

    private void ChapterThree()
    {
        WaitForDialogue(3);
        expected.Add(23);
        host.Step(GuideManager.SecondWait);
        GuideWalkTests.TapTarget(host, 23);
        var map = TilemapMain.Instance!;
        Assert.True(host.RunUntil(() => map.isBigMapMode, 600), "the town map did not open");
        expected.Add(24);
        TapFixedHole("the guided restaurant");
        Assert.True(host.RunUntil(() => CanteenOtherManager.Instance is not null, 600), "the neighbour restaurant did not open");
        expected.Add(25);
        Assert.True(host.RunUntil(() => CanteenOtherManager.Instance!.customerLineList.Count > 0, 20000), "nobody queues at the neighbour");
        TapFixedHole("the queued customer");
        Assert.True(host.RunUntil(() => Shown<UICatchCustomer>() is not null, 600), $"no persuasion popup (shown {ShownNames()})");
        expected.Add(26);
        GuideWalkTests.TapTarget(host, 24);
        Assert.True(host.RunUntil(() => Shown<UICatchCustomer>() is null, 120), "the persuasion popup stayed");
        expected.Add(27);
        GuideWalkTests.TapTarget(host, 25);
        Assert.True(host.RunUntil(() => !map.isBigMapMode, 1200), "the player is not back home");
        expected.Add(28);
        host.Step(0.5);
        Assert.Equal((26, 3), (Map.guideStep, Map.taskCompleteIndex));
        Assert.False(Overlay.IsShown);
        ClaimStoryTask(3);
    }

    private void ChapterFour()
    {
        WaitForDialogue(4);
        expected.Add(29);
        TapFixedHole("the mascot");
        Assert.True(host.RunUntil(() => Shown<UIBroadcastPanel>() is not null, 600), $"the mascot did not open the broadcast (shown {ShownNames()})");
        expected.Add(30);
        GuideWalkTests.TapTarget(host, 27);
        expected.Add(31);
        host.Step(0.5);
        Assert.Equal((28, 4), (Map.guideStep, Map.taskCompleteIndex));
        if (Shown<UIBroadcastPanel>() is not null) PopupManager.Instance!.CloseDialog(nameof(UIBroadcastPanel));
        ClaimStoryTask(4);
    }

    private void ChapterFive()
    {
        WaitForDialogue(5);
        expected.Add(32);
        host.Step(GuideManager.SecondWait);
        GuideWalkTests.TapTarget(host, 29);
        var order = Shown<UIOrderPanel>();
        Assert.NotNull(order);
        expected.Add(33);
        if (order!.tabView!.Index != 1) GuideWalkTests.TapTarget(host, 30);
        expected.Add(34);
        GuideWalkTests.TapTarget(host, 31);
        expected.Add(35);
        host.Step(0.5);
        Assert.Equal((32, 5), (Map.guideStep, Map.taskCompleteIndex));
        if (Shown<UIOrderPanel>() is not null) PopupManager.Instance!.CloseDialog(nameof(UIOrderPanel));
        ClaimStoryTask(5);
    }

    private void ChapterSix()
    {
        WaitForDialogue(6);
        expected.Add(36);
        host.Step(GuideManager.SecondWait);
        GuideWalkTests.TapTarget(host, 33);
        expected.Add(37);
        host.Step(1);
        // The expansion's highlight reaches a rewarded step: the player takes the reward, then presses the button.
        Assert.NotNull(Overlay.Reward);
        TakeStepReward();
        GuideWalkTests.TapTarget(host, 34);
        expected.Add(38);
        host.Step(0.5);
        Assert.Equal((35, 6), (Map.guideStep, Map.taskCompleteIndex));
        // The expansion popup the button opened is closed before the task is claimed.
        PopupManager.Instance!.CloseAllPanel();
        host.Step(0.5);
        ClaimStoryTask(6);
    }

    // Each kept state opened in a fresh restaurant at the time it was saved, after the walk so it is not disturbed.
    private void CheckResumeAtEveryStep()
    {
        // One saved state per step, none skipped: every highlight raised the step by exactly one.
        Assert.Equal(Enumerable.Range(0, 36).Where(s => cooked || s != 11), saved.Select(s => s.Step));
        foreach (var s in saved)
        {
            var copy = new MemorySaveStore();
            foreach (var (key, text) in s.Records) copy.Write(key, text);
            var reopened = PreparedSaves.Restaurant(copy, s.At, withPopups: true);
            reopened.Frame();
            var what = $"saved at step {s.Step}, dialogue {s.DialogueStep}";
            if (s.Step >= 32 && s.DialogueStep >= 7)
            {
                Assert.True(GuideManager.Instance is null, what + ": the tutorial is over but its manager was made");
                continue;
            }
            Assert.True(GuideManager.Instance is not null, what + ": no tutorial manager");
            var resumed = Map.guideStep;
            if (s.Step >= 12) Assert.True(resumed == s.Step, $"{what}: resumed at {resumed}");
            else if (s.Step >= 6 || s.ResearchDone) Assert.True(resumed is 6 or 7, $"{what}: resumed at {resumed}");
            else Assert.True(resumed == (s.Step < 3 ? 0 : 2), $"{what}: resumed at {resumed}");
            Assert.True(Map.isGuideMode == s.Step < 15, $"{what}: guide mode {Map.isGuideMode}");
        }
    }
}
