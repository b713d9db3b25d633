using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Tweens;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The restaurant's progress: restaurant and staff experience, comfort and tables, the cards' daily offline bonus,
/// the reward flights to the HUD counters and the story counting after each finished dish.
/// </summary>
public sealed partial class CanteenManager
{
    /// <summary>The last guided story step; later steps are dish tasks.</summary>
    public const int GuidedSteps = 6;

    public const float FlightSeconds = 1f;

    private const string ToastName = "Tips";
    private const float FlightScale = 1.2f;
    private const int FlightPoints = 10;
    private const int LevelUpGuideStep = 32;

    /// <summary>
    /// One restaurant experience point. At most one level per point; while the mini-game runs the level waits for
    /// the next point after it. Experience stops at the last level's; a point past it still grants a level held
    /// back by the mini-game, which would otherwise never come.
    /// </summary>
    public void AddRestaurantExp()
    {
        var levels = DataManager.Instance?.RestaurantLevels;
        if (levels is null || levels.Count == 0) return;
        var map = MapRecord;
        if (map.restaurantExp < levels[levels.Count].Exp) map.restaurantExp++;
        if (TilemapMain.Instance?.isPlayingSmallGame == true) return;
        if (!levels.TryGetValue(map.restaurantLevel + 1, out var next) || map.restaurantExp < next.Exp) return;

        map.RestaurantLevel = map.restaurantLevel + 1;
        map.expandTimes++;
        if (map.guideStep >= LevelUpGuideStep && map.dialogueStep > GuidedSteps) ShowLevelUpPopup();
    }

    /// <summary>Every hired staff member gains <paramref name="exp"/>; those whose level rose play their level-up.</summary>
    public void GetExp(int exp)
    {
        foreach (var employee in Record.GetEmployeeList())
        {
            employee.exp += exp;
            var level = CanteenUtils.GetEmployeeLevel(employee.exp);
            var rose = level > employee.level;
            employee.level = level;
            if (rose) EmployeeManager.Instance?.EmployeeLevelUp(employee);
        }
    }

    /// <summary>The comfort of the furniture, floor and walls, and the number of tables.</summary>
    public (float comfort, int tables) GetDecoInfo()
    {
        var map = MapRecord;
        var area = TilemapMain.Instance?.floorArea ?? map.GetFloorArea();
        return ComputeDecoInfo(map.decorateTilemapData.Values, area.Size.X, area.Size.Y, map.floorLevel, map.wallLevel,
            DataManager.Instance!.Decorates);
    }

    /// <summary>
    /// Comfort and tables of a furnished floor: each table ("zz_") adds the comfort of its level's row, every floor
    /// cell that of the floor level's row, and the walls that of the wall level's row.
    /// </summary>
    public static (float comfort, int tables) ComputeDecoInfo(IEnumerable<(string name, int level)> furniture, int floorWidth,
        int floorHeight, int floorLevel, int wallLevel, IReadOnlyDictionary<int, DecorateDefine> rows)
    {
        ArgumentNullException.ThrowIfNull(furniture);
        ArgumentNullException.ThrowIfNull(rows);
        var comfort = 0f;
        var tables = 0;
        foreach (var (name, level) in furniture)
        {
            if (!name.StartsWith("zz_", StringComparison.Ordinal)) continue;
            tables++;
            comfort += rows[level + 9].ComfortLevel;
        }
        comfort += floorWidth * floorHeight * rows[floorLevel + 19].ComfortLevel;
        comfort += rows[wallLevel + 29].ComfortLevel;
        return (comfort, tables);
    }

    public float GetComfort() => GetDecoInfo().comfort;

    /// <summary>Customers per offline hour: 60, 6 per table and 3 per studied recipe.</summary>
    public int GetCustomer() => CustomersPerHour(GetDecoInfo().tables, Record.cookSkillList?.Count ?? 0);

    public static int CustomersPerHour(int tables, int studiedRecipes) => 60 + 6 * tables + 3 * studiedRecipes;

    /// <summary>The card's daily offline bonus, once a day while the card runs.</summary>
    // The purchase date is read live, so a card bought during this run counts too, by the same rule as the cards popup.
    public void CheckVip(DateTime now) => CheckCard(Game.vipTime, ref Record.VipReceiveTime, VipSettings.Instance.vipCard, now);

    public void CheckSVip(DateTime now) => CheckCard(Game.svipTime, ref Record.SVipReceiveTime, VipSettings.Instance.svipCard, now);

    public void CheckEVip(DateTime now) => CheckCard(Game.evipTime, ref Record.EVipReceiveTime, VipSettings.Instance.evipCard, now);

    // The last bonus day is compared as a whole date: a bonus taken on the same day of an earlier year still allows today's.
    private static void CheckCard(DateTime bought, ref DateTime lastBonus, VipCard card, DateTime now)
    {
        if (!CardTerm.IsActive(bought, now)) return;
        if (lastBonus != default && lastBonus.Date == now.Date) return;
        lastBonus = now;
        Record.payAddupOfflineTime += card.offlineTime * 3600;
    }

    /// <summary>Flies the money icon from <paramref name="startPos"/> to the HUD's money and credits the amount when it lands.</summary>
    public void FlyRewardMoney(Vector3 startPos, float amount, Camera? uiCamera) =>
        FlyReward(goMoney, UICanteenMenu.Instance?.moneyIcon, startPos, uiCamera, () =>
        {
            Game.Money = CanteenUtils.GetRoundNum(Game.money + amount, 1);
            TrackHelper.CashChange("order", "add", MapRecord.restaurantLevel, amount, Game.money);
        });

    public void FlyRewardDiamond(Vector3 startPos, int amount, Camera? uiCamera) =>
        FlyReward(goDiamond, UICanteenMenu.Instance?.diamondIcon, startPos, uiCamera, () =>
        {
            Game.Diamond = Game.diamond + amount;
            TrackHelper.DiamondChange("order", "add", MapRecord.restaurantLevel, amount, Game.diamond);
        });

    public void FlyRewardGold(Vector3 startPos, int amount, Camera? uiCamera) =>
        FlyReward(goGold, UICanteenMenu.Instance?.goldIcon, startPos, uiCamera, () => Game.Gold = Game.gold + amount);

    private static void FlyReward(SceneObject? icon, SceneObject? target, Vector3 start, Camera? uiCamera, Action credit)
    {
        // Without a fly-up icon there is nothing to watch, and the reward is still the player's.
        if (!icon.IsAlive())
        {
            credit();
            return;
        }
        var end = FlightTarget(target, start, uiCamera);
        var t = icon!.Transform;

        // A new flight would cut the running one short; let that one land and pay first.
        icon.Runtime.Tweens.Complete(t);
        icon.SetActive(true);
        t.Position = start;
        BezierUtils.DoBezier(t, start with { Y = start.Y - 1f }, new Vector3((start.X + end.X) / 2f, start.Y - 1f, 0f),
                new Vector3(end.X, end.Y, start.Z), FlightSeconds, FlightPoints)
            .SetEase(Ease.InOutCubic)
            .SetId(RecordSaving.CreditBeforeSaveId)
            .OnComplete(() =>
            {
                icon.SetActive(false);
                credit();
            });
        t.DoScale(FlightScale, FlightSeconds).SetEase(Ease.InQuad);
    }

    // The HUD icon's point, seen through the UI camera when one is given; just above the start while the HUD has no icon.
    private static Vector3 FlightTarget(SceneObject? target, Vector3 start, Camera? uiCamera)
    {
        if (!target.IsAlive()) return start + new Vector3(0f, 1f, 0f);
        var p = target!.Transform.Position;
        if (uiCamera is null || Camera.Main is not { } main) return p;
        var screen = main.WorldToScreenPoint(new Vector2(p.X, p.Y));
        var world = uiCamera.ScreenToWorldPoint(screen);
        return new Vector3(world, p.Z);
    }

    /// <summary>
    /// Story counting after a finished dish: a guided step opens its dialogue once its condition holds, a dish task
    /// once enough dishes have been finished since its reward was claimed. A dialogue held back by the mini-game or
    /// the edit grid stays pending until they end.
    /// </summary>
    public void CheckToShowDialogue()
    {
        var map = TilemapMain.Instance;
        var record = MapRecord;
        var playing = map?.isPlayingSmallGame == true;
        if (record.dialogueStep > GuidedSteps && !playing && IsPopupShown()) return;
        if (map?.isExpandMode == true && record.dialogueStep > GuidedSteps) return;
        if (map?.isBigMapMode == true) return;
        if (DataManager.Instance?.Dialogues is not { } rows || record.dialogueStep > rows.Count) return;

        foreach (var row in rows.Values)
        {
            if (row.Level > record.restaurantLevel || row.ID != record.dialogueStep) continue;
            var customer = row.Customer;
            var rewardClaimed = record.dialogueStep == record.mainTaskReward + 1;
            if (row.ID <= GuidedSteps)
            {
                if (rewardClaimed) CountGuidedStep(row.ID, customer);
                continue;
            }
            if (rewardClaimed) record.cookFoodCount++;
            if (record.cookFoodCount >= customer && record.dialogueStep == record.mainTaskReward + 1)
            {
                if (map is not null)
                {
                    map.needShowDialogue = true;
                    if (!playing) map.ShowDialogue(false);
                }
                return;
            }
        }
    }

    private void CountGuidedStep(int step, int customer)
    {
        var record = MapRecord;
        switch (step)
        {
            case 1:
                if (record.cookFoodCount >= customer - 1) ShowStepDialogue();
                break;
            case 2 when Record.cookerCount >= 1 && record.taskCompleteIndex == 1:
                record.dialogueStep++;
                record.taskCompleteIndex = 2;
                UICanteenMenu.Instance?.RefreshTaskCount();
                break;
            case 3:
                if (record.cookFoodCount >= customer - 1)
                {
                    UICanteenMenu.Instance?.rightButtons?.FindChild("BigMap")?.SetActive(true);
                    ShowStepDialogue();
                }
                else record.cookFoodCount++;
                break;
            case 6:
                var tables = record.decorateTilemapData.Values.Count(f => f.name.EndsWith("table", StringComparison.Ordinal));
                if (tables >= customer - 1)
                {
                    UICanteenMenu.Instance?.decorateButtons?.FindChild("Viewport/ButtonList/Expand")?.SetActive(true);
                    ShowStepDialogue();
                }
                break;
            default:
                if (record.cookFoodCount >= customer - 1) ShowStepDialogue();
                else record.cookFoodCount++;
                break;
        }
    }

    // Pending at once; opened now unless the mini-game or the edit grid holds it back.
    private static void ShowStepDialogue()
    {
        if (TilemapMain.Instance is not { } map) return;
        map.needShowDialogue = true;
        if (map.isPlayingSmallGame || map.GridTilemap?.ActiveSelf == true) return;
        map.ShowDialogue(false);
    }

    /// <summary>True when a popup other than the toast is open.</summary>
    private static bool IsPopupShown()
    {
        var canvas = PopupManager.Instance?.dialogCanvas;
        if (!canvas.IsAlive()) return false;
        foreach (var child in canvas!.SceneObject.Children)
            if (child.ActiveSelf && child.Name != ToastName) return true;
        return false;
    }
}
