namespace SimpePathFinding;

/// <summary>What a search grid cell is to the search.</summary>
public enum GridType
{
    Normal = 0,
    Obstacle = 1,
    Start = 2,
    End = 3,
}
