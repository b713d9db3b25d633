namespace Ladlewood;

/// <summary>The state of the order board.</summary>
public enum OrderState
{
    None = -1,
    Free = 0,
    Doing = 1,
    Finish = 2,
    Wait = 3,
    NoOrder = 4,
    NoMenu = 5,
}
