using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// Asks the player to rate the game in the store. Back from the store page it closes by itself and shows the coins
/// it promised, which are credited then.
/// </summary>
public sealed class CommentPopup : PopupBase
{
    /// <summary>The coins shown, and paid, for going to rate.</summary>
    public int reward = 1000;

    /// <summary>The player went to rate from this showing.</summary>
    public bool _isComment;

    public void GoCommentClick()
    {
        UserData.gameData.isComment = true;
        _isComment = true;
        PlatformManager.GoGameComment();
    }

    public override void OnClose()
    {
        base.OnClose();
        if (!_isComment) return;
        _isComment = false;
        // The reward popup only shows; the coins it names are paid here so that what the player sees is what they get.
        var game = UserData.gameData;
        game.Money = game.money + reward;
        TrackHelper.CashChange("comment", "add", UserData.tilemapData.restaurantLevel, reward, game.money);
        if (PopupManager.Instance?.ShowDialog<RewardPopup>() is not { } popup) return;
        popup.SetReward(RewardTypes.Coins, false);
        popup.SetCoinCount(reward);
    }

    // A new showing starts unrated, so one rating pays once.
    protected override void OnEnableProc() => _isComment = false;

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && _isComment) ClickClose();
    }
}
