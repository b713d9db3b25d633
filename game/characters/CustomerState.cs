namespace Ladlewood;

/// <summary>A customer's state; the managers and the staff compare and request these values.</summary>
public enum CustomerState
{
    Free = 0,
    Come = 1,
    GoSeat = 2,
    SitDown = 3,
    Order = 4,
    WaitSkill = 5,
    WaitIngredient = 6,
    WaitOffer = 7,
    Eat = 8,
    Pay = 9,
    GoOut = 10,
    Leave = 11,
    Quit = 12,
    GoMyCanteen = 13,
    FreeWalk = 14,
}
