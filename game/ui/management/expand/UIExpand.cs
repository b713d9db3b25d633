using System.Collections;
using System.Globalization;
using Engine;
using Engine.TileMaps;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The expansion popup: grows the floor by a row on the left side or a column on the right side for money, on a
/// real-time timer during which the new strip carries construction tiles; a running expansion finishes at once for
/// diamonds. The floor grows when the expansion is bought; the end of the timer only clears the strip.
/// </summary>
public sealed class UIExpand : PopupBase
{
    public const string ExpandSound = "Expand";
    public const string Situation = "expand";
    public const int NotEnoughMoneyTip = 12;
    public const int NoExpansionTip = ExpandContent.NoExpansionTip;

    public bool isLeft;

    /// <summary>End of the running expansion; the zero date when none runs.</summary>
    public DateTime upgreadeDate;

    /// <summary>The table row of the next expansion.</summary>
    public DecorateDefine? data;

    public TilemapMain? main;

    public Label? nowArea;
    public Label? nextArea;
    public Label? timeText;
    public Label? money;
    public Label? diamond;

    /// <summary>The finish-now button, shown only while an expansion runs.</summary>
    public SceneObject? CompleteBtn;

    /// <summary>The buy button, shown only while none runs.</summary>
    public SceneObject? ExpandBtn;

    private Routine? countdown;

    private static TilemapData Record => UserData.tilemapData;

    /// <summary>True while the popup shows a running expansion with its countdown.</summary>
    public bool IsRunningView => CompleteBtn is { ActiveSelf: true };

    /// <summary>Fills the popup for a side; while an expansion runs its own side is shown instead.</summary>
    public void Init(bool isLeft)
    {
        StopCountdown();
        main = TilemapMain.Instance;
        // An expansion whose time is over is completed first, as the HUD and the map do, so it cannot be offered twice.
        var recorded = Record.endExpandTime;
        if (recorded.end != default && recorded.end <= TimeManager.Now && Jobs() is { } jobs)
        {
            jobs.ExpandFloorNow();
            UICanteenMenu.Instance?.expandLoading?.SetActive(false);
            recorded = Record.endExpandTime;
        }

        upgreadeDate = recorded.end;
        this.isLeft = upgreadeDate != default ? recorded.isLeft : isLeft;
        var area = main?.floorArea ?? Record.GetFloorArea();
        var running = upgreadeDate != default;
        var (now, next) = ExpandRules.AreaTexts(area.Size.X, area.Size.Y, this.isLeft, running);
        if (nowArea is not null) nowArea.Text = now;
        if (nextArea is not null) nextArea.Text = next;

        var row = ExpandRules.RowId(Record.restaurantLevel, Record.expandTimes);
        data = DataManager.Instance?.Decorates.TryGetValue(row, out var found) == true ? found : null;
        if (data is null && !running) EngineRuntime.Current.Log.WarnOnce("expand-row:" + row, $"no expansion row {row} in the decoration table");

        if (!running || upgreadeDate <= TimeManager.Now)
        {
            CompleteBtn?.SetActive(false);
            ExpandBtn?.SetActive(true);
            if (timeText is not null) timeText.Text = data is null ? "" : ExpandRules.GetTime(data.Time * 60f);
            if (money is not null) money.Text = data is null ? "" : Utils.ConvertToSymbol(data.Cost, 2);
            return;
        }
        CompleteBtn?.SetActive(true);
        ExpandBtn?.SetActive(false);
        if (IsActiveAndEnabled) countdown = StartRoutine(Countdown());
        else ShowLeft();
    }

    /// <summary>Buys and starts the expansion of the chosen side.</summary>
    public void OnExpandClick()
    {
        // One expansion at a time: the running view offers no second one.
        if (Record.endExpandTime.end != default) return;
        if (Record.expandTimes <= 0 || data is null)
        {
            TilemapMain.Toast(NoExpansionTip);
            return;
        }
        // The strip and its countdown live on the map: without it nothing is bought.
        if (main is not { } map || !map.IsAlive()) return;
        var row = data;
        if (!Record.PurchasingMoney(row.Cost))
        {
            TilemapMain.Toast(NotEnoughMoneyTip);
            return;
        }
        var level = Record.restaurantLevel;
        TrackHelper.CashChange(Situation, "consume", level, row.Cost, UserData.gameData.money);
        AudioManager.Instance?.PlaySound(ExpandSound);

        Record.endExpandTime = (isLeft, TimeManager.Now.AddSeconds(row.Time * 60.0));
        Record.ExpandTimes = Record.expandTimes - 1;

        var before = map.floorArea;
        map.MoveWall(Record.wallSkin, before, isLeft, 1, true);
        var grown = ExpandRules.Grown(before, isLeft);
        map.floorArea = grown;
        map.SetCamViewPos(grown);
        map.CheckMapSide(isLeft, 1, grown);
        // Opened over the expansion display, which it leaves; opened elsewhere there is no display to switch off.
        UICanteenMenu.Instance?.RevertExpand(!map.isExpandMode);
        Record.SetFloorArea(grown);
        LayStrip(map, grown, isLeft);

        Jobs()?.ShowExpandLoading(row.ID);
        UICanteenMenu.Instance?.ShowExpandLoading();
        TrackHelper.Expand(level - Record.expandTimes, nextArea?.Text ?? ExpandRules.AreaTexts(before.Size.X, before.Size.Y, isLeft, false).next);
        Close();
    }

    /// <summary>Finishes the running expansion for diamonds; once it is over nothing is charged.</summary>
    public void OnCompleteClick()
    {
        var end = Record.endExpandTime.end;
        if (end == default || Jobs() is not { } jobs)
        {
            Close();
            return;
        }
        upgreadeDate = end;
        var price = ShowLeft();
        if (price > 0)
        {
            if (!Record.PurchasingDiamond(price)) return;
            TrackHelper.DiamondChange(Situation, "consume", Record.restaurantLevel, price, UserData.gameData.diamond);
        }
        jobs.ExpandFloorNow();
        UICanteenMenu.Instance?.expandLoading?.SetActive(false);
        Close();
    }

    /// <summary>"HH:MM:SS" of a duration in seconds.</summary>
    public static string GetTime(float seconds) => ExpandRules.GetTime(seconds);

    protected override void OnDisableProc() => StopCountdown();

    // The construction strip along the new edge: base-palette tiles on the furniture layer, saved at level 0 and
    // blocked for the characters until the expansion ends.
    private static void LayStrip(TilemapMain map, CellBox grown, bool isLeft)
    {
        var cells = ExpandRules.StripCells(grown, isLeft);
        var save = map.DecorateTilemap?.GetComponent<TilemapSave>();
        for (var i = 0; i < cells.Count; i++)
        {
            var name = ExpandRules.StripTile(i, cells.Count, isLeft);
            var (tile, matrix) = map.GetBaseTile(name);
            if (tile != name) (tile, matrix) = (name, MapPalettes.MatrixOf(name));
            map.decorateTilemap.SetTile(cells[i], tile, matrix);
            if (save is not null) save.SaveMap(cells[i], name, 0);
            else Record.SetDecorateTilemap(cells[i], (name, 0));
            map.AddObstacleList(cells[i]);
        }
    }

    private IEnumerator Countdown()
    {
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            // Over, or finished elsewhere (the HUD's countdown, the bar on the map): the running view goes.
            if (Record.endExpandTime.end != upgreadeDate || upgreadeDate <= TimeManager.Now)
            {
                countdown = null;
                Close();
                yield break;
            }
            ShowLeft();
            yield return wait;
        }
    }

    // The time left and its price; returns the price.
    private int ShowLeft()
    {
        var left = upgreadeDate - TimeManager.Now;
        var price = ExpandRules.FinishNowPrice(left);
        if (timeText is not null) timeText.Text = ExpandRules.GetTime((float)Math.Floor(Math.Max(0, left.TotalSeconds)));
        if (diamond is not null) diamond.Text = price.ToString(CultureInfo.InvariantCulture);
        return price;
    }

    private void StopCountdown()
    {
        StopRoutine(countdown);
        countdown = null;
    }

    private LoadingList? Jobs()
    {
        var map = main.IsAlive() ? main : TilemapMain.Instance;
        return map?.LoadingList.IsAlive() == true ? map.LoadingList : LoadingList.Instance;
    }
}
