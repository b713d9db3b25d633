using System.Collections;
using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>A bubble over a character: chat, work, order, level badge, encouragement mark or mood picture.</summary>
public sealed class UIInfoBar : Behaviour
{
    public Image? imgBubble;
    public Label? txtInfo;
    public Image? imgSp;
    private Routine? hideRoutine;
    private Routine? recycleRoutine;

    /// <summary>Run by a tap on the bubble.</summary>
    public Action ClickCallback = static () => { };

    public void ShowText(string strInfo)
    {
        if (txtInfo is not null) txtInfo.Text = strInfo ?? "";
    }

    /// <summary>Shows a picture by sprite name in the bubble's picture slot.</summary>
    public void SetSp(string? sp2)
    {
        if (imgSp is not null) imgSp.Sprite = sp2;
    }

    public void OnClickCallback() => ClickCallback?.Invoke();

    /// <summary>Hands the bubble back to the overlay manager under its own name.</summary>
    public void Recycle() => UIWorldElementManager.Instance?.RecycleByName(Name, SceneObject);

    /// <summary>Hides the bubble after the given seconds, replacing a pending hide.</summary>
    public void DelayHide(float time)
    {
        StopRoutine(hideRoutine);
        hideRoutine = IsActiveAndEnabled ? StartRoutine(HideLater(time)) : null;
    }

    /// <summary>Recycles the bubble after the given seconds, replacing a pending recycle.</summary>
    public void DelayRecycle(float time)
    {
        StopRoutine(recycleRoutine);
        recycleRoutine = IsActiveAndEnabled ? StartRoutine(RecycleLater(time)) : null;
    }

    /// <summary>Cancels a pending hide and a pending recycle (a bubble shown again stays up).</summary>
    public void StopDelays()
    {
        StopRoutine(hideRoutine);
        StopRoutine(recycleRoutine);
        hideRoutine = recycleRoutine = null;
    }

    private IEnumerator HideLater(float time)
    {
        yield return new WaitForSeconds(time);
        hideRoutine = null;
        SceneObject.SetActive(false);
    }

    private IEnumerator RecycleLater(float time)
    {
        yield return new WaitForSeconds(time);
        recycleRoutine = null;
        Recycle();
    }
}
