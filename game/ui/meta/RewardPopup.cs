using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>Shows rewards that the caller already credited: one icon per kind with an "x" count. It changes no record.</summary>
public sealed class RewardPopup : PopupBase
{
    public RewardDescription[] rewardIcons = [];
    public Vector3 iconPivot;
    public Label? wheelTips;
    public SceneObject? wheelGold;

    /// <summary>Shows the first entry of that kind; unless <paramref name="dontClean"/>, every other entry is hidden first.</summary>
    public void SetReward(RewardTypes rewardTypes, bool dontClean)
    {
        if (!dontClean)
            foreach (var entry in rewardIcons) entry.rewardObject?.SetActive(false);
        First(rewardTypes)?.rewardObject?.SetActive(true);
    }

    public void SetLifeCount(int count) => SetCount(RewardTypes.Life, "lives_txt", count);

    public void SetCoinCount(int count) => SetCount(RewardTypes.Coins, "coins_txt", count);

    public void SetDiamondCount(int count) => SetCount(RewardTypes.Diamond, "diamonds_txt", count);

    protected override void OnDisableProc()
    {
        base.OnDisableProc();
        wheelGold?.SetActive(false);
    }

    private RewardDescription? First(RewardTypes kind) => Array.Find(rewardIcons, e => e.rewardType == kind);

    private void SetCount(RewardTypes kind, string child, int count)
    {
        if (First(kind)?.rewardObject?.FindChild(child)?.GetComponent<Label>() is { } label)
            label.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
    }
}
