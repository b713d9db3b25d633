namespace Ladlewood;

/// <summary>The cook: cooks each dish at a machine of its type and carries it to a trolley.</summary>
public class AICooker : AIEmployee
{
    public CookerState curState = CookerState.Free;

    /// <summary>The dish this cook works on, or none.</summary>
    public OrderFoodInfo? takeInfo;

    public virtual void UpdateState(CookerState state) => curState = state;
}
