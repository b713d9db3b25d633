using Engine;

namespace Ladlewood;

/// <summary>A strip of tab buttons with a page per tab; tab 0 is selected at the end of the frame in which the view starts.</summary>
public sealed class TabView : Behaviour
{
    public TabButton[] tabButtons = [];

    /// <summary>One page per tab; a single page is never hidden.</summary>
    public SceneObject[] tabPages = [];

    public Action<int>? OnTabSelect;

    public int index = -1;

    public bool hasInit;

    /// <summary>The selected tab; setting it changes nothing else.</summary>
    public int Index
    {
        get => index;
        set => index = value;
    }

    public void SelectTab(int index)
    {
        if (index == this.index) return;
        this.index = index;
        for (var i = 0; i < tabButtons.Length; i++)
        {
            if (tabButtons[i].IsAlive()) tabButtons[i].Select(i == index);
            if (tabPages.Length > 1 && i < tabPages.Length && tabPages[i].IsAlive()) tabPages[i].SetActive(i == index);
        }
        OnTabSelect?.Invoke(index);
    }

    /// <summary>Every button's picture at its own size.</summary>
    public void SetNativeSize()
    {
        foreach (var button in tabButtons)
            if (button.IsAlive()) button.SetNativeSize();
    }

    protected override void Start()
    {
        hasInit = false;
        for (var i = 0; i < tabButtons.Length; i++)
        {
            if (!tabButtons[i].IsAlive()) continue;
            tabButtons[i].tabView = this;
            tabButtons[i].tabIndex = i;
        }
    }

    // The first selection waits for the end of the starting frame, after the buttons have started too.
    protected override void LateUpdate()
    {
        if (hasInit) return;
        SelectTab(0);
        hasInit = true;
    }
}
