using System.Collections;
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Tweens;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The free gifts: a ladder of rows claimed one after another by a video or diamonds, each paying money and gold that
/// fly to the HUD's counters, then a big gift box that pays the last row's amounts once more. The ladder starts afresh
/// in each of the day's three windows. Money and gold are credited when their icons land, or at once when the popup
/// closes or the game saves on leaving before they do, so a payout is never lost nor paid twice.
/// </summary>
public sealed class UIFreeReward : PopupBase
{
    public const float BigGiftDelay = 0.5f;

    public GiftBoxAnimation? bigGiftBox;
    public Slider? progressBar;
    public Label? progressNum;
    public RecycledScrollView? giftList;

    /// <summary>The countdown to the next refresh; its parent is the countdown box.</summary>
    public Label? refreshTime;

    public SceneObject? moneyIcon, goldIcon;
    public int nextRefreshTime;
    public Camera? uiCamera;
    public Vector3 moneyEndPos, goldEndPos;

    private RewardPayout? rowPayout;
    private RewardPayout? bigGiftPayout;
    private Routine? bigGiftRoutine;
    private Action<SaveReason>? onSaving;

    /// <summary>The rows of the ladder: the table's rows less one.</summary>
    public static int LadderLength => FreeRewardRules.LadderLength(DataManager.Instance?.FreeRewards.Count ?? 0);

    /// <summary>The window of a time's hour: 1 before 08:00, 2 to 15:59, 3 from 16:00.</summary>
    public static int GetTimeArea(DateTime time) => FreeRewardRules.GetTimeArea(time);

    /// <summary>A payout still on its way (a row's flight or the big gift), or none.</summary>
    public bool HasPayoutInFlight => rowPayout is { IsPaid: false } || bigGiftPayout is { IsPaid: false };

    /// <summary>Whether the ladder shows; the countdown box shows instead once every row is claimed.</summary>
    public bool IsLadderShown => giftList?.SceneObject.ActiveSelf == true;

    /// <summary>Starts the ladder afresh when due and redraws the ladder or the countdown and the progress.</summary>
    public void CheckRefresh()
    {
        var map = UserData.tilemapData;
        var now = TimeManager.Now;
        var n = LadderLength;
        if (FreeRewardRules.IsRefreshDue(map.freeRewardRefreshTime, now))
        {
            map.freeRewardRefreshTime = now;
            map.freeRewardProgress = 0;
            map.isRewardBigGift = false;
            ShowLadder(true);
            InitGiftList();
            if (bigGiftBox is not null)
            {
                bigGiftBox.startingAnimation = GiftBoxAnimation.IdleClosed;
                bigGiftBox.startingLoop = true;
                bigGiftBox.Initialize();
            }
        }
        else if (map.freeRewardProgress >= n)
        {
            nextRefreshTime = FreeRewardRules.NextRefreshSeconds(map.freeRewardRefreshTime, now);
            ShowLadder(false);
            if (refreshTime is not null) refreshTime.Text = TimeManager.ConvertSecondsToHm(nextRefreshTime);
        }
        else
        {
            ShowLadder(true);
            InitGiftList();
        }
        ShowProgress();
    }

    /// <summary>Binds the ladder's N rows, row i taking ID i + 1.</summary>
    public void InitGiftList()
    {
        if (giftList is null) return;
        giftList.CellCount = LadderLength;
        giftList.BindCell = (i, cell) =>
        {
            if (cell.GetComponent<UIFreeRewardItem>() is not { } item) return;
            item.itemIndex = i + 1;
            item.clickEvent = OnItemClick;
            item.rewardAnimEvent = StartRewardAnim;
            item.SetItemInfo();
        };
        giftList.Refresh();
    }

    /// <summary>A row was claimed: one more row taken, then the ladder is checked again.</summary>
    public void OnItemClick()
    {
        UserData.tilemapData.freeRewardProgress++;
        CheckRefresh();
    }

    /// <summary>The big box: once every row is claimed, it opens and, half a second later, its money and gold fly in.</summary>
    public void OnBigGiftClick()
    {
        var map = UserData.tilemapData;
        var n = LadderLength;
        if (!FreeRewardRules.CanOpenBigGift(map.freeRewardProgress, map.isRewardBigGift, n)) return;
        var row = DataManager.Instance?.FreeRewards.GetValueOrDefault(n);
        map.isRewardBigGift = true;
        if (bigGiftBox is not null)
        {
            bigGiftBox.startingAnimation = GiftBoxAnimation.Open;
            bigGiftBox.startingLoop = false;
            bigGiftBox.Initialize();
        }
        // Owed from the moment the box opens: a close during the wait or the flight still pays it.
        bigGiftPayout = new RewardPayout(row?.Money ?? 0, row?.Gold ?? 0);
        StopRoutine(bigGiftRoutine);
        bigGiftRoutine = IsActiveAndEnabled ? StartRoutine(BigGiftFlight(bigGiftPayout)) : null;
        if (bigGiftRoutine is null) bigGiftPayout.PayAll();
    }

    /// <summary>The flights of a claimed row from its icons to the HUD's counters; each credits its part on landing.</summary>
    public void StartRewardAnim(Vector3 moneyPos, Vector3 goldPos, int money, int gold)
    {
        // The icons are shared: a flight still in the air lands (and pays) before the next one takes them.
        SettleRowFlight();
        FindEndPositions();
        var payout = new RewardPayout(money, gold);
        rowPayout = payout;
        var dip = new Vector3(1f, -3.5f, 0f) * WorldUnit;
        Fly(moneyIcon, moneyPos, moneyPos + dip, moneyEndPos, 1.7f, payout.PayMoney);
        Fly(goldIcon, goldPos, goldPos + dip, goldEndPos, 1.4f, payout.PayGold);
        if (moneyIcon is null) payout.PayMoney();
        if (goldIcon is null) payout.PayGold();

        void Fly(SceneObject? icon, Vector3 from, Vector3 control, Vector3 to, float scale, Action land)
        {
            if (icon is null) return;
            var t = icon.Transform;
            icon.SetActive(true);
            t.LocalScale = Vector3.One;
            t.Position = from;
            BezierUtils.DoBezier(t, from, control, to, 0.8f, 10).SetEase(Ease.InCubic).SetId(RecordSaving.CreditBeforeSaveId).OnComplete(() =>
            {
                icon.SetActive(false);
                land();
            });
            t.DoScale(new Vector3(scale, scale, 1f), 0.8f).SetEase(Ease.InQuad);
        }
    }

    /// <summary>The popup's world point of a screen point (pixels from the lower left corner).</summary>
    public Vector3 GetWorldPos(Vector3 screenPos)
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (canvas is null) return screenPos with { Z = 0f };
        return canvas.ScreenToWorldPoint(new Vector2(screenPos.X, Runtime.Screen.Height - screenPos.Y));
    }

    protected override void AwakeProc()
    {
        uiCamera = PopupManager.Instance?.uiCamera;
        FindEndPositions();
        if (progressBar is not null)
        {
            progressBar.MinValue = 0f;
            progressBar.MaxValue = Math.Max(1, LadderLength);
        }
        onSaving = reason =>
        {
            if (reason is SaveReason.Background or SaveReason.Quit) SettleFlights();
        };
        RecordSaving.Saving += onSaving;
    }

    protected override void OnEnableProc()
    {
        CheckRefresh();
        giftList?.ScrollToIndex(0);
    }

    // A close ends the big gift's wait with the popup's routines; whatever was still on its way is credited now.
    protected override void OnDisableProc() => SettleFlights();

    protected override void OnDestroy()
    {
        if (onSaving is not null) RecordSaving.Saving -= onSaving;
        onSaving = null;
    }

    private IEnumerator BigGiftFlight(RewardPayout payout)
    {
        yield return new WaitForSeconds(BigGiftDelay);
        SettleRowFlight();
        FindEndPositions();
        var screen = Runtime.Screen;
        var (w, h) = ((float)screen.Width, (float)screen.Height);
        var box = bigGiftBox?.Transform.Position ?? Transform.Position;
        var start = new Vector3(box.X, box.Y + 0.8f * WorldUnit, 0f);
        Fly(moneyIcon, GetWorldPos(new Vector3(0.236f * w, 0.75f * h, 5f)), GetWorldPos(new Vector3(0.18f * w, 0.636f * h, 5f)), moneyEndPos, 1.7f,
            payout.PayMoney);
        Fly(goldIcon, GetWorldPos(new Vector3(0.375f * w, 0.75f * h, 5f)), GetWorldPos(new Vector3(0.465f * w, 0.636f * h, 5f)), goldEndPos, 1.4f,
            payout.PayGold);
        if (moneyIcon is null) payout.PayMoney();
        if (goldIcon is null) payout.PayGold();
        ShowProgress();

        void Fly(SceneObject? icon, Vector3 control, Vector3 drop, Vector3 end, float scale, Action land)
        {
            if (icon is null) return;
            var t = icon.Transform;
            icon.SetActive(true);
            t.LocalScale = new Vector3(1.8f, 1.8f, 0f);
            t.Position = start;
            BezierUtils.DoBezier(t, start, control, drop, 0.6f, 10).SetEase(Ease.InOutCubic).OnComplete(() =>
            {
                t.DoMove(end, 0.5f).SetId(RecordSaving.CreditBeforeSaveId).OnComplete(() =>
                {
                    icon.SetActive(false);
                    land();
                });
                t.DoScale(new Vector3(scale, scale, 1f), 0.5f);
            });
        }
    }

    /// <summary>Ends every flight and the big gift's wait, crediting at once what had not landed yet.</summary>
    private void SettleFlights()
    {
        StopRoutine(bigGiftRoutine);
        bigGiftRoutine = null;
        StopIcons();
        rowPayout?.PayAll();
        rowPayout = null;
        bigGiftPayout?.PayAll();
        bigGiftPayout = null;
    }

    private void SettleRowFlight()
    {
        if (rowPayout is null) return;
        StopIcons();
        rowPayout.PayAll();
        rowPayout = null;
    }

    private void StopIcons()
    {
        foreach (var icon in new[] { moneyIcon, goldIcon })
        {
            if (!icon.IsAlive()) continue;
            Runtime.Tweens.Kill(icon!.Transform);
            icon.SetActive(false);
        }
    }

    private void ShowLadder(bool ladder)
    {
        giftList?.SceneObject.SetActive(ladder);
        refreshTime?.SceneObject.Parent?.SetActive(!ladder);
    }

    private void ShowProgress()
    {
        var map = UserData.tilemapData;
        var n = LadderLength;
        progressBar?.SetValueWithoutNotify(map.isRewardBigGift ? 0 : Math.Min(map.freeRewardProgress, n));
        if (progressNum is not null) progressNum.Text = FreeRewardRules.ProgressText(map.freeRewardProgress, map.isRewardBigGift, n);
    }

    // Screen pixels per unit of the popup camera's world, in which the flights' offsets are given.
    private float WorldUnit
    {
        get
        {
            var size = uiCamera.IsAlive() && uiCamera!.OrthographicSize > 0f ? uiCamera.OrthographicSize : 6.4f;
            return Runtime.Screen.Height / (2f * size);
        }
    }

    // The HUD's money and gold icons, at the depth of the popup's own; read again before each flight, as the window
    // may have been resized since. Without a HUD the icons fly to the top of the screen.
    private void FindEndPositions()
    {
        var hud = UICanteenMenu.Instance;
        var top = GetWorldPos(new Vector3(Runtime.Screen.Width / 2f, Runtime.Screen.Height, 0f));
        var money = hud?.moneyIcon is { } m && m.IsAlive() ? m.Transform.Position : top;
        var gold = hud?.goldIcon is { } g && g.IsAlive() ? g.Transform.Position : top;
        moneyEndPos = money with { Z = moneyIcon?.Transform.Position.Z ?? 0f };
        goldEndPos = gold with { Z = goldIcon?.Transform.Position.Z ?? 0f };
    }
}
