/*
 * Takes a game from the end of its clock to its payout. The board's Finished event leads to
 * OnTimeOver, which stores the rated rewards in addExp, addMoney and addGold and opens the rating
 * panel with its roulette. The roulette calls back RewardAndCloseGame, which multiplies those
 * fields and creates a Closing; from then on the popup's Update calls RunClosing each frame until
 * the currencies are paid, the rest is settled and the popup closes. Closing.Paid and settled keep
 * each payment to one, also when the popup is hidden midway.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

public sealed partial class MatchGame
{
    /// <summary>
    /// Counted from the roulette's choice, the icons wait until 0.3 s, arrive and pay at 1.1 s, and
    /// the popup closes at 3.1 s.
    /// </summary>
    public const float IconDelay = 0.3f;
    public const float IconFlight = 0.8f;
    public const float CloseDelay = 2f;

    /// <summary>The clock ran out: the highest combo picks the rating, the cleared boards multiply it.</summary>
    private void OnTimeOver()
    {
        ClearFlights();
        // A lost board leaves the clock running, so the fail image may still be up when time ends.
        failImage?.SetActive(false);
        if (timeText is not null) timeText.Text = board.TimeText;
        var rows = SmallGameSettings.Instance.matchGame.level;
        var rating = MatchGameRules.Rate(rows, board.highestCombo, board.newRoundTimes);
        addExp = rating.Exp;
        addMoney = rating.Money;
        addGold = rating.Gold;
        TrackHelper.LiteGameEnd(rating.Result, board.playTime, "match");
        var row = rows.FirstOrDefault(r => r.levelName == rating.LevelName);
        // The English name needs a matching row with a non-empty levelNameOther1; otherwise the
        // rating's own level name is shown.
        var name = row is not null && Runtime.Localization.IsEnglish && row.levelNameOther1.Length > 0 ? row.levelNameOther1 : rating.LevelName;
        ShowRating(name, addExp, addMoney, addGold);
    }

    public void ShowRating(string rating, int exp, int money, int gold)
    {
        ratingPanel?.SetActive(true);
        ratingPanel?.GetComponent<AudioPlayer>()?.Play();
        if (ratingText is not null) ratingText.Text = rating;
        SetAmount(expText, exp);
        SetAmount(moneyText, money);
        SetAmount(goldText, gold);
        goldText?.SceneObject.Parent?.SetActive(gold > 0);
        multipleReward?.StartRoll([expText, moneyText, goldText], [exp, money, gold], RewardAndCloseGame);
    }

    /// <summary>The roulette's choice: the rewards are multiplied, fly up and are paid, then the game closes.</summary>
    public void RewardAndCloseGame(int multi)
    {
        // The fields are multiplied in place, so a second call would compound: 100 money at 3
        // becomes 300, then 900.
        if (closing is not null || settled) return;
        addExp *= multi;
        addMoney *= multi;
        addGold *= multi;
        moneyIcon?.SceneObject.SetActive(true);
        goldIcon?.SceneObject.SetActive(addGold > 0);
        closing = new Closing();
    }

    private void RunClosing(float dt)
    {
        var c = closing!;
        c.Elapsed += dt;
        // Stays 0 through the delay; at 0.7 s it is 0.5, which the fourth power turns into 0.0625
        // of the way.
        var t = Math.Clamp((c.Elapsed - IconDelay) / IconFlight, 0f, 1f);
        // In-quart: slow off the panel, fast into the top bar.
        var eased = t * t * t * t;
        if (moneyIcon is not null) RectTransform.Of(moneyIcon.SceneObject).AnchoredPosition = Vector2.Lerp(moneyIconBeginPos, moneyIconEndPos, eased);
        if (goldIcon is not null) RectTransform.Of(goldIcon.SceneObject).AnchoredPosition = Vector2.Lerp(goldIconBeginPos, goldIconEndPos, eased);
        if (t >= 1f) PayCurrencies(c);
        if (c.Elapsed < IconDelay + IconFlight + CloseDelay) return;
        Settle();
        // Cleared before ClickClose, so that OnDisableProc finds nothing left to settle if the
        // close leads there.
        closing = null;
        ClickClose();
    }

    private void PayCurrencies(Closing c)
    {
        if (c.Paid) return;
        c.Paid = true;
        moneyIcon?.SceneObject.SetActive(false);
        goldIcon?.SceneObject.SetActive(false);
        var player = UserData.gameData;
        player.Money += addMoney;
        if (addGold > 0) player.Gold += addGold;
    }

    // Everything the game still owes, once: its currencies, the dish brought forward, the experience and the level.
    private void Settle()
    {
        if (settled) return;
        settled = true;
        // Pays here when the popup was hidden before the icons arrived; after that, Paid makes the
        // call do nothing.
        if (closing is { } c) PayCurrencies(c);
        OnGameClose();
        var map = TilemapMain.Instance;
        if (map is { needShowDialogue: true }) map.ShowDialogue(false);
        if (map is not null) map.isPlayingSmallGame = false;
        var record = UserData.tilemapData;
        var levels = DataManager.Instance?.RestaurantLevels ?? new Dictionary<int, RestaurantLevelDefine>();
        // Read before the experience is added, because the level-up popup needs a level above this
        // one.
        var from = record.restaurantLevel;
        var levelUp = MatchGameRules.AddExpAndCatchUp(record, levels, addExp);
        if (addMoney > 0) TrackHelper.CashChange("smallgame", "add", record.restaurantLevel, addMoney, UserData.gameData.Money);
        if (levelUp && record.restaurantLevel > from && PopupManager.Instance?.ShowDialog<UILevelUp>() is { } popup) popup.ShowLevelUp();
    }

    /// <summary>The dish or batch is brought forward by the seconds the triples took off the clock.</summary>
    private void OnGameClose()
    {
        // Both counts drop with each clock second, but a triple lowers only time. A 60-second game
        // with 5 triples ends after 55 steps at 5 and 0, a difference of 5.
        var seconds = MatchGameRules.SecondsSaved(board.orderTime, board.time);
        if (orderType == 2 && foodInfo is not null) CanteenManager.Instance?.SpeedUpFoodCooking(foodInfo, seconds);
        else if (orderType == 1 && orderInfo is not null)
        {
            if (CookingManager.Instance is { } kitchen) kitchen.SpeedUpTime(orderInfo, seconds);
            else orderInfo.finishTime = orderInfo.finishTime.AddSeconds(-seconds);
        }
    }

    private void ResetIcons()
    {
        if (moneyIcon is not null)
        {
            RectTransform.Of(moneyIcon.SceneObject).AnchoredPosition = moneyIconBeginPos;
            moneyIcon.SceneObject.SetActive(false);
        }
        if (goldIcon is not null)
        {
            RectTransform.Of(goldIcon.SceneObject).AnchoredPosition = goldIconBeginPos;
            goldIcon.SceneObject.SetActive(false);
        }
    }

    private static void SetAmount(Engine.UI.Label? label, int amount)
    {
        if (label is not null) label.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Progress of the closing sequence; a non-null instance is itself the sign that the roulette
    /// has chosen.
    /// </summary>
    private sealed class Closing
    {
        public float Elapsed { get; set; }
        public bool Paid { get; set; }
    }
}
