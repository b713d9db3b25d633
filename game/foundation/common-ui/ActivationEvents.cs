using Engine.UI;

namespace Ladlewood;

/// <summary>Events a layout may raise when a popup shows or hides.</summary>
public sealed class ActivationEvents
{
    public string activatingPopup = "";

    public UiEvent OnShowPopupEvent = new();

    public UiEvent OnHidePopupEvent = new();
}
