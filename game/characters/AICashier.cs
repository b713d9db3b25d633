namespace Ladlewood;

/// <summary>The cashier: enters orders at the register and restocks missing ingredients.</summary>
public class AICashier : AIEmployee
{
    public CashierState curState = CashierState.Free;

    /// <summary>The customer whose order this cashier enters, or none.</summary>
    public AICustomer? serveCustomer;

    /// <summary>The customer this cashier restocks for, or none.</summary>
    public AICustomer? supplyCustomer;

    /// <summary>Ticks of the running restock.</summary>
    public int supplyCount;

    public AICustomer? ServeCustomer
    {
        get => serveCustomer;
        set
        {
            serveCustomer = value;
            if (value is not null) value.serveCashier = this;
        }
    }

    public virtual void UpdateState(CashierState state) => curState = state;

    public virtual void StartSupply(AICustomer customer)
    {
        supplyCustomer = customer;
        supplyCount = 0;
    }

    public virtual void StopSupply()
    {
        if (supplyCustomer is not null) CanteenManager.Instance?.supplyInfos.Remove(supplyCustomer);
        supplyCustomer = null;
        supplyCount = 0;
        HideWorkInfo();
    }
}
