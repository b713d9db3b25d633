namespace Ladlewood;

/// <summary>A waiter's state; the floor manager hands jobs only to <see cref="Free"/> waiters.</summary>
public enum WaiterState
{
    Original = 0,
    Free = 1,
    WaitCashier = 2,
    GoCustomerAndGetOrder = 3,
    RecordOrder = 4,
    WaitIngredient = 5,
    GoReception = 6,
    GoFoodPoint = 7,
    GoCustomerAndOfferFood = 8,
    GoCustomerAndBilling = 9,
    GetBilling = 10,
}

/// <summary>A cashier's state; orders go only to <see cref="Free"/> cashiers.</summary>
public enum CashierState
{
    Original = 0,
    Free = 1,
    GoMachine = 2,
    Operate = 3,
}

/// <summary>A cook's state; dishes go only to <see cref="Free"/> cooks.</summary>
public enum CookerState
{
    Original = 0,
    Free = 1,
    GoMachine = 2,
    Cooking = 3,
    GoPlaceFood = 4,
}
