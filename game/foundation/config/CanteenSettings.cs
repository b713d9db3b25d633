using System.Numerics;
using QuarnFramework;

namespace Ladlewood;

/// <summary>Tuning of the restaurant (settings asset "CanteenSettings"); times in minutes unless noted.</summary>
public sealed class CanteenSettings : ScriptableSingleton<CanteenSettings>
{
    public int mealTime = 1200;
    public int createCustomerTime = 60;
    public int refreshPriceTime = 3600;
    public float marketPriceRange = 0.3f;
    public float priceRange = 3600;

    /// <summary>Minutes to the next refresh of the order board; below 1 counts as 10.</summary>
    public int orderRefreshTime = 10;

    public int orderGiveupRefreshTime = 25;
    public int orderDoingTime = 60;
    public int maxDailyOrderCount = 2;

    /// <summary>Units of each dish a bulk order asks for.</summary>
    public int orderFoodCount = 2;

    /// <summary>Upper bound of the quick-buy amount; 0 or less counts as 5.</summary>
    public int easyBuyMaxCount = 10;

    /// <summary>Seconds a held plus or minus button waits before it repeats.</summary>
    public float longTouchTime = 0.5f;

    public float speedUpTime = 5;
    public float aiLineCustomerStayTime = 2;

    /// <summary>Offset of a character's no-entry sign from the blocked cell.</summary>
    public Vector3 noVec3 = Vector3.Zero;

    public int supplyTime = 10;
}
