using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweens;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The reward chest: a gift box pops up, opens at a tap and throws out one icon per reward with its count. On the
/// home scene the icons then fly to the counters and the chest closes by itself; elsewhere a second tap closes it.
/// It only presents: the caller credited the rewards already.
/// </summary>
public sealed class ShowRewardBox : Behaviour
{
    public const string Appear = "1_chuxian";
    public const string IdleClosed = "2_daiji_1";
    public const string Open = "3_dakai";
    public const string IdleOpen = "4_daiji_2";
    public const string OpenEvent = "open";
    public const string SkeletonName = "reward_chest";
    public const int MaxIcons = 10;

    public Image rewardItem = null!;
    public string[] skeletonDataAssetList = [];
    public List<string> coinImg = [.. ShopArt.CoinPiles];
    public string diamondImg = ShopArt.Diamond;
    public string noAdImg = ShopArt.NoAd;
    public SceneObject? targetEffectGold;
    public SceneObject? targetEffectLife;
    public SceneObject? tapToClaim;
    public SceneObject? tapToOpen;
    public Label? vipBoxCount;
    public TrackEntry? puppet;
    public int taskIndex;
    public bool isEnd;
    public List<SceneObject> itemList = [];
    public AnimationState? state;
    public bool isShop;
    public bool isVip;

    /// <summary>The chest's drawing, open or closed by the animation.</summary>
    public Image? box;

    /// <summary>The banner over the chest.</summary>
    public SceneObject? congrats;

    public static readonly float[,] targetPos =
    {
        { -158, 418 }, { 0, 502 }, { 158, 418 }, { 0, 320 }, { -190, 600 },
        { 190, 600 }, { -252, 260 }, { 252, 260 }, { 0, 670 }, { 0, 145 },
    };

    public static readonly List<int[]> rewardsPos =
    [
        [2],
        [1, 3],
        [1, 2, 3],
        [1, 2, 3, 4],
        [7, 1, 4, 3, 8],
        [7, 1, 4, 2, 3, 8],
        [1, 2, 3, 4, 5, 6, 9],
        [1, 2, 3, 4, 7, 5, 6, 8],
        [1, 2, 3, 4, 7, 5, 9, 6, 8],
        [1, 2, 3, 4, 7, 5, 9, 6, 8, 10],
    ];

    private SkeletonAnimation? skeleton;
    private bool lidOpen;
    private Routine? reveal;

    /// <summary>Where icon <paramref name="i"/> of <paramref name="count"/> lands, in the chest's local space.</summary>
    public static Vector2 LandingSlot(int count, int i)
    {
        var slot = rewardsPos[count - 1][i] - 1;
        return new Vector2(targetPos[slot, 0], targetPos[slot, 1]);
    }

    /// <summary>The count under an icon: diamonds as a plain number, anything else with an "x" below 1000.</summary>
    public static string CountText(string picture, int count)
    {
        var number = count.ToString(CultureInfo.InvariantCulture);
        return picture == ShopArt.Diamond || count >= 1000 ? number : "x" + number;
    }

    /// <summary>The icons and counts of a bought pack: money always, the ad-free sign for the offer, diamonds when there are any.</summary>
    public (List<string> Pictures, List<int> Counts) Contents(int type, int index, int multipleNum)
    {
        int money = 0, diamonds = 0;
        var picture = CoinImage.coin_3;
        var settings = ShopPanelSettings.Instance;
        if (type == ShopGoods.Offer)
        {
            (money, diamonds) = (settings.specialOffer.money, settings.specialOffer.diamond);
        }
        else if (type is ShopGoods.Normal or ShopGoods.Limited && ShopGoods.Find(type, index) is { } good)
        {
            (money, diamonds, picture) = (good.Money * multipleNum, good.Diamond * multipleNum, good.CoinImage);
        }
        var pictures = new List<string> { CoinPicture(picture) };
        var counts = new List<int> { money };
        if (type == ShopGoods.Offer)
        {
            pictures.Add(noAdImg);
            counts.Add(1);
        }
        if (diamonds > 0)
        {
            pictures.Add(diamondImg);
            counts.Add(diamonds);
        }
        return (pictures, counts);
    }

    /// <summary>Fills and shows the chest for a purchase: 1 a limited good, 2 a normal good, 4 the special offer.</summary>
    public void OnShopItemClick(int type, int index, int multipleNum)
    {
        congrats?.SetActive(true);
        isShop = true;
        isVip = false;
        var (pictures, counts) = Contents(type, index, multipleNum);
        Init(pictures, 2, counts);
    }

    /// <summary>Shows the chest with that gift box and the given icons and counts (same length, 1 to 10).</summary>
    public void Init(List<string> pictures, int liheType, List<int> counts)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        ArgumentNullException.ThrowIfNull(counts);
        var n = Math.Min(Math.Min(pictures.Count, counts.Count), MaxIcons);
        if (n == 0) return;
        var chest = Skeleton;
        chest.SkeletonDataName = liheType >= 0 && liheType < skeletonDataAssetList.Length ? skeletonDataAssetList[liheType] : SkeletonName;
        chest.AnimationState.ClearTracks();
        SceneObject.SetActive(true);
        lidOpen = false;
        puppet = chest.AnimationState.SetAnimation(0, Appear, false);

        ClearCopies();
        var icon = RectTransform.Of(rewardItem.SceneObject);
        for (var i = 0; i < n; i++)
        {
            Image image;
            if (i == 0)
            {
                image = rewardItem;
                image.Sprite = pictures[0];
            }
            else
            {
                var copy = rewardItem.SceneObject.Parent!;
                var o = Runtime.Templates.Instantiate(ShopPopupTemplates.RewardIcon, copy)!;
                o.Name = "RewardItem" + i.ToString(CultureInfo.InvariantCulture);
                o.Transform.LocalPosition = rewardItem.Transform.LocalPosition;
                o.Transform.LocalScale = rewardItem.Transform.LocalScale;
                image = o.GetComponent<Image>()!;
                image.Sprite = pictures[i];
                RectTransform.Of(o).SizeDelta = icon.SizeDelta;
                o.SetActive(false);
                itemList.Add(o);
            }
            if (image.SceneObject.FindChild("count")?.GetComponent<Label>() is { } label) label.Text = CountText(pictures[i], counts[i]);
        }
        congrats?.SetActive(true);
        box?.SceneObject.SetActive(true);
    }

    /// <summary>The chest's tap: opens it, or closes the ended chest outside the home scene.</summary>
    public void OnClick()
    {
        if (isEnd)
        {
            // The home scene closes the chest by itself; anywhere else a tap must, or the chest would never go away.
            if ((isShop || isVip) && Runtime.Scenes.ActiveSceneName != GameStartup.MainScene) OnClose();
            return;
        }
        var current = Skeleton.AnimationState.GetCurrent(0);
        if (current?.AnimationName == Open || reveal is { IsRunning: true }) return;
        puppet = Skeleton.AnimationState.SetAnimation(0, Open, false);
        state = Skeleton.AnimationState;
        state.Event -= OnAnimationEvent;
        state.Event += OnAnimationEvent;
    }

    /// <summary>Clears the chest for its next use and closes the popup that holds it.</summary>
    public void OnClose()
    {
        var at = rewardItem.Transform.Position;
        rewardItem.Transform.Position = new Vector3(0f, 0f, at.Z);
        rewardItem.SceneObject.SetActive(false);
        ClearCopies();
        vipBoxCount?.SceneObject.SetActive(false);
        isEnd = false;
        lidOpen = false;
        StopRoutine(reveal);
        reveal = null;
        if (state is not null) state.Event -= OnAnimationEvent;
        Skeleton.AnimationState.ClearTracks();
        puppet = null;
        SceneObject.GetComponentInParent<RewardPanel>()?.ClickClose();
    }

    protected override void OnEnable()
    {
        tapToClaim?.SetActive(false);
        tapToOpen?.SetActive(true);
        AudioManager.Instance.PlaySound("OpenChest");
    }

    protected override void Update()
    {
        var current = Skeleton.AnimationState.GetCurrent(0);
        if (current is { Loop: false, IsComplete: true })
            puppet = Skeleton.AnimationState.SetAnimation(0, current.AnimationName == Appear ? IdleClosed : IdleOpen, true);
        current = Skeleton.AnimationState.GetCurrent(0);
        if (box is null || current is null) return;
        box.Sprite = lidOpen || current.AnimationName == IdleOpen ? ShopArt.ChestOpen : ShopArt.ChestClosed;
        // The box grows in while it appears and jumps a little as the lid opens.
        var grow = current.AnimationName switch
        {
            Appear => 0.4f + 0.6f * Math.Clamp(current.TrackTime / MathF.Max(current.Duration, 0.01f), 0f, 1f),
            Open when !lidOpen => 1f + 0.08f * MathF.Sin(current.TrackTime * 30f),
            _ => 1f,
        };
        box.Transform.LocalScale = new Vector3(grow, grow, 1f);
    }

    private SkeletonAnimation Skeleton => skeleton ??= SceneObject.GetComponent<SkeletonAnimation>() ?? SceneObject.AddComponent<SkeletonAnimation>();

    private string CoinPicture(CoinImage picture)
    {
        var i = (int)picture;
        return i >= 0 && i < coinImg.Count ? coinImg[i] : coinImg[(int)CoinImage.coin_3];
    }

    private void OnAnimationEvent(TrackEntry entry, AnimationEvent e)
    {
        if (e.Name != OpenEvent || reveal is { IsRunning: true }) return;
        lidOpen = true;
        reveal = StartRoutine(Reveal());
    }

    private IEnumerator Reveal()
    {
        rewardItem.SceneObject.SetActive(true);
        var icons = new List<SceneObject> { rewardItem.SceneObject };
        icons.AddRange(itemList);
        for (var i = 0; i < icons.Count; i++)
        {
            var target = LandingSlot(icons.Count, i);
            AudioManager.Instance.PlaySound("UI_reward");
            icons[i].SetActive(true);
            BezierUtils.DoBezier(icons[i].Transform, new Vector3(0f, 900f, 0f), new Vector3(target, 0f), 0.7f, 10).SetEase(Ease.OutExpo);
            yield return new WaitForSeconds(0.03f);
        }
        yield return new WaitForSeconds(0.5f);
        isEnd = true;
        if ((isShop || isVip) && Runtime.Scenes.ActiveSceneName == GameStartup.MainScene)
        {
            tapToOpen?.SetActive(false);
            congrats?.SetActive(false);
            yield return new WaitForSeconds(0.8f);
            yield return FlyToCounters(icons);
            yield return new WaitForSeconds(1.2f);
            OnClose();
        }
        else
        {
            tapToClaim?.SetActive(true);
            tapToOpen?.SetActive(false);
        }
    }

    // On the home scene the icons fly up to the currency counters, which light where they land.
    private IEnumerator FlyToCounters(List<SceneObject> icons)
    {
        SceneTags.Find(Runtime, "Play_Button")?.GetComponentInChildren<LandingFlash>()?.Play();
        var safeArea = SceneTags.Find(Runtime, "SafeArea");
        var h = safeArea is null ? 0f : RectTransform.Of(safeArea).Rect.Height;
        box?.SceneObject.SetActive(false);
        vipBoxCount?.SceneObject.SetActive(false);
        Tween? last = null;
        foreach (var icon in icons)
        {
            var sprite = icon.GetComponent<Image>()?.Sprite;
            var to = sprite == ShopArt.Diamond ? new Vector3(-106f, h / 2 + 192f, 0f)
                : sprite == ShopArt.CoinPiles[3] ? new Vector3(-313f, h / 2 + 192f, 0f)
                : new Vector3(0f, -120f, 0f);
            icon.Transform.DoScale(new Vector3(0.8f, 0.8f, 0f), 0.8f);
            var target = icon;
            last = icon.Transform.DoLocalMove(to, 0.8f).SetEase(Ease.OutQuad).OnComplete(() => Landed(target, sprite));
        }
        if (last is not null) yield return last;
    }

    private void Landed(SceneObject icon, string? sprite)
    {
        var effect = sprite == ShopArt.Diamond ? targetEffectLife : sprite == ShopArt.CoinPiles[3] ? targetEffectGold : null;
        if (effect is not null)
        {
            var p = icon.Transform.LocalPosition;
            effect.Transform.LocalPosition = new Vector3(p.X, p.Y + 38f, p.Z);
            effect.GetComponent<LandingFlash>()?.Play();
        }
        if (icon == rewardItem.SceneObject)
        {
            icon.SetActive(false);
            itemList.Remove(icon);
        }
        else
        {
            itemList.Remove(icon);
            icon.Destroy();
        }
    }

    private void ClearCopies()
    {
        foreach (var copy in itemList)
            if (!copy.IsDestroyed) copy.Destroy();
        itemList.Clear();
    }
}
