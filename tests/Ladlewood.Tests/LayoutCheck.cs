using System.Reflection;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;
using Engine.UI.Text;
using QuarnFramework;

namespace Ladlewood.Tests;

/// <summary>
/// The layout check's helper: it opens every popup the registry lists, in either language, on the real tables and with
/// the real fonts' widths, and tells what a player would find wrong (controls off the screen or its safe area, texts out
/// of their boxes, no way to close). A popup added later is found by itself; to show it with telling contents (the
/// longest names, the largest amounts), add an entry to <see cref="Contents"/> naming the popup's class.
/// </summary>
internal static class LayoutCheck
{
    public static readonly string[] Languages = [Engine.Text.Localization.Chinese, Engine.Text.Localization.English];

    // Measured once: the window's own fonts when the machine has them, else the estimate every headless run uses.
    private static readonly ITextMeasurer? Fonts = FontFileMeasurer.FromSystem(new Log { WriteToStderr = false });

    /// <summary>Fills a shown popup with representative contents, by the popup's class name.</summary>
    public static readonly IReadOnlyDictionary<string, Action<PopupBase>> Contents = new Dictionary<string, Action<PopupBase>>
    {
        [nameof(GuidePanel)] = p =>
        {
            // The step reward with gold (the widest row of icons) and the longest tips line.
            var guide = (GuidePanel)p;
            guide.Hide();
            UserData.tilemapData.guideStep = GuideSteps.GoldRewardStep;
            guide.ShowNextStepTitle();
            guide.ShowGuideTips(EngineRuntime.Current.Localization.Pick(GuidePanel.IngredientTips, GuidePanel.IngredientTipsEn));
        },
        [nameof(UIResearchPanel)] = p =>
        {
            // Every tree slot shows the longest dish's recipe.
            foreach (var slot in ((UIResearchPanel)p).researchTree) slot?.SetInfo(LongestRecipe(), false);
        },
        [nameof(UICookResearchPanel)] = p => ((UICookResearchPanel)p).SetInfo(LongestRecipe()),
        // A guided chapter (every button it can show) carrying the longest story text of the language, tags drawn as dishes.
        [nameof(UIDialogue)] = p =>
        {
            var dialogue = (UIDialogue)p;
            var rows = DataManager.Instance!.Dialogues.Values;
            var chinese = !EngineRuntime.Current.Localization.IsEnglish;
            var open = rows.Where(r => r.ID > DialogueRules.LastGuidedRow).Select(r => DialogueRules.Content(r, new CanteenData(), chinese).Text);
            var done = rows.Select(r => "    " + (chinese ? r.Content2 : r.ContentEN2));
            var guided = rows.Where(r => r.ID <= DialogueRules.LastGuidedRow).MaxBy(r => (chinese ? r.Content1 : r.ContentEN1).Length)!;
            UserData.tilemapData.dialogueStep = guided.ID;
            dialogue.ShowDialogue(guided.ID);
            var first = "    " + (chinese ? DialogueRules.FirstTextZh : DialogueRules.FirstTextEn);
            dialogue.contentText!.Text = open.Concat(done).Append(first).Append(dialogue.contentText.Text).MaxBy(t => t.Length)!;
        },
        [nameof(UIStudyingPanel)] = p =>
        {
            var recipe = LongestRecipe();
            UserData.canteenData.GetSkillLevelDic()[recipe] = new CookLevelInfo
            {
                level = 1, isLearn = true, needTime = 359_999, finishTime = TimeManager.Now.AddSeconds(359_999),
            };
            ((UIStudyingPanel)p).SetInfo(recipe);
        },
        // Every recipe served, the longest dish's among them and cooking, shown again so the lists are rebuilt.
        [nameof(UICookbookPopup)] = p =>
        {
            var record = UserData.canteenData;
            var longest = LongestRecipe();
            foreach (var recipe in DataManager.Instance!.Cookbooks.Values.Where(c => c.ID == longest || c.ID % 100 == 0))
            {
                record.AddCookSkillList(recipe.ID, recipe.FoodId);
                if (!record.GetStudyFoodList().Contains(recipe.FoodId)) record.GetStudyFoodList().Add(recipe.FoodId);
                record.GetSkillLevelDic()[recipe.ID] = new CookLevelInfo { level = 10 };
            }
            record.AddCookFood(CanteenUtils.SwitchCookbookIDToFoodID(longest), 3600, 99);
            p.SceneObject.SetActive(false);
            p.SceneObject.SetActive(true);
            ((UICookbookPopup)p).tabView!.SelectTab(longest / 1000 - 1);
        },
        // The longest dish's tab with its branch chosen down to the second level.
        [nameof(UICookbookPanel)] = p =>
        {
            var picker = (UICookbookPanel)p;
            var longest = LongestRecipe();
            picker.tabView!.SelectTab(longest / 1000 - 1);
            static void Pick(ListView? list, Func<Cookbook, bool> wanted)
            {
                var item = list!.items.OfType<UICookbookItem>().FirstOrDefault(i => wanted(i.cookbookInfo!)) ?? list.items.OfType<UICookbookItem>().First();
                item.IsSelected = true;
                list.SelectedItem = item;
            }
            Pick(picker.listViewBasic, c => c.basicIndex == longest / 100 % 10);
            Pick(picker.listViewLevel1, c => c.level1Index == longest / 10 % 10);
            Pick(picker.listViewLevel2, c => c.cookbookDefine.ID == longest);
        },
        // An accepted quality-6 order of the six longest dish names, one line covered and one half, on the orders tab.
        [nameof(UIOrderPanel)] = p =>
        {
            var record = UserData.canteenData;
            UserData.tilemapData.taskCompleteIndex = 5;
            var longest = DataManager.Instance!.Foods.Values.OrderByDescending(f => CanteenUtils.GetFoodName(f).Length).Take(6).ToList();
            record.GetOrderList().Clear();
            foreach (var food in longest) record.AddOrderList(new OrderInfo { foodId = food.ID, count = 2 });
            record.isAcceptOrder = true;
            record.dateOfDoingOrderEndTime = TimeManager.Now.AddSeconds(359_999);
            record.GetStoreFoodDic().Clear();
            record.UpdateStoreFood(longest[0].ID, 2, 0);
            record.UpdateStoreFood(longest[1].ID, 1, 0);
            ((UIOrderPanel)p).tabView!.SelectTab(1);
        },
        [nameof(UIOrderRefresh)] = p => ((UIOrderRefresh)p).SetInfo(999),
        // Both fields full of wide characters and the longest thing the form says.
        [nameof(IdentityPopup)] = p =>
        {
            var form = (IdentityPopup)p;
            // A player's own name, in the letters of the screen's language.
            form.inputName!.Text = new string(Pick("龍", "W")[0], IdentityPopup.MaxNameLength);
            form.inputNumber!.Text = new string('8', IdentityPopup.MaxNumberLength);
            form.txtStatus!.Text = Enum.GetValues<IdentityCheckFailure>().Select(IdentityPopup.FailureText).MaxBy(t => t.Length)!;
        },
        // Level 5 grows the staff limit and opens a research tab: every row and note shows.
        [nameof(UILevelUp)] = p => ((UILevelUp)p).ShowLevelUp(),
        [nameof(UICanteenCookingPanel)] = p => ((UICanteenCookingPanel)p).SetInfo(LongestDish(359_999)),
        // The longest dish needing all nine ingredients, in quick mode with a large bill.
        [nameof(UICookSkillPanel)] = p =>
        {
            var food = LongestDish(1).foodDefine!;
            (food.I1, food.I2, food.I3, food.I4, food.I5, food.I6, food.I7, food.I8, food.I9) = (99, 99, 99, 99, 99, 99, 99, 99, 99);
            UserData.canteenData.isQuickCreate = true;
            ((UICookSkillPanel)p).SetInfoByFoodId(food.ID);
        },
        [nameof(UICookingPanel)] = p =>
        {
            var food = LongestDish(1).foodDefine!;
            UserData.canteenData.foodCookDic?.Remove(food.ID);
            UserData.canteenData.AddCookFood(food.ID, 3_636, 99);
            ((UICookingPanel)p).SetInfo(food.ID);
        },
        // A fridge holding every ingredient and the longest-named dishes in large counts at long prices, shown again to rebuild.
        [nameof(UIStorePanel)] = p =>
        {
            var record = UserData.canteenData;
            var tables = DataManager.Instance!;
            foreach (var id in tables.Ingredients.Keys)
            {
                record.GetStoreIngredientDic()[id] = new StoreItem
                {
                    itemId = id, count = 9_999, buyList = [new BuyRecord { count = 9_999, price = 9_999.9f }],
                };
            }
            foreach (var food in tables.Foods.Values.OrderByDescending(f => CanteenUtils.GetFoodName(f).Length).Take(7))
                record.GetStoreFoodDic()[food.ID] = new StoreItem { itemId = food.ID, count = 9_999 };
            p.SceneObject.SetActive(false);
            p.SceneObject.SetActive(true);
        },
        // Every kind stored in large stacks at a high level, shown again so the cards are rebuilt.
        [nameof(UIWarePanel)] = p =>
        {
            for (var id = 1; id <= 10; id++) UserData.canteenData.UpdateWare(id, 999, 10);
            p.SceneObject.SetActive(false);
            p.SceneObject.SetActive(true);
        },
        // The longest-named item with a large stock in the warehouse, so the stored line shows.
        [nameof(UIMachineBuyPanel)] = p =>
        {
            var id = LongestFurniture();
            UserData.canteenData.UpdateWare(id, 999, 1);
            ((UIMachineBuyPanel)p).InitPanel(id);
        },
        // Top staff of every kind at the last level, hired and applying, shown again so both pages' cards are built.
        [nameof(UIEmployeePanel)] = p =>
        {
            var record = UserData.canteenData;
            for (var type = 1; type <= 3; type++)
            {
                record.AddEmployee(TopStaff(type, 900_000 + type));
                record.GetEmployeeApplyList().Add(TopStaff(type, 800_000 + type));
            }
            record.dateOfRefreshEmployeeEndTime = TimeManager.Now.AddSeconds(359_999);
            p.SceneObject.SetActive(false);
            p.SceneObject.SetActive(true);
        },
        [nameof(UIEmployeeInfoPanel)] = p =>
        {
            var detail = (UIEmployeeInfoPanel)p;
            detail.SetInfo(TopStaff(3, 999_999), null, false);
            detail.SetSpeedUpTime(359_999);
        },
        [nameof(UIEmployeeRefresh)] = p => ((UIEmployeeRefresh)p).SetInfo(99_999),
        [nameof(UIDetailPanel)] = p =>
        {
            var id = LongestFurniture();
            UserData.canteenData.UpdateWare(id, 999, 10);
            ((UIDetailPanel)p).SetInfo(new WareItem { wareId = id, count = 999, level = 10 });
        },
        [nameof(UISellPanel)] = p =>
        {
            var food = LongestDish(1).foodDefine!;
            var sell = (UISellPanel)p;
            sell.SetInfo(new StoreItem { itemId = food.ID, count = 9_999 }, 9_999.9f);
            sell.SellCount = 9_999;
        },
        // The longest dish at the dearest price, from a computer seller with a large stall, for a very rich player.
        [nameof(UIBuyPanel)] = p =>
        {
            UserData.gameData.Money = 99_999_999.9f;
            UserData.canteenData.UpdateStoreFood(LongestDish(1).foodDefine!.ID, 9_999, 1f);
            var stall = new Stall(LongestDish(1).foodDefine!.ID, 999, 999_999) { price = 9_999.9f };
            ((UIBuyPanel)p).SetInfo(stall);
        },
        // The longest dish first among the dish stalls, dear and plentiful, and dearer than the player last paid.
        [nameof(UIMarketPanelNew)] = p =>
        {
            var market = MarketManager.Instance!;
            var food = LongestDish(1).foodDefine!.ID;
            market.stallListFood.Insert(0, new Stall(food, 9_999, 999_999) { price = 9_999.9f });
            market.ResetStallIndex(market.stallListFood, 0);
            UserData.canteenData.UpdateItemPrice(food, 1f);
            p.SceneObject.SetActive(false);
            p.SceneObject.SetActive(true);
        },
        [nameof(MatchGame)] = p => ((MatchGame)p).SetGameInfo(LongestDish(9_999), 9_999),
        [nameof(UIMessageBox)] = p => ((UIMessageBox)p).SetInfo(Pick("提示", "Tips"),
            Pick("违约惩罚:25分钟内不可接单,是否放弃？", "Penalty for breach of contract: You can't take orders within 25 minutes, do you give up?"),
            MessageBoxType.Confirm, Pick("确定", "YES"), Pick("取消", "NO"), true),
        // The richest normal good, with every icon the chest can throw for it.
        [nameof(RewardPanel)] = p => ((RewardPanel)p).Chest!.OnShopItemClick(ShopGoods.Normal, RichestNormalGood(), 1),
        [nameof(TipsPanel)] = p => ((TipsPanel)p).ShowTips(1),
        [nameof(Tips)] = p => ((Tips)p).ShowTips(23, ""),
        // Every machine kind missing, then a customer whose order needs all nine ingredients in large amounts.
        [nameof(UIInfoListPanel)] = p =>
        {
            var floor = CanteenManager.Instance!;
            floor.waitMachineList.AddRange(Enum.GetValues<MachineType>().Where(m => m != MachineType.None));
            var customer = floor.CreateAnCustomer(false)!;
            var food = LongestDish(1).foodDefine!;
            (food.I1, food.I2, food.I3, food.I4, food.I5, food.I6, food.I7, food.I8, food.I9) = (999, 999, 999, 999, 999, 999, 999, 999, 999);
            customer.orderDefines = [food];
            floor.waitIngredientList.Add(customer);
            floor.RaiseRefreshListInfo();
        },
        // All nine ingredients, needed in the largest amounts at the largest multiplier.
        [nameof(UIEasyBuyPanel)] = p =>
        {
            var quick = (UIEasyBuyPanel)p;
            quick.SetInfo([999, 999, 999, 999, 999, 999, 999, 999, 999]);
            quick.BuyCount = quick.maxCount;
        },
        // The dearest and longest expansion, on the right side of a large floor.
        [nameof(UIExpand)] = p =>
        {
            var record = UserData.tilemapData;
            record.restaurantLevel = 20;
            record.expandTimes = 1;
            record.endExpandTime = (false, default);
            ((UIExpand)p).Init(false);
        },
        // The page with the most words in the current language.
        [nameof(UIInstructions)] = p =>
        {
            var help = (UIInstructions)p;
            var longest = Enumerable.Range(0, help.PageCount)
                .MaxBy(i => help.info!.Children[i].GetComponentsInChildren<Label>(includeInactive: true).Sum(l => l.Text.Length));
            help.SetPage(longest);
        },
        // The language selector dropped down over the policy buttons.
        [nameof(UISetting)] = p => ((UISetting)p).OnLanguageSelector(),
        // A long version and player id from the platform, and the selector open.
        [nameof(SettingMenu)] = p =>
        {
            PlatformManager.Plugin = new AndroidHelper(new LongAnswers());
            p.SceneObject.SetActive(false);
            p.SceneObject.SetActive(true);
            ((SettingMenu)p).OnLanguageSelector();
        },
        [nameof(UIUpgrade)] = p => UpgradeView((UIUpgrade)p, "offer"),
        // The largest figures: the top level far past its experience, huge incomes, the staff limit filled.
        [nameof(UILedger)] = p =>
        {
            var map = UserData.tilemapData;
            map.restaurantLevel = DataManager.Instance!.RestaurantLevels.Count;
            map.restaurantExp = 9_999_999;
            map.todayIncome = (TimeManager.Now, 99_999_999.9f);
            map.totalIncome = 99_999_999_999.9;
            var staff = UserData.canteenData;
            (staff.waiterCount, staff.cookerCount, staff.cashierCount) = (99, 99, 99);
            p.SceneObject.SetActive(false);
            p.SceneObject.SetActive(true);
        },
        // Claimed, open and covered rows together: two rows claimed.
        [nameof(UIFreeReward)] = p => FreeGiftView(p, claimed: 2),
        [nameof(UITask)] = p => TaskView((UITask)p, UITask.StoryTab),
        [nameof(UIRecordPanel)] = p =>
        {
            var record = UserData.canteenData;
            record.dailyBaseOfflineTime = 359_999;
            record.payAddupOfflineTime = 359_999;
            var report = (UIRecordPanel)p;
            report.leaveTime = 359_999;
            report.validOfflineTime = 359_999;
            report.moneyCount = 99_999_999.9f;
            report.diamondCount = 99_999_999;
            report.goldCount = 99_999_999;
            report.SetInfo();
        },
    };

    /// <summary>The upgrade popup's three views, each checked on its own.</summary>
    public static readonly string[] UpgradeViews = ["offer", "conditions", "running"];

    /// <summary>
    /// Fills the upgrade popup in one of its views: the floor's offer at level 9 on a large floor (the longest price),
    /// every kind listed as a condition, or a table's upgrade with the longest time left.
    /// </summary>
    public static void UpgradeView(UIUpgrade popup, string view)
    {
        var record = UserData.tilemapData;
        var map = TilemapMain.Instance!;
        switch (view)
        {
            case "offer":
                record.floorLevel = 9;
                map.floorArea = new Engine.TileMaps.CellBox(map.floorArea.Position, new Engine.TileMaps.CellPos(40, 40, 1));
                popup.Init(UpgradeRules.Floor, null, Engine.TileMaps.CellPos.Zero);
                break;
            case "conditions":
                var all = new OrderedDictionary<string, (int level, string skin)>(StringComparer.Ordinal);
                foreach (var kind in TilemapMain.FirstUpgradeKinds) all.Add(kind, (8, "0008"));
                all.Add("ddl", (8, "0008"));
                all.Add("bx", (8, "0008"));
                all.Add("db", (8, "0008"));
                all.Add("qm", (8, "0008"));
                popup.Init(UpgradeRules.Table, all, new Engine.TileMaps.CellPos(-7, -8));
                break;
            default:
                var table = new Engine.TileMaps.CellPos(-7, -8);
                record.AddUpgradeList(table, TimeManager.Now.AddSeconds(359_999), 11);
                popup.Init(UpgradeRules.Table, null, table);
                break;
        }
    }

    /// <summary>
    /// Brings a shown popup, by its class name, to the state a player reads and leaves, after its opening played.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<HeadlessHost, PopupBase>> Prepare = new Dictionary<string, Action<HeadlessHost, PopupBase>>
    {
        // The story box slides in for a second.
        [nameof(UIDialogue)] = (host, p) => host.Step(UIDialogue.SlideSeconds),
        // The title bar has grown and shows its next button.
        [nameof(GuidePanel)] = (host, p) => host.Step(StepReward.TitleSeconds + StepReward.FrameSeconds),
        // The chest shows its rewards and takes the closing tap only once a tap opened it and the reveal ended.
        [nameof(RewardPanel)] = (host, p) =>
        {
            var chest = ((RewardPanel)p).Chest!;
            host.Tap(new System.Numerics.Vector2(host.Runtime.Screen.Width / 2f, host.Runtime.Screen.Height / 2f));
            for (var i = 0; i < 40 && !chest.isEnd; i++) host.Step(0.1);
            Xunit.Assert.True(chest.isEnd, "the reward chest never finished its reveal");
        },
    };

    /// <summary>The class names of the popups the registry lists, on a restaurant with every popup registered.</summary>
    public static List<string> PopupNames()
    {
        _ = new FloorScene(withPopups: true, resources: ContentTests.Resources);
        return ResManager.Instance.LoadAllTemplates<PopupBase>().Select(t => t.Name).ToList();
    }

    /// <summary>A restaurant past the tutorial, on the real tables, in the language given, with the real fonts' widths.</summary>
    public static FloorScene Restaurant(string language, Action<TilemapData, CanteenData>? saved = null)
    {
        var scene = new FloorScene((m, c) =>
        {
            EngineRuntime.Current.Localization.CurrentLanguage = language;
            UseFonts(EngineRuntime.Current);
            FloorScene.PastTutorial(m);
            m.restaurantLevel = 5;
            saved?.Invoke(m, c);
        }, withPopups: true, resources: ContentTests.Resources);
        scene.Host.Frame();
        return scene;
    }

    /// <summary>Lays text out with the window's fonts when this machine has them.</summary>
    public static void UseFonts(EngineRuntime runtime)
    {
        if (Fonts is not null) runtime.Ui.TextMeasurer = Fonts;
    }

    /// <summary>Shows the popup of that class with its representative contents and lets its opening play.</summary>
    public static PopupBase Show(HeadlessHost host, string popupClass)
    {
        var type = LateFind(popupClass);
        var show = typeof(PopupManager).GetMethod(nameof(PopupManager.ShowDialog))!.MakeGenericMethod(type);
        var popup = (PopupBase)show.Invoke(PopupManager.Instance, BindingFlags.DoNotWrapExceptions, null, null, null)!;
        host.Frame();
        if (Contents.TryGetValue(popupClass, out var fill)) fill(popup);
        host.Step(0.5);
        if (Prepare.TryGetValue(popupClass, out var prepare)) prepare(host, popup);
        return popup;
    }

    /// <summary>
    /// Whether a tap closes the popup: on the backdrop first, then on each of its controls that lies on screen, each
    /// tap landing wherever the pointer really hits. Returns what closed it, or null.
    /// </summary>
    public static string? CloseByTap(HeadlessHost host, PopupBase popup)
    {
        var screen = host.Runtime.Screen;
        System.Numerics.Vector2[] backdrop = [new(8, 8), new(screen.Width - 8, 8), new(8, screen.Height - 8), new(screen.Width - 8, screen.Height - 8)];
        foreach (var at in backdrop)
        {
            host.Tap(at);
            host.Step(0.5);
            if (!popup.SceneObject.ActiveSelf) return "the backdrop";
        }
        // Controls named as closing come first, so a popup is not judged by a button that starts something else.
        var controls = ScreenLayout.Controls(popup.SceneObject)
            .OrderBy(c => c.Name.Contains("close", StringComparison.OrdinalIgnoreCase) ? 0 : 1).ToList();
        foreach (var control in controls)
        {
            if (!popup.SceneObject.ActiveSelf) break;
            var at = ScreenLayout.VisibleRect(RectTransform.Of(control.SceneObject))!.Value;
            if (at.XMin < 0 || at.YMin < 0 || at.XMax > screen.Width || at.YMax > screen.Height) continue;
            host.Tap(at.Center);
            host.Step(0.5);
            if (!popup.SceneObject.ActiveSelf) return ScreenLayout.PathOf(control.SceneObject);
        }
        return null;
    }

    // The few labels that stay Chinese in every language: the kitchen popups' and the level-up's staff counts.
    private static readonly string[] ChineseEverywhere =
        [UICookResearchPanel.StudyCondition, UICookResearchPanel.UpgradeCondition, "数量不足", UILevelUp.StaffSuffix,
            SettingsPopup.LanguageName(Engine.Text.Localization.Chinese)];

    /// <summary>Under English, the labels that still show Chinese (other than the few that are Chinese in every language).</summary>
    public static List<string> ChineseUnderEnglish(SceneObject root)
    {
        if (!EngineRuntime.Current.Localization.IsEnglish) return [];
        return ScreenLayout.Labels(root)
            .Where(l => l.Text.Any(c => c is >= '\u4e00' and <= '\u9fff') && !ChineseEverywhere.Any(l.Text.Contains))
            .Select(l => $"{ScreenLayout.PathOf(l.SceneObject)}: \"{l.Text}\" under English")
            .ToList();
    }

    /// <summary>Fails with every fault on its own line.</summary>
    public static void AssertNone(IEnumerable<string> faults)
    {
        var list = faults.ToList();
        Xunit.Assert.True(list.Count == 0, string.Join("\n", list));
    }

    /// <summary>The free gifts of this window with that many rows claimed; all of them shows the countdown instead of the ladder.</summary>
    /// <summary>
    /// Fills the task popup on a tab with the longest titles of the current language: the story chapter with the
    /// longest title and its task open, or every achievement kind showing its longest row just short of its goal.
    /// </summary>
    public static void TaskView(UITask popup, int tab)
    {
        var tables = DataManager.Instance!;
        var words = EngineRuntime.Current.Localization;
        var map = UserData.tilemapData;
        var key = tables.Dialogues.Values.MaxBy(r => words.Pick(r.Title, r.TitleEN).Length)!.ID;
        (map.dialogueStep, map.mainTaskReward, map.taskCompleteIndex) = (key + 1, key - 1, 0);
        UserData.canteenData.GetStudyFoodList().Remove(tables.Dialogues[key].Image);
        popup.RefreshList(tab);
        if (tab != UITask.MainTab) return;
        var cells = popup.contentList!.SceneObject.GetComponentsInChildren<UITaskItem>().Where(c => c.SceneObject.ActiveSelf).ToList();
        if (cells.Count == 0) throw new InvalidOperationException("the achievements tab lists nothing");
        foreach (var cell in cells)
        {
            var kind = tables.Achievements[cell.index].Item;
            var longest = tables.Achievements.Values.Where(r => r.Item == kind).MaxBy(r => words.Pick(r.Title, r.TitleEn).Length)!.ID;
            cell.SetAchievementInfo((longest, TaskRules.AchievementGoal(longest) - 1));
        }
    }

    public static void FreeGiftView(PopupBase popup, int claimed)
    {
        var map = UserData.tilemapData;
        map.freeRewardRefreshTime = TimeManager.Now.AddSeconds(-1);
        map.freeRewardProgress = claimed;
        map.isRewardBigGift = false;
        ((UIFreeReward)popup).CheckRefresh();
    }

    /// <summary>The recipe whose dish has the longest name in the current language.</summary>
    public static int LongestRecipe()
    {
        var tables = DataManager.Instance!;
        return tables.Cookbooks.Values.MaxBy(c => CanteenUtils.GetFoodName(tables.Foods[c.FoodId]).Length)!.ID;
    }

    /// <summary>The normal good with the most money and diamonds.</summary>
    public static int RichestNormalGood()
    {
        var count = ShopPanelSettings.Instance.normalGoodsList.Count;
        return Enumerable.Range(0, count).MaxBy(i => ShopGoods.Find(ShopGoods.Normal, i) is { } g ? (double)g.Money + g.Diamond : -1);
    }

    /// <summary>A cook's dish of the longest name with that many seconds left to cook.</summary>
    public static OrderFoodInfo LongestDish(int seconds)
    {
        var food = DataManager.Instance!.Foods.Values.MaxBy(f => CanteenUtils.GetFoodName(f).Length)!;
        return new OrderFoodInfo { foodDefine = food, finishTime = TimeManager.Now.AddSeconds(seconds), cookTime = seconds };
    }

    private static string Pick(string chinese, string english) => EngineRuntime.Current.Localization.Pick(chinese, english);

    private static Type LateFind(string name) =>
        AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic).SelectMany(SafeTypes)
            .First(t => t.Name == name && typeof(PopupBase).IsAssignableFrom(t) && !t.IsAbstract);

    private static IEnumerable<Type> SafeTypes(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return ex.Types.OfType<Type>(); }
    }

    // A platform with a long version name and a long player id.
    private sealed class LongAnswers : INativeCallSink
    {
        public object? CallStatic(NativeCall call) => call.Method switch
        {
            "GetVersionName" => "10.24.1036-release",
            "GetPid" => "9f3c2a71-44be-4d0e-b1a2-7c9e5d3f8a60",
            _ => null,
        };
    }

    /// <summary>A staff record with the largest figures: the last level, the best talent, a full experience bar's worth.</summary>
    private static EmployeeInfo TopStaff(int type, int id) =>
        new() { employeeType = type, level = 50, exp = 25_499, quality = 6, emotion = 100, peopleId = id, x = -8, y = -8 };

    private static int LongestFurniture() =>
        DataManager.Instance!.OperateEntitys.Values.OrderByDescending(r => TilemapMain.GetDecorateName(r.ResName).Length).First().ID;
}
