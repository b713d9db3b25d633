namespace Ladlewood;

/// <summary>The animation family a customer plays; its facing picks the front or back variant.</summary>
public enum CustomerAnimState
{
    Idle = 0,
    Walk = 1,
    SitIdle = 2,
    Eat = 3,
}
