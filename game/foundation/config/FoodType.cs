namespace Ladlewood;

/// <summary>The kind of a dish; also the first digit of a cookbook ID.</summary>
public enum FoodType
{
    None = 0,
    Drink = 1,
    Dessert = 2,
    Staple = 3,
}
