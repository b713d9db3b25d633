using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Ladlewood;

/// <summary>
/// One presented step reward: the title bar and the reward icons of a <c>BootstrapRewardsDefine</c> row. The icons
/// fly to the HUD once the title's next button is pressed; each count is credited when its icon arrives, and a
/// reward cut short (a new one, the scene ending) is credited at once so nothing shown is lost.
/// </summary>
public sealed class StepReward
{
    public const float TitleWidth = 530f;
    public const float TitleSeconds = 0.5f;
    public const float FrameSeconds = 0.3f;
    public const float GrowSeconds = 0.3f;
    public const float FlySeconds = 1f;
    public const float IconStartScale = 0.2f;

    private readonly GuidePanel panel;
    private readonly bool wasHidden;
    private readonly int highlightsBefore;
    private readonly List<Flight> flights = new();

    private StepReward(GuidePanel panel, bool wasHidden, int highlightsBefore)
    {
        this.panel = panel;
        this.wasHidden = wasHidden;
        this.highlightsBefore = highlightsBefore;
    }

    /// <summary>The row being paid; null when the step's key has no row.</summary>
    public BootstrapRewardsDefine? Row { get; private set; }

    /// <summary>The icons shown, in order (money, diamond, then gold at the gold step).</summary>
    public IReadOnlyList<SceneObject> Icons => flights.ConvertAll(f => f.Icon);

    /// <summary>True once every shown count has been credited.</summary>
    public bool IsPaid => flights.TrueForAll(f => f.Paid);

    /// <summary>The title text for the player's language.</summary>
    public static string TitleOf(BootstrapRewardsDefine row, bool english) =>
        english && !string.IsNullOrEmpty(row.TitleEn) ? row.TitleEn : row.Title;

    /// <summary>Presents the reward of a step on the overlay; null (nothing shown) when its key has no row.</summary>
    internal static StepReward? Present(GuidePanel panel, int guideStep, bool wasHidden)
    {
        var key = GuideSteps.RewardKey(guideStep);
        var rows = DataManager.Instance?.BootstrapRewards;
        panel.HideFinger();
        HideIcons(panel);
        if (rows is null || !rows.TryGetValue(key, out var row))
        {
            if (wasHidden) panel.SceneObject.SetActive(false);
            return null;
        }
        var reward = new StepReward(panel, wasHidden, panel.highlightCount) { Row = row };
        if (key is >= 1 and <= 10) reward.ShowTitle(row);
        var withGold = guideStep == GuideSteps.GoldRewardStep;
        var xs = withGold ? new[] { -126f, 0f, 126f } : new[] { -82f, 82f };
        reward.AddIcon(panel.money, panel.moneyCount, row.Money, xs[0], Currency.Money);
        reward.AddIcon(panel.diamond, panel.diamondCount, row.Diamond, xs[1], Currency.Diamond);
        if (withGold) reward.AddIcon(panel.gold, panel.goldCount, row.Gold, xs[2], Currency.Gold);
        var game = UserData.gameData;
        if (game.gold == 0) game.Gold = 1;
        if (key == 0) reward.Fly();
        return reward;
    }

    private void ShowTitle(BootstrapRewardsDefine row)
    {
        if (panel.title is { } title) title.Text = TitleOf(row, panel.Runtime.Localization.IsEnglish);
        panel.nextBtn?.SetActive(false);
        if (panel.titleFrame is not { } frame || panel.titleBg is not { } bg)
        {
            panel.nextBtn?.SetActive(true);
            return;
        }
        var bgRect = RectTransform.Of(bg);
        var frameRect = RectTransform.Of(frame);
        var height = bgRect.SizeDelta.Y;
        bgRect.SizeDelta = new Vector2(0f, height);
        frameRect.SizeDelta = new Vector2(720f, 0f);
        frame.SetActive(true);
        Tween.DoValue(0f, TitleWidth, TitleSeconds, w => bgRect.SizeDelta = new Vector2(w, height)).SetTarget(bg).OnComplete(() =>
            Tween.DoValue(0f, height, FrameSeconds, h => frameRect.SizeDelta = new Vector2(720f, h)).SetTarget(frame)
                .OnComplete(() => panel.nextBtn?.SetActive(true)));
    }

    private void AddIcon(SceneObject? icon, Label? count, int amount, float x, Currency kind)
    {
        if (icon is null) return;
        if (count is not null)
        {
            count.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            count.SceneObject.SetActive(true);
        }
        var t = icon.Transform;
        RectTransform.Of(icon).AnchoredPosition = new Vector2(x, 47f);
        t.LocalScale = new Vector3(IconStartScale, IconStartScale, 1f);
        icon.SetActive(true);
        t.DoScale(1f, GrowSeconds).SetTarget(icon);
        flights.Add(new Flight(icon, count, amount, kind));
    }

    /// <summary>Hides the counts and sends every icon to its HUD counter.</summary>
    internal void Fly()
    {
        var hud = UICanteenMenu.Instance;
        foreach (var f in flights)
        {
            f.Count?.SceneObject.SetActive(false);
            var to = (f.Kind switch { Currency.Money => hud?.moneyIcon, Currency.Diamond => hud?.diamondIcon, _ => hud?.goldIcon }) is { } end
                ? end.Transform.Position
                : f.Icon.Transform.Position;
            var flight = f;
            f.Icon.Transform.DoMove(new Vector3(to.X, to.Y, f.Icon.Transform.Position.Z), FlySeconds).SetEase(Ease.InOutCubic).SetTarget(f.Icon)
                .OnComplete(() => Land(flight));
        }
        if (flights.Count == 0) panel.RewardDone(this, wasHidden, highlightsBefore);
    }

    /// <summary>Credits whatever has not landed yet and puts the icons away.</summary>
    internal void Settle()
    {
        foreach (var f in flights)
        {
            if (f.Paid) continue;
            panel.Runtime.Tweens.Kill(f.Icon);
            Land(f);
        }
    }

    private void Land(Flight f)
    {
        if (f.Paid) return;
        f.Paid = true;
        f.Icon.SetActive(false);
        var game = UserData.gameData;
        switch (f.Kind)
        {
            case Currency.Money: game.Money = game.money + f.Amount; break;
            case Currency.Diamond: game.Diamond = game.diamond + f.Amount; break;
            default: game.Gold = game.gold + f.Amount; break;
        }
        if (IsPaid) panel.RewardDone(this, wasHidden, highlightsBefore);
    }

    private static void HideIcons(GuidePanel panel)
    {
        panel.money?.SetActive(false);
        panel.diamond?.SetActive(false);
        panel.gold?.SetActive(false);
        panel.titleFrame?.SetActive(false);
    }

    private enum Currency
    {
        Money,
        Diamond,
        Gold,
    }

    private sealed class Flight(SceneObject icon, Label? count, int amount, Currency kind)
    {
        public SceneObject Icon { get; } = icon;
        public Label? Count { get; } = count;
        public int Amount { get; } = amount;
        public Currency Kind { get; } = kind;
        public bool Paid { get; set; }
    }
}
