namespace Ladlewood;

/// <summary>The rating a game reached, what it pays before the roulette, and the result figure sent to analytics.</summary>
public readonly record struct MatchGameRating(string LevelName, int Exp, int Money, int Gold, int Result);
