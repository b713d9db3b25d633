/*
 * Runs the story dialogue inside a simulated restaurant scene and checks its text, pictures,
 * buttons and the popup behind each button. Most tests go through Open, which sets the chapter in
 * the saved map data, raises the pending flag and lets TilemapMain show the dialogue; two tests
 * also take it straight from PopupManager. A few call DialogueRules directly to pin down values
 * the scene would pick at random or hide. The map, canteen and table data are reached through
 * statics, so the scene must be built before they are read, and time passes only when a test steps
 * the host.
 */
using Engine;
using Engine.UI.Text;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The story dialogue over the game's own story table: what each chapter shows and where its buttons lead.</summary>
public sealed class DialogueTests
{
    /// <summary>
    /// Built anew by the constructor for every test case, because xUnit creates one instance of the
    /// class per case; changes to the story step or studied dishes are made on that scene's data.
    /// </summary>
    private readonly FloorScene floor;

    public DialogueTests()
    {
        floor = new FloorScene((m, _) => FloorScene.PastTutorial(m), withPopups: true, resources: ContentTests.Resources);
        // Texts are compared with the English columns unless a test switches the language before
        // opening the dialogue.
        floor.Runtime.Localization.CurrentLanguage = "English";
    }

    private static TilemapData Map => UserData.tilemapData;

    private static CanteenData Canteen => UserData.canteenData;

    private static DialogueDefine Row(int id) => DataManager.Instance!.Dialogues[id];

    /// <summary>
    /// A closed dialogue can still be found as an object, so it counts as shown only while its
    /// scene object is active; otherwise this gives null.
    /// </summary>
    private UIDialogue? Shown => floor.Runtime.FindObjectOfType<UIDialogue>() is { SceneObject.ActiveSelf: true } d ? d : null;

    private static bool IsShown<T>() where T : PopupBase =>
        EngineRuntime.Current.FindObjectOfType<T>() is { SceneObject.ActiveSelf: true };

    /// <summary>Opens chapter <paramref name="row"/> the way the restaurant does.</summary>
    private UIDialogue Open(int row)
    {
        // The step names the row to show. A successful opening moves it on by one, so after
        // Open(7) the map holds 8.
        Map.dialogueStep = row;
        TilemapMain.Instance!.needShowDialogue = true;
        TilemapMain.Instance.ShowDialogue(false);
        // Failing here, with the row number, keeps a refused opening from surfacing later as a
        // null reference in the calling test.
        return Shown ?? throw new Xunit.Sdk.XunitException("no dialogue shown for row " + row);
    }

    private static (bool Study, bool Next, bool Hire) Buttons(UIDialogue d) =>
        (d.studyBtn!.ActiveSelf, d.nextBtn!.ActiveSelf, d.hireBtn!.ActiveSelf);

    private int PictureOf(UIDialogue d) => d.characterList.IndexOf(d.character!.Sprite);

    /// <summary>
    /// Opening alone advances the story, before any button is pressed: row 3 leaves step 4, a dish
    /// count of 0 and no pending flag. The four spaces in the expected text are the indent put
    /// before the table's content.
    /// </summary>
    [Theory]
    [InlineData(1, "English")]
    [InlineData(2, "English")]
    [InlineData(3, "Chinese")]
    [InlineData(4, "Chinese")]
    [InlineData(5, "English")]
    [InlineData(6, "Chinese")]
    public void A_guided_chapter_shows_its_text_with_next_and_study_and_moves_the_story_on(int row, string language)
    {
        floor.Runtime.Localization.CurrentLanguage = language;
        var d = Open(row);

        var text = language == "Chinese" ? Row(row).Content1 : Row(row).ContentEN1;
        Assert.Equal("    " + text, d.contentText!.Text);
        Assert.Equal((true, true, false), Buttons(d));
        Assert.False(d.canClose);
        Assert.Equal((row + 1, 0, false), (Map.dialogueStep, Map.cookFoodCount, TilemapMain.Instance!.needShowDialogue));
    }

    /// <summary>
    /// The picture is partly random, so rows without a fixed one are opened 20 times and must stay
    /// within indexes 0 to 13. Rows 2 and 4 must give 14 and 16 whatever the random source returns.
    /// </summary>
    [Fact]
    public void Rows_two_and_four_have_their_own_pictures_and_the_others_one_of_the_first_fourteen()
    {
        Assert.Equal(17, Open(1).characterList.Count);
        for (var round = 0; round < 20; round++)
            foreach (var row in new[] { 1, 3, 5, 6, 7 })
            {
                var d = Open(row);
                // The same portrait may sit at several places; what counts is that a random place holds it.
                Assert.Contains(d.character!.Sprite, d.characterList.Take(14));
            }
        var two = Open(2);
        Assert.Same(two.characterList[14], two.character!.Sprite);
        var four = Open(4);
        Assert.Same(four.characterList[16], four.character!.Sprite);
        Assert.Equal([14, 16], new[] { 2, 4 }.Select(r => DialogueRules.PictureIndex(r, _ => 0)));
        // The fake random source returns its upper bound minus one, so a result of 13 proves that
        // the bound passed in is 14 and that index 14 is out of reach.
        Assert.All(new[] { 1, 3, 7, 22 }, r => Assert.Equal(13, DialogueRules.PictureIndex(r, n => n - 1)));
    }

    // Rows 7 to 21 use pictures 1 to 15, rows 22 on start again at 1.
    [Theory]
    [InlineData(7, 1)]
    [InlineData(21, 15)]
    [InlineData(22, 1)]
    [InlineData(30, 9)]
    public void An_open_dish_task_shows_its_dish_inline_the_study_button_and_no_next_button(int row, int sprite)
    {
        var d = Open(row);

        // The picture number restarts with each run of rows: row 21 gives 21 - 7 + 1 = 15, while
        // row 30 gives 30 - 22 + 1 = 9.
        var expected = "    " + Row(row).ContentEN1.Replace("{1}", "<sprite=\"EmojiTwo\" index=" + sprite + ">", StringComparison.Ordinal);
        Assert.Equal(expected, d.contentText!.Text);
        Assert.Equal((true, false, false), Buttons(d));
        // The tag draws the task's dish, never itself as text.
        var runs = RichTextParser.Parse(d.contentText.Text, 30f, default, d.contentText.SpriteByIndex);
        // Parsing the shown text with the control's own sprite lookup proves that the index in the
        // tag leads to the same dish as the Image column of the row.
        Assert.Equal(["l_" + Row(row).Image], runs.Where(r => r.IsSprite).Select(r => r.SpriteName));
        Assert.DoesNotContain(runs, r => r.Text.Contains("sprite", StringComparison.Ordinal) || r.Text.Contains('{'));
    }

    /// <summary>
    /// Both place holders sit in one made-up row: {0} becomes index 0 whatever the row, and {1}
    /// follows the row number, here 9 - 7 + 1 = 3. The empty canteen has not studied dish 19, so
    /// the study flag comes back true.
    /// </summary>
    [Fact]
    public void A_zero_place_holder_gets_picture_zero()
    {
        var row = new DialogueDefine { ID = 9, Image = 19, ContentEN1 = "{0} and {1}" };
        var (text, study) = DialogueRules.Content(row, new CanteenData(), chinese: false);
        Assert.Equal("    <sprite=\"EmojiTwo\" index=0> and <sprite=\"EmojiTwo\" index=3>", text);
        Assert.True(study);
    }

    /// <summary>
    /// Studying the dish is not enough for row 25: level 1 keeps the task text and the study
    /// button, and level 2 switches to the second text and hides the button.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, true)]
    public void An_upgrade_task_is_done_only_at_dish_level_two(bool researched, int level, bool done)
    {
        var dish = Row(25).Image;
        if (researched)
        {
            // The level is not stored on the dish. The dish is listed under a cookbook and the
            // level is kept under that cookbook's key, so both entries must use the same number.
            const int cookbook = 4100;
            Canteen.GetStudyFoodList().Add(dish);
            Canteen.AddCookSkillList(cookbook, dish);
            Canteen.GetSkillLevelDic()[cookbook] = new CookLevelInfo { level = level };
        }

        var d = Open(25);

        // Row 25 lies in the second run of pictures, so its tag number is 25 - 22 + 1 = 4.
        Assert.Equal(done ? "    " + Row(25).ContentEN2 : "    " + Row(25).ContentEN1.Replace("{1}", DialogueRules.SpriteTag(4), StringComparison.Ordinal),
            d.contentText!.Text);
        Assert.Equal((!done, false, false), Buttons(d));
    }

    /// <summary>
    /// The selection is worked out from the step after opening, not from the row on screen. The
    /// test therefore opens row dialogueStep - 1: for step 8 it opens row 7 and expects tab 0,
    /// entry 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(7, 1, 1)]
    [InlineData(8, 0, 1)]
    [InlineData(21, 2, 4)]
    [InlineData(22, 0, 0)]
    [InlineData(23, 0, 1)]
    public void The_study_button_opens_the_research_tree_at_the_chapter_dish(int dialogueStep, int tab, int entry)
    {
        Assert.Equal((tab, entry), DialogueRules.StudySelection(dialogueStep));
        var d = Open(dialogueStep - 1);
        Assert.Equal(dialogueStep, Map.dialogueStep);

        // The first click comes while the dialogue is still sliding in and must do nothing; the
        // same click works once 1.1 seconds have passed and canClose is true.
        d.OnStudyClick();
        Assert.False(IsShown<UIResearchPanel>());
        floor.Host.Step(1.1);
        Assert.True(d.canClose);
        d.OnStudyClick();
        floor.Host.Frame();
        floor.Host.Frame();

        Assert.Null(Shown);
        var tree = floor.Runtime.FindObjectOfType<UIResearchPanel>()!;
        Assert.True(tree.SceneObject.ActiveSelf);
        Assert.Equal(tab, tree.tabView!.Index);
        // The array follows the tab order, so tab 0 is drinks, 1 desserts and 2 staples. The
        // selected item is compared by reference with the entry at the expected place.
        var list = new[] { tree.drinkListView, tree.dessertListView, tree.stapleListView }[tab]!;
        Assert.Same(list.items[entry], list.SelectedItem);
    }

    /// <summary>
    /// Two conditions guard a background tap: the slide must be over and no button may be showing.
    /// Row 3 keeps its buttons and stays open even after the slide, while a finished row 7 closes.
    /// </summary>
    [Fact]
    public void A_background_tap_waits_for_the_slide_and_closes_only_a_dialogue_without_buttons()
    {
        var guided = Open(3);
        guided.CloseDialogue();
        floor.Host.Step(0.5);
        Assert.NotEqual(0f, guided.dialogue!.Transform.LocalPosition.X);
        floor.Host.Step(0.6);
        Assert.Equal(0f, guided.dialogue.Transform.LocalPosition.X, 3);
        guided.CloseDialogue();
        Assert.NotNull(Shown);

        // With its dish already studied, row 7 opens as done and has no buttons, which is the
        // state a tap may close.
        Canteen.GetStudyFoodList().Add(Row(7).Image);
        var done = Open(7);
        Assert.Equal((false, false, false), Buttons(done));
        // The reopened dialogue must begin at the slide's start again rather than at the resting
        // place 0 that the previous chapter reached.
        Assert.Equal(UIDialogue.SlideFrom, done.dialogue!.Transform.LocalPosition.X);
        done.CloseDialogue();
        Assert.NotNull(Shown);
        floor.Host.Step(1.1);
        done.CloseDialogue();
        Assert.Null(Shown);
    }

    [Fact]
    public void A_chapter_closes_the_shop_and_other_popups_but_leaves_a_toast()
    {
        var popups = PopupManager.Instance!;
        popups.ShowDialog<UIMachinePanel>();
        popups.ShowDialog<UIEmployeePanel>();
        var toast = popups.ShowDialog<Tips>()!;
        toast.ShowTips(29, (string?)null);
        floor.Host.Frame();

        Open(7);
        floor.Host.Step(0.5);

        Assert.False(IsShown<UIMachinePanel>());
        Assert.False(IsShown<UIEmployeePanel>());
        Assert.True(toast.SceneObject.ActiveSelf);
        Assert.NotNull(Shown);
    }

    [Fact]
    public void A_missing_row_opens_nothing_and_the_chapter_stays_pending()
    {
        var last = DataManager.Instance!.Dialogues.Keys.Max();
        Map.dialogueStep = last + 1;
        // A count other than zero is needed here, since a successful opening resets it to 0 and a
        // wrong reset would otherwise go unseen.
        Map.cookFoodCount = 3;
        TilemapMain.Instance!.needShowDialogue = true;

        TilemapMain.Instance.ShowDialogue(false);

        Assert.Null(Shown);
        Assert.Equal((last + 1, 3, true), (Map.dialogueStep, Map.cookFoodCount, TilemapMain.Instance.needShowDialogue));
        // Asking the popup directly must also report failure and leave nothing visible, although
        // ShowDialog has just brought the popup up.
        Assert.False(PopupManager.Instance!.ShowDialog<UIDialogue>()!.ShowDialogue(last + 1));
        Assert.Null(Shown);
    }

    [Fact]
    public void The_next_button_of_the_first_dialogue_opens_the_research_tree()
    {
        Map.dialogueStep = 0;
        var d = PopupManager.Instance!.ShowDialog<UIDialogue>()!;
        d.ShowFirstDialog();
        Assert.Equal("    " + DialogueRules.FirstTextEn, d.contentText!.Text);
        Assert.Same(d.characterList[0], d.character!.Sprite);
        Assert.True(d.nextBtn!.ActiveSelf);

        // The next button does not wait for the slide.
        d.OnNextClick();

        Assert.Null(Shown);
        Assert.True(IsShown<UIResearchPanel>());
    }

    [Fact]
    public void The_next_button_of_chapter_one_opens_the_shop_at_the_marked_card()
    {
        Open(1).OnNextClick();
        floor.Host.Frame();

        Assert.Null(Shown);
        var shop = floor.Runtime.FindObjectOfType<UIMachinePanel>()!;
        Assert.True(shop.SceneObject.ActiveSelf);
        // Gathers the machine ids of the cards whose marker is active, across the rows of the
        // shop; the comparison fails if no card, a second card or another card is marked.
        var marked = shop.machineRowList.SelectMany(r => r.machineList).Where(c => c.selectImg?.ActiveSelf == true).Select(c => c.info!.machineId);
        Assert.Equal([CanteenUtils.SwitchMachineTypeToID(MachineType.None)], marked);
    }

    [Fact]
    public void The_next_button_of_chapter_two_opens_the_staff_popup_and_of_a_dish_task_only_closes()
    {
        Open(2).OnNextClick();
        Assert.Null(Shown);
        Assert.True(IsShown<UIEmployeePanel>());
        // Closes the staff popup opened by chapter two, which would otherwise make the last check
        // fail for the wrong reason.
        PopupManager.Instance!.CloseAllPanel();

        // Dish tasks hide the next button, so its handler is called directly to show that it opens
        // no further popup.
        Open(8).OnNextClick();
        Assert.Null(Shown);
        Assert.False(IsShown<UIEmployeePanel>() || IsShown<UIResearchPanel>() || IsShown<UIMachinePanel>());
    }
}
