/*
 * Wraps a private engine event, so other code can subscribe, unsubscribe or raise it with a list
 * item but cannot replace the event itself.
 */
using Engine.UI;

namespace Ladlewood;

/// <summary>An event that passes a list item, for layouts.</summary>
public sealed class ItemSelectEvent
{
    private readonly UiEvent<ListView.ListViewItem> listeners = new();

    public void AddListener(Action<ListView.ListViewItem> listener) => listeners.AddListener(listener);

    public void RemoveListener(Action<ListView.ListViewItem> listener) => listeners.RemoveListener(listener);

    public void Invoke(ListView.ListViewItem item) => listeners.Invoke(item);
}
