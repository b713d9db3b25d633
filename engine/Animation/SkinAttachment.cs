namespace Engine.Animation;

/// <summary>One attachment that a skin offers for a slot.</summary>
public readonly record struct SkinAttachment(string Slot, string Name);
