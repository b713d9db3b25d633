using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Tweens;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>Extra money: 500 for a rewarded video or for one diamond. It stays open so the player can take more.</summary>
public sealed class UIAddMoney : PopupBase
{
    public const string VideoPlacement = "AddMoney";
    public const int MoneyReward = 500;
    public const int DiamondCost = 1;
    public const float FlySeconds = 1f;
    public static readonly Vector3 FlyTo = new(0f, 130f, 0f);

    /// <summary>The fly-up shown after each reward: a money icon "MoneyIcon" and a text "Now_Text".</summary>
    public Template? animObj;

    public Color32 normalColor = Color32.White;

    public void OnClickVideo() => AdManager.Instance?.ShowVideo(VideoPlacement, OnVideoEnded);

    /// <summary>The end of the video: the money, its report and the fly-up.</summary>
    public void OnVideoEnded()
    {
        GiveMoney("add_money_ad");
        CreateAnim();
    }

    public void OnClickDiamond()
    {
        // A shortage opens the not-enough-diamonds popup and gives nothing.
        if (!PayDiamond(UserData.tilemapData, "add_money")) return;
        GiveMoney("add_money_diamond");
        CreateAnim();
    }

    /// <summary>Takes one diamond and reports it under the reason given; false, with nothing taken, when short.</summary>
    internal static bool PayDiamond(TilemapData map, string reason)
    {
        if (!map.PurchasingDiamond(DiamondCost)) return false;
        TrackHelper.DiamondChange(reason, "consume", map.restaurantLevel, DiamondCost, UserData.gameData.diamond);
        return true;
    }

    /// <summary>Credits the reward to the player record and reports it under the reason given.</summary>
    public static void GiveMoney(string reason)
    {
        var game = UserData.gameData;
        game.Money = game.money + MoneyReward;
        TrackHelper.CashChange(reason, "add", UserData.tilemapData.restaurantLevel, MoneyReward, game.money);
    }

    /// <summary>Plays one fly-up: a copy of the template rises and fades, then is removed.</summary>
    public void CreateAnim()
    {
        if (animObj is null || SceneObject.FindChild("Root") is not { } root) return;
        var copy = animObj.Instantiate(root);
        copy.SetActive(true);
        PlayAddAnim(copy);
    }

    private void PlayAddAnim(SceneObject copy)
    {
        copy.Transform.DoLocalMove(FlyTo, FlySeconds).SetEase(Ease.OutQuart).OnComplete(() =>
        {
            if (copy.IsAlive()) copy.Destroy();
        });
        foreach (var part in new[] { copy.FindChild("MoneyIcon")?.GetComponent<Graphic>(), copy.FindChild("Now_Text")?.GetComponent<Graphic>() })
        {
            if (part is null) continue;
            part.Color = normalColor;
            part.DoFade(0f, FlySeconds).SetEase(Ease.InCubic);
        }
    }
}
