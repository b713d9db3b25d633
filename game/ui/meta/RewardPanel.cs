using QuarnFramework;

namespace Ladlewood;

/// <summary>The popup that holds the reward chest; its child "RewardPuppet" carries the <see cref="ShowRewardBox"/>.</summary>
public sealed class RewardPanel : PopupBase
{
    public const string PuppetName = "RewardPuppet";

    /// <summary>The chest inside this popup.</summary>
    public ShowRewardBox? Chest => SceneObject.FindChild(PuppetName)?.GetComponent<ShowRewardBox>();
}
