using Engine;

namespace Ladlewood;

/// <summary>One icon entry of the reward popup: its kind and its object, which holds the count text.</summary>
public sealed class RewardDescription
{
    public RewardTypes rewardType;
    public SceneObject? rewardObject;
    public string description = "";
}
