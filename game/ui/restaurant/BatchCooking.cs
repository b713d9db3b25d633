using System.Globalization;

namespace Ladlewood;

/// <summary>
/// The rules of cooking a dish in batches into the fridge: how many portions the stock allows, what quick mode pays for
/// the missing ingredients, and starting the batch with everything taken and paid, or nothing at all.
/// </summary>
public static class BatchCooking
{
    /// <summary>Largest batch in quick mode.</summary>
    public const int QuickMax = 10;

    /// <summary>A portion of a batch takes this many times the dish's cooking time.</summary>
    public const int TimeFactor = 3;

    public const int FirstIngredient = 1001;

    /// <summary>The dish's ingredients with units per portion, in column order, and their stock now.</summary>
    public static List<BatchIngredient> Ingredients(FoodDefine food)
    {
        ArgumentNullException.ThrowIfNull(food);
        int[] columns = [food.I1, food.I2, food.I3, food.I4, food.I5, food.I6, food.I7, food.I8, food.I9];
        var list = new List<BatchIngredient>();
        for (var i = 0; i < columns.Length; i++)
        {
            if (columns[i] <= 0) continue;
            var id = FirstIngredient + i;
            list.Add(new BatchIngredient(id, columns[i], CanteenUtils.GetStoreItemCount(id)));
        }
        return list;
    }

    /// <summary>Portions the stock allows: the smallest floor(stock / units) over the ingredients; 1 for a dish without any.</summary>
    public static int StockMaximum(IReadOnlyList<BatchIngredient> ingredients)
    {
        ArgumentNullException.ThrowIfNull(ingredients);
        if (ingredients.Count == 0) return 1;
        var max = int.MaxValue;
        foreach (var item in ingredients)
            max = Math.Min(max, item.unitCount == 0 ? 0 : item.storeCount / item.unitCount);
        return max;
    }

    /// <summary>The largest batch: 10 in quick mode, the stock maximum otherwise, either capped by an order line's need (-1: none).</summary>
    public static int Maximum(IReadOnlyList<BatchIngredient> ingredients, bool quick, int needCount)
    {
        var max = quick ? QuickMax : StockMaximum(ingredients);
        return needCount == -1 ? max : Math.Min(max, needCount);
    }

    /// <summary>Money quick mode asks for the missing units at the market's price, rounded to one decimal as shown.</summary>
    public static float QuickCost(IReadOnlyList<BatchIngredient> ingredients, int count)
    {
        ArgumentNullException.ThrowIfNull(ingredients);
        var cost = 0f;
        foreach (var item in ingredients)
        {
            var missing = item.Missing(count);
            if (missing > 0) cost += missing * CanteenUtils.GetMarketIngredientPrice(item.itemId);
        }
        return CanteenUtils.GetRoundNum(cost, 1);
    }

    public static string CostText(float cost) => cost.ToString(CultureInfo.InvariantCulture);

    /// <summary>The first ingredient the batch lacks that no market stall offers; 0 when every missing one is on sale.</summary>
    public static int UnsoldIngredient(IReadOnlyList<BatchIngredient> ingredients, int count)
    {
        ArgumentNullException.ThrowIfNull(ingredients);
        var stalls = CanteenHooks.IngredientStalls?.Invoke();
        foreach (var item in ingredients)
        {
            if (item.Missing(count) <= 0) continue;
            var offered = false;
            if (stalls is not null)
                foreach (var stall in stalls)
                    if (stall.itemId == item.itemId) { offered = true; break; }
            if (!offered) return item.itemId;
        }
        return 0;
    }

    /// <summary>Seconds one portion of the dish's batch takes.</summary>
    public static int UnitTime(int foodId) => CanteenUtils.GetFoodTime(foodId) * TimeFactor;

    /// <summary>
    /// Starts a batch of count portions: in quick mode the missing units are bought first. A refused batch takes and
    /// charges nothing; the reason comes back so the screen can say it.
    /// </summary>
    public static BatchCookResult Create(FoodDefine food, int count, bool quick, out int unsoldIngredient)
    {
        ArgumentNullException.ThrowIfNull(food);
        unsoldIngredient = 0;
        var record = UserData.canteenData;
        if (record.foodCookDic?.ContainsKey(food.ID) == true) return BatchCookResult.AlreadyCooking;
        var ingredients = Ingredients(food);
        if (count <= 0 || count > (quick ? QuickMax : StockMaximum(ingredients))) return BatchCookResult.BadAmount;
        if (!CanteenUtils.CheckFridgeCanAdd(count)) return BatchCookResult.FridgeFull;
        if (quick)
        {
            unsoldIngredient = UnsoldIngredient(ingredients, count);
            if (unsoldIngredient != 0) return BatchCookResult.NotInMarket;
            var cost = QuickCost(ingredients, count);
            var map = UserData.tilemapData;
            if (!map.PurchasingMoney(cost)) return BatchCookResult.NotEnoughMoney;
            TrackHelper.CashChange("buy", "consume", map.restaurantLevel, cost, UserData.gameData.money);
            foreach (var item in ingredients)
            {
                var missing = item.Missing(count);
                if (missing > 0) record.UpdateStoreIngredient(item.itemId, missing, 0f);
            }
        }
        else if (ingredients.Exists(i => i.Missing(count) > 0)) return BatchCookResult.NotEnoughStock;
        foreach (var item in ingredients) record.UpdateStoreIngredient(item.itemId, -(item.unitCount * count), 0f);
        record.AddCookFood(food.ID, UnitTime(food.ID), count);
        TrackHelper.MenuCook(food.ID.ToString(CultureInfo.InvariantCulture), count);
        return BatchCookResult.Started;
    }
}
