using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// One row of the free-gift ladder: its amounts and its two claim buttons (a video or the row's diamonds) while it is
/// the next to claim, covered while rows before it are open, the claimed marker once taken.
/// </summary>
public sealed class UIFreeRewardItem : Behaviour
{
    public const string VideoPlacement = "FreeReward";

    public Label? title, moneyCount, goldCount, diamondCount;
    public SceneObject? getContent, rewardContent, lockContent, arrow;

    /// <summary>The video and diamond buttons, shown on the open row only (the lock plate stands in their place).</summary>
    public SceneObject? claimButtons;

    /// <summary>Where the flights of this row start.</summary>
    public SceneObject? moneyIcon, goldIcon;

    public Action? clickEvent;

    /// <summary>Starts the flights: the money icon's and gold icon's world positions, the money and the gold.</summary>
    public Action<Vector3, Vector3, int, int>? rewardAnimEvent;

    /// <summary>The row's ID in the table, from 1.</summary>
    public int itemIndex;

    /// <summary>The row's table entry, or none while the tables lack it.</summary>
    public FreeRewardDefine? Define => DataManager.Instance?.FreeRewards.GetValueOrDefault(itemIndex);

    /// <summary>How the row shows now.</summary>
    public FreeRewardRowState State => FreeRewardRules.StateOf(itemIndex, UserData.tilemapData.freeRewardProgress);

    public void SetItemInfo()
    {
        if (title is not null) title.Text = itemIndex.ToString(CultureInfo.InvariantCulture) + ":";
        arrow?.SetActive(FreeRewardRules.HasArrow(itemIndex));
        var state = State;
        var claimed = state == FreeRewardRowState.Claimed;
        getContent?.SetActive(claimed);
        rewardContent?.SetActive(!claimed);
        if (claimed)
        {
            lockContent?.SetActive(false);
            return;
        }
        var row = Define;
        SetText(moneyCount, row?.Money ?? 0);
        SetText(goldCount, row?.Gold ?? 0);
        SetText(diamondCount, row?.Diamond ?? 0);
        lockContent?.SetActive(state == FreeRewardRowState.Locked);
        claimButtons?.SetActive(state == FreeRewardRowState.Open);
    }

    /// <summary>Claims the row after a rewarded video; nothing happens while no video is ready.</summary>
    public void OnClickVideo()
    {
        if (State != FreeRewardRowState.Open) return;
        AdManager.Instance?.ShowVideo(VideoPlacement, () =>
        {
            // The ladder may have moved on while the video played: only the row still open is claimed, and only once.
            if (State != FreeRewardRowState.Open) return;
            Claim();
        });
    }

    /// <summary>Claims the row for its diamonds; without enough of them the not-enough-diamonds popup opens instead.</summary>
    public void OnClickDiamond()
    {
        if (State != FreeRewardRowState.Open || Define is not { } row) return;
        if (!UserData.tilemapData.PurchasingDiamond(row.Diamond)) return;
        Claim();
    }

    private void Claim()
    {
        var row = Define;
        // The flights start where the icons stand before the ladder is redrawn.
        var money = moneyIcon?.Transform.Position ?? Transform.Position;
        var gold = goldIcon?.Transform.Position ?? Transform.Position;
        clickEvent?.Invoke();
        rewardAnimEvent?.Invoke(money, gold, row?.Money ?? 0, row?.Gold ?? 0);
    }

    private static void SetText(Label? label, int value)
    {
        if (label is not null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
