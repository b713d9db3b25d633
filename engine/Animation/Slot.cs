namespace Engine.Animation;

/// <summary>A slot of one skeletal animation: what it shows now and what it shows in the setup pose.</summary>
public sealed class Slot
{
    private readonly string?[] attachments;

    internal Slot(SlotData data, string?[] attachments)
    {
        Data = data;
        this.attachments = attachments;
        DefaultAttachment = data.DefaultAttachment;
    }

    public SlotData Data { get; }

    public string Name => Data.Name;

    public int Index => Data.Index;

    /// <summary>The attachment shown in this slot, or null for none.</summary>
    public string? Attachment
    {
        get => attachments[Data.Index];
        set => attachments[Data.Index] = value;
    }

    /// <summary>The setup-pose attachment of this slot on this skeleton; starts as the data's and may be changed.</summary>
    public string? DefaultAttachment { get; set; }

    public override string ToString() => $"{Name}={Attachment ?? "-"}";
}
