namespace Ladlewood;

/// <summary>The restock a cashier runs beside its register work for one customer waiting for ingredients.</summary>
public partial class AICashier
{
    /// <summary>The tick on which a restock completes.</summary>
    public const int SupplyTicks = 11;

    /// <summary>Starts restocking for the customer; the floor manager records the pair in its restock table.</summary>
    public virtual void StartSupply(AICustomer customer)
    {
        supplyCustomer = customer;
        supplyTimer = 0;
    }

    /// <summary>Ends the restock, completed or not.</summary>
    public virtual void StopSupply()
    {
        if (supplyCustomer is not null) CanteenManager.Instance?.supplyInfos.Remove(supplyCustomer);
        supplyCustomer = null;
        supplyTimer = 0;
        HideWorkInfo();
    }

    /// <summary>
    /// Completes the restock: the order's whole need comes into the fridge at price 0, its dishes go to the kitchen
    /// and the same ingredients are taken out again, so the stock ends as it was; the customer waits for its dishes.
    /// </summary>
    public void Supply()
    {
        var customer = supplyCustomer;
        var floor = CanteenManager.Instance;
        // A customer who moved on meanwhile (its ingredients were bought, or it left) must not get its dishes twice.
        if (customer is null || floor is null || customer.curState != CustomerState.WaitIngredient)
        {
            StopSupply();
            return;
        }
        var record = UserData.canteenData;
        var need = floor.GetNeedIngredients(customer.orderDefines);
        for (var i = 0; i < need.Length; i++)
            if (need[i] > 0) record.UpdateStoreIngredient(1001 + i, need[i], 0f);
        for (var i = 0; i < customer.orderDefines.Count; i++)
            floor.cashierOrderList.Add(OrderFoodInfo.For(customer, i, customer.orderDefines[i]));
        floor.CookFoodsCost(customer.orderDefines);
        customer.UpdateState(CustomerState.WaitOffer);
        floor.waitIngredientList.Remove(customer);
        floor.RaiseRefreshListInfo();
        StopSupply();
    }

    // Counted on the tick in any state: the bubble shows on ticks 1 to 10 and the restock completes on the 11th.
    private void CountSupply()
    {
        if (supplyCustomer is null)
        {
            supplyTimer = 0;
            HideWorkInfo();
            return;
        }
        supplyTimer++;
        if (supplyTimer >= SupplyTicks)
        {
            Supply();
            supplyTimer = 0;
            return;
        }
        ShowWorkInfo(Runtime.Localization.CurrentLanguage == Engine.Text.Localization.Chinese ? "补货中" : "incoming");
    }
}
