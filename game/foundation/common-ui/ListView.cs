using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>A list with at most one selected item; the items are the screens' own entries derived from <see cref="ListViewItem"/>.</summary>
public sealed class ListView : Behaviour
{
    /// <summary>The selection changed (to the item, or to none).</summary>
    public Action<ListViewItem?>? OnItemSelected;

    /// <summary>Any item was clicked, the selected one included.</summary>
    public Action<ListViewItem>? OnCommonItemSelected;

    public List<ListViewItem> items = new();

    public ListViewItem? m_selectedItem;

    /// <summary>An item a screen may remember as the list's first entry.</summary>
    public ListViewItem? firstItem;

    public ListViewItem? SelectedItem
    {
        get => m_selectedItem;
        set
        {
            if (m_selectedItem is not null && m_selectedItem != value) m_selectedItem.IsSelected = false;
            m_selectedItem = value;
            OnItemSelected?.Invoke(value);
        }
    }

    public void ResetSelectedItem()
    {
        if (m_selectedItem is null) return;
        m_selectedItem.IsSelected = false;
        m_selectedItem = null;
    }

    public void AddItem(ListViewItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.owner = this;
        items.Add(item);
    }

    /// <summary>Builds a copy of the template under the list and adds its item.</summary>
    public T AddListItem<T>(Template template) where T : ListViewItem
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = template.Instantiate(SceneObject);
        var item = copy.GetComponent<T>() ?? throw new InvalidOperationException($"The template \"{template.Name}\" has no {typeof(T).Name}.");
        AddItem(item);
        return item;
    }

    /// <summary>Destroys every item and forgets the selection without telling anyone.</summary>
    public void RemoveAll()
    {
        foreach (var item in items)
            if (item.IsAlive()) item.SceneObject.Destroy();
        items.Clear();
        m_selectedItem = null;
    }

    public void ResetItemsOwner()
    {
        foreach (var item in items) item.owner = this;
    }

    /// <summary>An entry of a list; it takes clicks and shows whether it is selected.</summary>
    public abstract class ListViewItem : Behaviour, IPointerClickHandler
    {
        public bool m_isSelectd;

        public ListView? owner;

        public bool IsSelected
        {
            get => m_isSelectd;
            set
            {
                m_isSelectd = value;
                OnSelected(value);
            }
        }

        public virtual void OnPointerClick(PointerEventData eventData)
        {
            var list = owner;
            // The previous item lets go before this one is marked, so a shared look never ends up cleared.
            if (list is not null && list.m_selectedItem is { } previous && previous != this)
            {
                previous.IsSelected = false;
                list.m_selectedItem = null;
            }
            if (!m_isSelectd) IsSelected = true;
            if (list is null) return;
            if (list.m_selectedItem != this) list.SelectedItem = this;
            list.OnCommonItemSelected?.Invoke(this);
        }

        /// <summary>Changes the entry's look; empty in the base.</summary>
        public virtual void OnSelected(bool isSelected)
        {
        }
    }
}
