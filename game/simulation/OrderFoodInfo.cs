using Engine;

namespace Ladlewood;

/// <summary>One ordered dish on its way through the kitchen; runtime only, never saved.</summary>
public sealed class OrderFoodInfo
{
    /// <summary>The cook making it; none while no cook has it.</summary>
    public AICooker? cooker;

    public AICustomer? customer;

    /// <summary>The customer's <see cref="AICustomer.arrivalId"/> when it ordered.</summary>
    public int arrivalId;

    /// <summary>The dish's place in its customer's order.</summary>
    public int index;

    public FoodDefine? foodDefine;
    public DateTime initFinishTime;

    /// <summary>The zero date until cooking starts.</summary>
    public DateTime finishTime;

    public int cookTime;

    /// <summary>A dish for the customer of <paramref name="customer"/>'s present visit.</summary>
    public static OrderFoodInfo For(AICustomer customer, int index, FoodDefine? food) =>
        new() { customer = customer, arrivalId = customer.arrivalId, index = index, foodDefine = food };

    /// <summary>The customer who ordered this dish is still here for it: the same visit, not sent away.</summary>
    public bool IsCustomerWaiting() =>
        customer.IsAlive() && customer!.arrivalId == arrivalId && !customer.isForceLeave;
}
