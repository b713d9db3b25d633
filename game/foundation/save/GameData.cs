using System.Text.Json.Serialization;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The player record: the three currencies and the account-wide state. The currencies change only through their
/// setters, which floor the value at 0, report it to analytics and raise the change notice. Dates are the zero
/// date when never set.
/// </summary>
public sealed class GameData : DataBase
{
    /// <summary>Raised by one at every load, the first load from defaults included.</summary>
    public int sessionCounter;

    public bool isAgreePrivacy;
    public bool isComment;
    public bool isIdentity;
    public string? identityPi;
    public int life;
    public int gold;
    public float money;
    public int diamond;
    public bool hasPay;
    public DateTime latestSpinDate;
    public DateTime dateReward;
    public DateTime dateShopReflash;
    public List<int>? shopLimitBuyList;
    public bool isBuySpecialOffer;
    public DateTime vipTime;
    public DateTime vipRewardTime;
    public DateTime svipTime;
    public DateTime svipRewardTime;
    public DateTime evipTime;
    public DateTime evipRewardTime;
    public DateTime lastLoginTime;
    public DateTime DailyPopUp;
    public bool isSecondStart;
    public bool notFirstOpen;

    /// <summary>Money, kept rounded to one decimal place; an increase is also counted as restaurant income.</summary>
    [JsonIgnore]
    public float Money
    {
        get => money;
        set
        {
            TrackHelper.CurrencyMoneyCur(value);
            if (value > money) UserData.tilemapData.AddIncome(value - money);
            money = CanteenUtils.GetRoundNum(Math.Max(value, 0f), 1);
            DataChanged();
        }
    }

    /// <summary>Gold; an increase is also added to the lifetime gold total.</summary>
    [JsonIgnore]
    public int Gold
    {
        get => gold;
        set
        {
            TrackHelper.CurrencySpatulaCur(value);
            if (value > gold)
            {
                var tilemap = UserData.tilemapData;
                tilemap.TotalGold = tilemap.totalGold + (value - gold);
            }
            gold = Math.Max(value, 0);
            DataChanged();
        }
    }

    [JsonIgnore]
    public int Diamond
    {
        get => diamond;
        set
        {
            TrackHelper.CurrencyDiamonds(value);
            diamond = Math.Max(value, 0);
            DataChanged();
        }
    }

    [JsonIgnore]
    public int Life
    {
        get => life;
        set
        {
            TrackHelper.Life(value);
            life = Math.Max(value, 0);
            DataChanged();
        }
    }

    [JsonIgnore]
    public bool IsSecondStart
    {
        get => isSecondStart;
        set => isSecondStart = value;
    }

    [JsonIgnore]
    public DateTime LastLoginTime
    {
        get => lastLoginTime;
        set => lastLoginTime = value;
    }

    public List<int> GetShopLimitBuyList() => shopLimitBuyList ??= new List<int>();

    public void AddShopLimitBuyList(int value) => GetShopLimitBuyList().Add(value);

    public void DeleteShopLimitBuyList() => shopLimitBuyList?.Clear();

    /// <summary>The most money a record may hold; a larger amount is damage, not play.</summary>
    public const float MaxMoney = 1e12f;

    public override void CheckRecord(RecordCheck check)
    {
        ArgumentNullException.ThrowIfNull(check);
        check.Required(nameof(money), nameof(gold), nameof(diamond));
        check.Range(nameof(money), money, 0, MaxMoney);
        check.Range(nameof(gold), gold, 0, int.MaxValue);
        check.Range(nameof(diamond), diamond, 0, int.MaxValue);
        check.Range(nameof(life), life, 0, int.MaxValue);
        check.Range(nameof(sessionCounter), sessionCounter, 0, int.MaxValue);
    }
}
