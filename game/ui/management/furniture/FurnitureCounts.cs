namespace Ladlewood;

/// <summary>
/// The furniture on the floor as one view counts it when it is filled: every counted piece, the pieces of the view's
/// kind and the restaurant level's furniture limit.
/// </summary>
public readonly record struct FurnitureCounts(string ResName, int Total, int Kind, int Limit)
{
    public bool IsTable => ResName == FurnitureRules.TableRes;

    /// <summary>How many of the kind may stand: 5 of a machine or the trolley; for the table, the limit less every other counted piece.</summary>
    public int KindLimit => IsTable ? Limit + Kind - Total : FurnitureRules.MaxPerKind;
}
