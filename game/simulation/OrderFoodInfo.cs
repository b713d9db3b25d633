namespace Ladlewood;

/// <summary>One ordered dish on its way through the kitchen; runtime only, never saved.</summary>
public sealed class OrderFoodInfo
{
    /// <summary>The cook making it; none while no cook has it.</summary>
    public AICooker? cooker;

    public AICustomer? customer;

    /// <summary>The dish's place in its customer's order.</summary>
    public int index;

    public FoodDefine? foodDefine;
    public DateTime initFinishTime;

    /// <summary>The zero date until cooking starts.</summary>
    public DateTime finishTime;

    public int cookTime;
}
