namespace Ladlewood;

/// <summary>
/// Money and gold on their way to the counters: each part is credited once, when its icon lands or when the flight
/// is cut short, whichever comes first.
/// </summary>
public sealed class FreeRewardPayout
{
    public FreeRewardPayout(int money, int gold)
    {
        Money = money;
        Gold = gold;
    }

    public int Money { get; }

    public int Gold { get; }

    public bool MoneyPaid { get; private set; }

    public bool GoldPaid { get; private set; }

    public bool IsPaid => MoneyPaid && GoldPaid;

    /// <summary>Credits the money unless it was already.</summary>
    public void PayMoney()
    {
        if (MoneyPaid) return;
        MoneyPaid = true;
        var game = UserData.gameData;
        game.Money = game.money + Money;
        TrackHelper.CashChange("task", "add", UserData.tilemapData.restaurantLevel, Money, game.money);
    }

    /// <summary>Credits the gold unless it was already.</summary>
    public void PayGold()
    {
        if (GoldPaid) return;
        GoldPaid = true;
        var game = UserData.gameData;
        game.Gold = game.gold + Gold;
    }

    public void PayAll()
    {
        PayMoney();
        PayGold();
    }
}
