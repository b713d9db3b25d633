namespace Ladlewood;

/// <summary>The mascot's animation family.</summary>
public enum PandaAnimState
{
    Idle = 0,
    Broadcast = 1,
    Walk = 2,
}
