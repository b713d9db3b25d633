namespace Ladlewood;

/// <summary>The waiter: takes orders to the register, serves dishes and bills customers.</summary>
public class AIWaiter : AIEmployee
{
    public WaiterState curState = WaiterState.Free;

    /// <summary>The customer this waiter works for, or none.</summary>
    public AICustomer? serveCustomer;

    public AICustomer? ServeCustomer
    {
        get => serveCustomer;
        set
        {
            serveCustomer = value;
            if (value is not null) value.serveWaiter = this;
        }
    }

    public virtual void UpdateState(WaiterState state) => curState = state;

    /// <summary>Free when the restaurant has waiter work pending, else back to the home cell.</summary>
    public virtual void CheckServeState() =>
        UpdateState(CanteenManager.Instance?.IsWaiterNeedServe() == true ? WaiterState.Free : WaiterState.Original);
}
