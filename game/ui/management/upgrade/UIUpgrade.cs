using System.Collections;
using System.Globalization;
using Engine;
using Engine.TileMaps;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The upgrade popup: one facility (a placed table, machine, fridge or trolley, the notice board, the floor or the
/// wall) one level up on a real-time timer paid with money. It offers the next level, lists what must first be bought
/// or upgraded, or, while the upgrade runs, counts down and sells an earlier end for a video or diamonds.
/// </summary>
public sealed class UIUpgrade : PopupBase
{
    public const string VideoPlacement = "Upgrade";
    public const int MoneyShortTip = 12;
    public const float CountdownStepSeconds = 5f;


    public Image? head;
    public Label? itemName;
    public Label? nowLevel;
    public Label? nextLevel;
    public Label? propertyName;
    public Label? nowProperty;
    public Label? nextProperty;
    public Label? time;
    public Label? money;
    public Label? diamond;
    public SceneObject? UpgradeContent;
    public SceneObject? UpgradeBtn;
    public SceneObject? CompleteBtns;
    public SceneObject? ConditionContent;
    public UIUpgradeConditionItem? ConditionItem;
    public Label? ConditionTips;
    public RectTransform? bg;
    public string wallAtlas = SwatchArt.WallPrefix;
    public SceneObject? floorImg;
    public List<SceneObject> maxLvToHideObj = new();

    /// <summary>Template of the further condition entries, made under the first entry's parent.</summary>
    public Template? conditionTemplate;

    public string type = "";
    public string m_name = "";
    public int dataId;
    public DateTime upgradeDate;
    public CellPos upgradePos;
    public int diamondCost;
    public List<SceneObject> conditionItems = new();

    private Routine? countdown;
    private UpgradeOffer offer;
    private int level;
    private int conditionCount;

    private static TilemapData Record => UserData.tilemapData;

    private static TilemapMain? Map => TilemapMain.Instance;

    private static LoadingList? Jobs => Map is { } map && map.LoadingList.IsAlive() ? map.LoadingList : LoadingList.Instance;

    private static int MaxLevel => GameSettings.Instance.restaurantMaxLevel;

    private Engine.Text.Localization Words => Runtime.Localization;

    /// <summary>The price the upgrade button charges.</summary>
    public long Price => offer.Price;

    /// <summary>Minutes the upgrade takes.</summary>
    public float Minutes => offer.Minutes;

    /// <summary>The level the popup was filled for.</summary>
    public int Level => level;

    /// <summary>True while the countdown of the running view runs.</summary>
    public bool IsCounting => countdown is { IsRunning: true };

    /// <summary>Fills the popup for a facility of that type ("1" for furniture, refined from the tile at the cell).</summary>
    public void Init(string type, OrderedDictionary<string, (int level, string skin)>? conditionList, CellPos upgradePos)
    {
        ArgumentNullException.ThrowIfNull(type);
        StopCountdown();
        ClearConditionCopies();
        this.upgradePos = upgradePos;
        this.type = type;
        upgradeDate = default;
        m_name = "";
        diamondCost = 0;

        // An upgrade whose time is over but whose bar or HUD timer has not yet taken its next step is finished first,
        // so the popup never offers the same level again while that one still stands to complete.
        FinishOverdue(type, upgradePos);

        var record = Record;
        string? sprite = null;
        switch (type)
        {
            case UpgradeRules.Floor:
                upgradeDate = record.endFloorUpdateTime;
                m_name = "db";
                level = record.floorLevel;
                sprite = Map?.GetBaseTileSprite("db_" + record.floorSkin);
                break;
            case UpgradeRules.Wall:
                upgradeDate = record.endWallUpdateTime;
                m_name = "qm";
                level = record.wallLevel;
                sprite = wallAtlas + record.wallSkin;
                break;
            case UpgradeRules.Board:
                upgradeDate = record.endBulBoardUpdateTime;
                m_name = "ddl";
                level = record.bulBoardLevel;
                sprite = Map?.decorateTilemap.GetSprite(upgradePos);
                break;
            default:
                upgradeDate = record.GetUpgradeItem(upgradePos).end;
                var (name, tileLevel) = record.GetDecorateTileInfo(upgradePos);
                if (name is null)
                {
                    // Nothing stands at the cell any more: there is nothing to upgrade.
                    Close();
                    return;
                }
                level = tileLevel;
                sprite = Map?.decorateTilemap.GetSprite(upgradePos);
                m_name = UpgradeRules.ShortName(name);
                this.type = UpgradeRules.Refine(name);
                break;
        }
        if (head is not null) head.Sprite = sprite;
        if (propertyName is not null) propertyName.Text = UpgradeRules.PropertyLabel(this.type, Words);
        floorImg?.SetActive(m_name == "db");
        if (itemName is not null) itemName.Text = TilemapMain.GetDecorateName(m_name);

        offer = UpgradeRules.Offer(this.type, level, FloorCells(), DataManager.Instance!.Decorates, MaxLevel);
        dataId = offer.DataId;
        var below = level < MaxLevel;
        SetText(nowLevel, "Lv." + level.ToString(CultureInfo.InvariantCulture));
        SetText(nowProperty, UpgradeRules.PropertyText(offer.NowProperty));
        if (below)
        {
            SetText(nextLevel, "Lv." + (level + 1).ToString(CultureInfo.InvariantCulture));
            SetText(nextProperty, UpgradeRules.PropertyText(offer.NextProperty));
        }
        SetText(money, this.type == UpgradeRules.Floor ? offer.Price.ToString(CultureInfo.InvariantCulture) : UpgradeRules.MoneyText(offer.Price));

        conditionCount = conditionList?.Count ?? 0;
        if (upgradeDate != default && upgradeDate > TimeManager.Now)
        {
            // The running view always shows the upgrade's own lines, whatever view the reused popup showed last.
            ShowOfferLines();
            CompleteBtns?.SetActive(true);
            UpgradeBtn?.SetActive(false);
            if (IsActiveAndEnabled) countdown = StartRoutine(Countdown());
        }
        else if (conditionCount > 0)
        {
            ShowConditions(conditionList!);
        }
        else
        {
            ShowOfferLines();
            CompleteBtns?.SetActive(false);
            UpgradeBtn?.SetActive(true);
            SetText(time, GetTime(offer.Minutes));
            foreach (var o in maxLvToHideObj) o.SetActive(below);
        }
    }

    /// <summary>The upgrade button: pays and starts the timer of the facility, then closes.</summary>
    public void OnUpgradeClick()
    {
        // Nothing is started over unmet conditions, at the highest level, or while this facility's upgrade still runs.
        if (conditionCount > 0 || level >= MaxLevel || RunningRecorded()) return;
        var price = offer.Price;
        if (!Record.PurchasingMoney(price))
        {
            TilemapMain.Toast(MoneyShortTip);
            return;
        }
        TrackHelper.CashChange("upgrade", "consume", Record.restaurantLevel, price, UserData.gameData.money);
        TrackHelper.EquipmentUpgrade(m_name, DataManager.Instance!.Decorates[dataId].Level);

        var record = Record;
        switch (type)
        {
            case UpgradeRules.Floor:
                record.endFloorUpdateTime = TimeManager.Now.AddMinutes(offer.Minutes);
                UICanteenMenu.Instance?.ShowFloorLoading(dataId);
                break;
            case UpgradeRules.Wall:
                record.endWallUpdateTime = TimeManager.Now.AddMinutes(offer.Minutes);
                UICanteenMenu.Instance?.ShowWallLoading(dataId);
                break;
            case UpgradeRules.Board:
                record.endBulBoardUpdateTime = TimeManager.Now.AddMinutes(offer.Minutes);
                Jobs?.ShowUpgradeLoading(dataId + 1);
                break;
            default:
                Jobs?.ShowUpgradeLoading(dataId + 1);
                break;
        }
        RefreshUpgradeList();
        CompleteBtns?.SetActive(true);
        UpgradeBtn?.SetActive(false);
        Close();
    }

    /// <summary>The video button: a watched video takes 10 minutes off the running upgrade.</summary>
    public void OnVideoClick() => AdManager.Instance?.ShowVideo(VideoPlacement, OnVideoEnded);

    private void OnVideoEnded()
    {
        TrackHelper.EquipmentCompleteImmediately("ad");
        // A video that ends after the upgrade did shortens nothing.
        if (!RunningRecorded())
        {
            StopCountdown();
            Close();
            return;
        }
        upgradeDate = upgradeDate.AddMinutes(-UpgradeRules.VideoMinutes);
        if (upgradeDate <= TimeManager.Now)
        {
            upgradeDate = TimeManager.Now;
            StopCountdown();
            CompleteNow();
            return;
        }
        ShowLeft();
        StoreEnd();
    }

    /// <summary>The diamond button: pays the price shown and finishes the upgrade now; short of diamonds, the popup closes.</summary>
    public void OnCompleteClick()
    {
        // Once the upgrade is over (or finished elsewhere) a late tap charges nothing.
        if (!RunningRecorded())
        {
            StopCountdown();
            Close();
            return;
        }
        if (RecordedEnd() <= TimeManager.Now)
        {
            CompleteNow();
            return;
        }
        if (!Record.PurchasingDiamond(diamondCost))
        {
            Close();
            return;
        }
        TrackHelper.EquipmentCompleteImmediately("diamond");
        TrackHelper.DiamondChange("upgrade", "consume", Record.restaurantLevel, diamondCost, UserData.gameData.diamond);
        CompleteNow();
    }

    /// <summary>Finishes the running upgrade at once; it does nothing to a facility whose upgrade is no longer recorded.</summary>
    public void CompleteNow()
    {
        StopCountdown();
        if (RunningRecorded())
        {
            switch (type)
            {
                case UpgradeRules.Floor:
                    UICanteenMenu.Instance?.UpgradeFloorNow();
                    break;
                case UpgradeRules.Wall:
                    UICanteenMenu.Instance?.UpgradeWallNow();
                    break;
                default:
                    Jobs?.UpgradeDecorateNow(upgradePos, type);
                    break;
            }
        }
        RefreshUpgradeList();
        CompleteBtns?.SetActive(false);
        UpgradeBtn?.SetActive(true);
        Close();
    }

    /// <summary>The duration text of the popup.</summary>
    public string GetTime(float minutes) => UpgradeRules.GetTime(minutes);

    protected override void OnDisableProc()
    {
        ClearConditionCopies();
        StopCountdown();
    }

    private IEnumerator Countdown()
    {
        var wait = new WaitForSeconds(CountdownStepSeconds);
        while (true)
        {
            // Over, or finished by the bar, the HUD or the list: the finish buttons must not stay on offer.
            if (upgradeDate <= TimeManager.Now || !RunningRecorded())
            {
                countdown = null;
                Close();
                yield break;
            }
            ShowLeft();
            yield return wait;
        }
    }

    private void ShowLeft()
    {
        var left = upgradeDate - TimeManager.Now;
        SetText(time, UpgradeRules.LeftText(left));
        diamondCost = UpgradeRules.FinishDiamonds(left);
        SetText(diamond, diamondCost.ToString(CultureInfo.InvariantCulture));
    }

    // The shortened end is written where its timer reads it, so the bar or the HUD follows it and a reload keeps it.
    private void StoreEnd()
    {
        var record = Record;
        switch (type)
        {
            case UpgradeRules.Floor:
                record.endFloorUpdateTime = upgradeDate;
                UICanteenMenu.Instance?.ShowFloorLoading(dataId);
                return;
            case UpgradeRules.Wall:
                record.endWallUpdateTime = upgradeDate;
                UICanteenMenu.Instance?.ShowWallLoading(dataId);
                return;
            case UpgradeRules.Board:
                record.endBulBoardUpdateTime = upgradeDate;
                break;
        }
        var cell = new CellPos(upgradePos.X, upgradePos.Y);
        record.ChangeUpgradeList(cell, (upgradeDate, dataId + 1));
        if (Jobs is { } jobs && jobs.loadingList.TryGetValue(cell, out var bar) && bar.IsAlive() && bar.IsCounting)
            bar.SetProgress(bar.totalTime, upgradeDate, bar.mPosition, bar.action);
    }

    private void ShowConditions(OrderedDictionary<string, (int level, string skin)> conditionList)
    {
        UpgradeContent?.SetActive(false);
        ConditionContent?.SetActive(true);
        SetHeight(UpgradeRules.ConditionsHeight(conditionList.Count));
        SetText(ConditionTips, UpgradeRules.ConditionTips(conditionList.GetAt(0).Value.level, Words));
        var parent = ConditionItem?.SceneObject.Parent;
        for (var i = 0; i < conditionList.Count; i++)
        {
            var (name, (_, skin)) = conditionList.GetAt(i);
            UIUpgradeConditionItem? entry;
            if (i == 0)
            {
                entry = ConditionItem;
            }
            else
            {
                var copy = parent is null ? null : conditionTemplate?.Instantiate(parent);
                if (copy is null) break;
                copy.SetActive(true);
                conditionItems.Add(copy);
                entry = copy.GetComponent<UIUpgradeConditionItem>();
            }
            entry?.SetInfo(name, skin);
        }
    }

    private void ShowOfferLines()
    {
        UpgradeContent?.SetActive(true);
        ConditionContent?.SetActive(false);
        SetHeight(UpgradeRules.OfferHeight);
    }

    private void SetHeight(float height)
    {
        if (bg is null) return;
        bg.SizeDelta = bg.SizeDelta with { Y = height };
        if (bg.SceneObject.GetComponent<Image>() is { } paper) paper.Sprite = StartupArt.PaperPanel((int)bg.SizeDelta.X, (int)height);
    }

    // Whether the upgrade of this popup's facility is still recorded: a job at the cell, or the floor's or wall's end time.
    private bool RunningRecorded() => type switch
    {
        UpgradeRules.Floor => Record.endFloorUpdateTime != default,
        UpgradeRules.Wall => Record.endWallUpdateTime != default,
        _ => Record.GetUpgradeItem(new CellPos(upgradePos.X, upgradePos.Y)).id != 0,
    };

    private DateTime RecordedEnd() => type switch
    {
        UpgradeRules.Floor => Record.endFloorUpdateTime,
        UpgradeRules.Wall => Record.endWallUpdateTime,
        _ => Record.GetUpgradeItem(new CellPos(upgradePos.X, upgradePos.Y)).end,
    };

    private static void FinishOverdue(string type, CellPos cell)
    {
        var record = Record;
        var now = TimeManager.Now;
        switch (type)
        {
            case UpgradeRules.Floor:
                if (record.endFloorUpdateTime != default && record.endFloorUpdateTime <= now) UICanteenMenu.Instance?.UpgradeFloorNow();
                break;
            case UpgradeRules.Wall:
                if (record.endWallUpdateTime != default && record.endWallUpdateTime <= now) UICanteenMenu.Instance?.UpgradeWallNow();
                break;
            default:
                var (end, id) = record.GetUpgradeItem(new CellPos(cell.X, cell.Y));
                if (id != 0 && !LoadingList.IsExpansionId(id) && end <= now) Jobs?.UpgradeDecorateNow(cell, type);
                break;
        }
    }

    private int FloorCells()
    {
        var area = Map is { } map ? map.floorArea : Record.GetFloorArea();
        return area.Size.X * area.Size.Y;
    }

    private static void RefreshUpgradeList() => UpgradePanel.Shown?.RefreshTab();

    private void StopCountdown()
    {
        StopRoutine(countdown);
        countdown = null;
    }

    private void ClearConditionCopies()
    {
        foreach (var copy in conditionItems)
            if (copy.IsAlive()) copy.Destroy();
        conditionItems.Clear();
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
