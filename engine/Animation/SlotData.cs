namespace Engine.Animation;

/// <summary>A named slot of a skeleton and the attachment it shows in the setup pose.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, string? defaultAttachment)
    {
        Index = index;
        Name = name;
        DefaultAttachment = defaultAttachment;
    }

    /// <summary>Position of the slot in the skeleton's slot list (its draw order).</summary>
    public int Index { get; }

    public string Name { get; }

    public string? DefaultAttachment { get; }

    public override string ToString() => Name;
}
