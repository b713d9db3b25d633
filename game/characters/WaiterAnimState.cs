namespace Ladlewood;

/// <summary>The animation family a waiter plays; its facing picks the front or back variant.</summary>
public enum WaiterAnimState
{
    Idle = 0,
    Record = 1,
    Walk = 2,
    Take = 3,
}
