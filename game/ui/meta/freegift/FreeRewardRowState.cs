namespace Ladlewood;

/// <summary>How a row of the free-gift ladder shows: claimed, the one open to claim, or covered.</summary>
public enum FreeRewardRowState
{
    Claimed,
    Open,
    Locked,
}
