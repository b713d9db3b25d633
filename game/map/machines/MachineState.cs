namespace Ladlewood;

/// <summary>Where a machine is in its work: free, booked by a character, in use, handing over the dish, or held in the edit mode.</summary>
public enum MachineState
{
    Free = 0,
    Book = 1,
    Using = 2,
    Send = 3,
    Edit = 4,
}
