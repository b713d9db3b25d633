using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The once-a-day popup queue of the home screen. It is filled by the first home screen of a run and shows the cards
/// popup on the first home screen of a new day while the VIP or SVIP card runs, and once on the start after the queue
/// first ran. Dates follow the synced clock.
/// </summary>
public sealed class DailyPopUp : StageSingleton<DailyPopUp>
{
    public const string CardsPopup = nameof(VipPanel);

    /// <summary>The home menu that filled the queue.</summary>
    public MainMenu? main;

    public List<string> panelList = [];

    /// <summary>The queue was filled in this run; it takes no more names.</summary>
    public bool isDone;

    /// <summary>This run is the start after the queue's first run.</summary>
    public bool isSecondStart;

    /// <summary>Takes over the saved second-start flag, which is used up by any home-screen start.</summary>
    public void InitPopUp()
    {
        var game = UserData.gameData;
        if (!game.isSecondStart) return;
        isSecondStart = true;
        game.isSecondStart = false;
    }

    public void AddPanelList(string name)
    {
        if (!isDone && Accepts(TimeManager.Now, UserData.gameData.DailyPopUp, isSecondStart)) panelList.Add(name);
    }

    /// <summary>A name is queued on another calendar day than the queue last ran empty, or on the second start.</summary>
    public static bool Accepts(DateTime now, DateTime lastRun, bool secondStart) => secondStart || now.Date != lastRun.Date;

    /// <summary>The cards popup opens on the second start or while the VIP or SVIP card runs; the EVIP card is not asked.</summary>
    public static bool OpensCards(bool secondStart, DateTime vipTime, DateTime svipTime, DateTime now) =>
        secondStart || CardTerm.IsActive(vipTime, now) || CardTerm.IsActive(svipTime, now);

    public void ShowPopUpPanel(string name)
    {
        if (name != CardsPopup) return;
        var game = UserData.gameData;
        if (OpensCards(isSecondStart, game.vipTime, game.svipTime, TimeManager.Now)) PopupManager.Instance?.ShowDialog<VipPanel>();
        else ShowNextPanel();
    }

    /// <summary>Moves to the next queued popup; when none is left the queue stamps the day it ran empty.</summary>
    public void ShowNextPanel()
    {
        if (panelList.Count > 0) panelList.RemoveAt(0);
        if (panelList.Count > 0)
        {
            ShowPopUpPanel(panelList[0]);
            return;
        }
        var game = UserData.gameData;
        if (game.DailyPopUp == default) game.isSecondStart = true;
        game.DailyPopUp = TimeManager.Now;
    }

    public void SetIsDone() => isDone = true;

    // The first frame after the queue was made: once per run.
    protected override void OnStart()
    {
        if (panelList.Count > 0) ShowPopUpPanel(panelList[0]);
    }
}
