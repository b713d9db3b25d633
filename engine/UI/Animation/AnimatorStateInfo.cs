namespace Engine.UI;

/// <summary>The state an animator plays: its name, its normalised time (1 is one full play; it keeps growing), length and looping.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
