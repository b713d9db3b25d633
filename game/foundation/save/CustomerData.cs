namespace Ladlewood;

/// <summary>The kept record of a customer: its ID, level and look.</summary>
public sealed class CustomerData
{
    public int peopleID;
    public int quality;
    public int skinIndex;
}
