namespace Ladlewood;

/// <summary>The kinds of machine placed in the restaurant; the tile codes of each kind follow <see cref="TileNameGrammar"/>.</summary>
public enum MachineType
{
    None = 0,
    Cashier = 1,
    Trolley = 2,
    Juicer = 3,
    IceCreamMaker = 4,
    HPJ = 5,
    KRJ = 6,
    Pot = 7,
    Dessert = 8,
    ChoppingBoard = 9,
}
