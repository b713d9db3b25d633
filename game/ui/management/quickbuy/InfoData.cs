namespace Ladlewood;

/// <summary>One line of the missing-items list: a customer's order short of ingredients, or a machine kind the staff lack.</summary>
public sealed class InfoData
{
    public InfoType infoType;

    /// <summary>Units of ingredients 1001 to 1009 that one order needs.</summary>
    public int[] waitIngredientCounts = new int[9];

    public MachineType waitMachineType;

    /// <summary>A copy whose counts the caller cannot change under the line.</summary>
    public InfoData Copy() => new() { infoType = infoType, waitIngredientCounts = [.. waitIngredientCounts], waitMachineType = waitMachineType };
}
