using QuarnFramework;

namespace Ladlewood;

/// <summary>What waiters, cooks and cashiers share: the per-second encouragement check, the tap that opens the staff popup, and showing and hiding.</summary>
public class AIEmployee : AIPeople
{
    /// <summary>The encouragement mark; none while not encouraged.</summary>
    public UIInfoBar? speedUp;

    /// <summary>Remaining encouragement in whole seconds.</summary>
    public int speedUpTime;

    /// <summary>The staff popup while it shows this employee; the popup sets and clears it.</summary>
    public UIEmployeeInfoPanel? infoPanel;

    /// <summary>Opens the staff detail popup for this employee.</summary>
    public override void OnClickPeople()
    {
        infoPanel = PopupManager.Instance?.ShowDialog<UIEmployeeInfoPanel>();
        infoPanel?.SetInfo(UserData.canteenData.GetEmployeeByID(peopleId), this, false);
    }

    public override void OnNotifySecondPass() => CheckSpeedUp();

    public override void Show()
    {
        SetRenderOrder(ShownOrder);
        SetCanTouched(true);
    }

    public override void Hide()
    {
        SetRenderOrder(HiddenOrder);
        SetCanTouched(false);
    }

    /// <summary>
    /// Every second: shows the encouragement mark while the encouragement lasts and tells the popup the seconds left;
    /// when it has run out, removes the mark and the entry. What it speeds up is the role's own.
    /// </summary>
    public virtual void CheckSpeedUp()
    {
        var boosts = UserData.canteenData.GetHeartenDic();
        if (!boosts.TryGetValue(peopleId, out var end)) return;
        speedUpTime = (int)(end - TimeManager.Now).TotalSeconds;
        if (speedUpTime <= 0)
        {
            boosts.Remove(peopleId);
            speedUp?.Recycle();
            speedUp = null;
            OnSpeedUpEnded();
            // The open detail offers encouragement again instead of a stale last second.
            infoPanel?.SetSpeedUpTime(0);
            return;
        }
        speedUp ??= UIWorldElementManager.Instance?.AddEmployeeSpeedUp(SceneObject, isOtherCanteen);
        infoPanel?.SetSpeedUpTime(speedUpTime);
        OnSpeedingUp();
    }

    /// <summary>While encouraged the running operation goes twice as fast.</summary>
    protected virtual void OnSpeedingUp() => progressBar?.SpeedUp();

    protected virtual void OnSpeedUpEnded() => progressBar?.SpeedDown();
}
