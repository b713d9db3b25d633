namespace Ladlewood;

/// <summary>
/// A reward's money, diamonds and gold on their way to the counters (a claimed task, a free gift): each part is
/// credited once, when its icon lands or when the flight is cut short, whichever comes first.
/// </summary>
public sealed class RewardPayout
{
    /// <summary>A reward of <paramref name="money"/> and <paramref name="gold"/>, with a diamond part only when <paramref name="diamond"/> is given.</summary>
    public RewardPayout(int money, int gold, int? diamond = null)
    {
        Money = money;
        Gold = gold;
        Diamond = diamond ?? 0;
        DiamondPaid = diamond is null;
    }

    public int Money { get; }

    public int Diamond { get; }

    public int Gold { get; }

    public bool MoneyPaid { get; private set; }

    public bool DiamondPaid { get; private set; }

    public bool GoldPaid { get; private set; }

    public bool IsPaid => MoneyPaid && DiamondPaid && GoldPaid;

    public void PayMoney()
    {
        if (MoneyPaid) return;
        MoneyPaid = true;
        var game = UserData.gameData;
        game.Money = game.money + Money;
        TrackHelper.CashChange("task", "add", UserData.tilemapData.restaurantLevel, Money, game.money);
    }

    public void PayDiamond()
    {
        if (DiamondPaid) return;
        DiamondPaid = true;
        var game = UserData.gameData;
        game.Diamond = game.diamond + Diamond;
        TrackHelper.DiamondChange("task", "add", UserData.tilemapData.restaurantLevel, Diamond, game.diamond);
    }

    /// <summary>Credits the gold, of which there may be none.</summary>
    public void PayGold()
    {
        if (GoldPaid) return;
        GoldPaid = true;
        if (Gold <= 0) return;
        var game = UserData.gameData;
        game.Gold = game.gold + Gold;
    }

    public void PayAll()
    {
        PayMoney();
        PayDiamond();
        PayGold();
    }
}
