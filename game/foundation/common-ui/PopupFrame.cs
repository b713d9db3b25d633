using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>What <see cref="CommonPopupTemplates.PaperPopup{T}"/> builds: the asleep backdrop, the popup on it, its paper panel, title and close button.</summary>
internal readonly record struct PopupFrame<T>(SceneObject Backdrop, T Popup, SceneObject Root, Label Title, Button Close) where T : PopupBase
{
    /// <summary>Wakes the finished layout and hands back its root object, as template builders return it.</summary>
    public SceneObject Done()
    {
        Backdrop.SetActive(true);
        return Backdrop;
    }
}
