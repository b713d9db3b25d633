using QuarnFramework;

namespace Ladlewood;

/// <summary>What waiters, cooks and cashiers share: the per-second encouragement check, the tap that opens the staff popup, and showing and hiding.</summary>
public class AIEmployee : AIPeople
{
    public const string InfoPanelClass = "UIEmployeeInfoPanel";

    /// <summary>The encouragement mark; none while not encouraged.</summary>
    public UIInfoBar? speedUp;

    /// <summary>Remaining encouragement in whole seconds.</summary>
    public int speedUpTime;

    /// <summary>The staff popup while it shows this employee; the popup sets and clears it.</summary>
    public PopupBase? infoPanel;

    /// <summary>Opens the staff popup for this employee; nothing while the popup has no template.</summary>
    public override void OnClickPeople()
    {
        infoPanel = LateBound.ShowDialog(InfoPanelClass);
        if (infoPanel is null) return;
        LateBound.Invoke(infoPanel, "SetInfo", UserData.canteenData.GetEmployeeByID(peopleId), this, false);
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
            return;
        }
        speedUp ??= UIWorldElementManager.Instance?.AddEmployeeSpeedUp(SceneObject, isOtherCanteen);
        if (infoPanel is not null) LateBound.Invoke(infoPanel, "SetSpeedUpTime", speedUpTime);
        OnSpeedingUp();
    }

    /// <summary>While encouraged the running operation goes twice as fast.</summary>
    protected virtual void OnSpeedingUp() => progressBar?.SpeedUp();

    protected virtual void OnSpeedUpEnded() => progressBar?.SpeedDown();
}
