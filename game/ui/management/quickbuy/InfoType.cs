namespace Ladlewood;

/// <summary>What a line of the missing-items list is about.</summary>
public enum InfoType
{
    WaitIngredient = 0,
    WaitMachine = 1,
}
