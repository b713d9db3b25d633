namespace Ladlewood;

/// <summary>The animation family a cashier plays; its facing picks the front or back variant.</summary>
public enum CashierAnimState
{
    Idle = 0,
    Walk = 1,
    Operate = 2,
}
