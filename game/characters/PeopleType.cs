namespace Ladlewood;

/// <summary>The kind of a restaurant character.</summary>
public enum PeopleType
{
    Customer = 0,
    Waiter = 1,
    Cooker = 2,
    Cashier = 3,
    Panda = 4,
}
