namespace Ladlewood;

/// <summary>The source of market goods: dishes of computer sellers, the market's own ingredient stalls (seller 1), ingredients of computer sellers.</summary>
public enum AIType
{
    None = 0,
    AIFood = 1,
    AIMarketIngredient = 2,
    AIIngredient = 3,
}
