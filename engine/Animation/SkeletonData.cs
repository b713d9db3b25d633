namespace Engine.Animation;

/// <summary>
/// What a skeleton can do and wear: named animations with their events, skins and slots, and the poser that
/// draws the figure. Built in code and registered by name in <see cref="EngineRuntime.Skeletons"/>.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, AnimationData> animationsByName = new(StringComparer.Ordinal);
    private readonly List<AnimationData> animations = new();
    private readonly Dictionary<string, SkinData> skinsByName = new(StringComparer.Ordinal);
    private readonly List<SkinData> skins = new();
    private readonly List<SlotData> slots = new();

    public SkeletonData(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>Stands in for a skeleton whose name is not registered, so something visible is still drawn.</summary>
    internal static SkeletonData Placeholder { get; } = new("");

    public string Name { get; }

    /// <summary>Draws the figure; the engine's simple figure unless the game registers its own.</summary>
    public FigurePoser Poser { get; set; } = DefaultFigure.Poser;

    public IReadOnlyList<AnimationData> Animations => animations;

    public IReadOnlyList<SkinData> Skins => skins;

    /// <summary>Slots in draw order.</summary>
    public IReadOnlyList<SlotData> Slots => slots;

    /// <summary>Adds a named animation; a second definition of a name replaces the first.</summary>
    public AnimationData DefineAnimation(string name, float duration, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        var a = new AnimationData(name, duration, loop);
        if (animationsByName.TryGetValue(name, out var old)) animations[animations.IndexOf(old)] = a;
        else animations.Add(a);
        animationsByName[name] = a;
        return a;
    }

    /// <summary>Adds a slot at the end of the draw order; a name already defined keeps its place and gets the new default.</summary>
    public SlotData DefineSlot(string name, string? defaultAttachment = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var index = FindSlotIndex(name);
        var slot = new SlotData(index < 0 ? slots.Count : index, name, defaultAttachment);
        if (index < 0) slots.Add(slot);
        else slots[index] = slot;
        return slot;
    }

    /// <summary>Adds a named skin, or returns the one already defined under that name.</summary>
    public SkinData DefineSkin(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (skinsByName.TryGetValue(name, out var found)) return found;
        var skin = new SkinData(name);
        skins.Add(skin);
        skinsByName[name] = skin;
        return skin;
    }

    public AnimationData? FindAnimation(string name) => animationsByName.GetValueOrDefault(name);

    public SkinData? FindSkin(string name) => skinsByName.GetValueOrDefault(name);

    public SlotData? FindSlot(string name)
    {
        var i = FindSlotIndex(name);
        return i < 0 ? null : slots[i];
    }

    /// <summary>Index of the slot with this name, or -1.</summary>
    public int FindSlotIndex(string name)
    {
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].Name == name) return i;
        return -1;
    }

    public override string ToString() => Name;
}
