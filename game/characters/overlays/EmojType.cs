namespace Ladlewood;

/// <summary>The mood picture of a customer's bubble, an index into the floor manager's mood sprites.</summary>
public enum EmojType
{
    Angry = 0,
    Praise = 1,
    Happy = 2,
}
