namespace Ladlewood;

/// <summary>One tile in the bar: its kind, and whether its flight from the board has landed.</summary>
public sealed class MatchBarEntry
{
    public MatchBarEntry(int kind, bool inserted)
    {
        Kind = kind;
        Inserted = inserted;
    }

    public int Kind { get; }

    /// <summary>Put between entries (or as the seventh): its flight holds triples back until it lands.</summary>
    public bool Inserted { get; }

    public bool Landed { get; internal set; }
}
