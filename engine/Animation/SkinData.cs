namespace Engine.Animation;

/// <summary>A named skin: a set of attachments by slot that can be put on a skeleton.</summary>
public sealed class SkinData
{
    private readonly List<SkinAttachment> attachments = new();

    internal SkinData(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<SkinAttachment> Attachments => attachments;

    /// <summary>Adds an attachment for a slot; returns this skin for chaining.</summary>
    public SkinData Add(string slot, string attachment)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(attachment);
        attachments.Add(new SkinAttachment(slot, attachment));
        return this;
    }

    /// <summary>True when the skin offers this attachment for this slot.</summary>
    public bool Has(string slot, string attachment)
    {
        foreach (var a in attachments)
            if (a.Slot == slot && a.Name == attachment) return true;
        return false;
    }

    public override string ToString() => Name;
}
