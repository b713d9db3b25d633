using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>
/// On the guide overlay: lets through only the press meant for the highlighted control, then performs the tutorial's
/// pending one-shot action. Nothing passes while the hole is still closing.
/// </summary>
public sealed class EventPermeate : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    private readonly List<RaycastResult> hits = new();

    /// <summary>The control that may receive the event.</summary>
    public SceneObject? target;

    public bool canClick = true;

    public void OnPointerClick(PointerEventData eventData) => Pass(eventData, UiEventSystem.ExecutePointerClick);

    public void OnPointerDown(PointerEventData eventData) => Pass(eventData, UiEventSystem.ExecutePointerDown);

    public void OnPointerUp(PointerEventData eventData) => Pass(eventData, UiEventSystem.ExecutePointerUp);

    private void Pass(PointerEventData eventData, Func<SceneObject, PointerEventData, bool> forward)
    {
        if (!canClick) return;
        Runtime.Ui.RaycastAll(eventData.Position, hits);
        foreach (var hit in hits)
        {
            if (hit.Object is not { } o || !ReferenceEquals(o, target)) continue;
            forward(o, eventData);
            break;
        }
        hits.Clear();
        RunPending();
    }

    /// <summary>The pending actions, in order; each one that is set is done and cleared.</summary>
    private void RunPending()
    {
        if (GuideManager.Instance is not { } manager) return;
        if (manager.isToggle)
        {
            manager.isToggle = false;
            if (target?.GetComponent<Toggle>() is { } toggle) toggle.IsOn = true;
        }
        if (manager.isPanda)
        {
            manager.isPanda = false;
            CanteenManager.Instance?.aiPanda?.OnClickPeople();
        }
        if (manager.isBigMap)
        {
            manager.isBigMap = false;
            TilemapMain.Instance?.BigMap?.GetComponent<BigMapMain>()?.GuideClick();
        }
        if (manager.isOtherMap && CanteenOtherManager.Instance?.customerLineList is { Count: > 0 } line)
        {
            manager.isOtherMap = false;
            line[0].OnClickPeople();
        }
    }
}
