namespace Engine.UI;

/// <summary>Makes its toggles exclusive: switching one on switches the others off.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    /// <summary>Whether every toggle may be off; when cleared one stays on (the first, if none was).</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
            if (t.IsOn && t.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? FirstActiveToggle()
    {
        foreach (var t in toggles)
            if (t.IsOn && t.IsActiveAndEnabled) return t;
        return null;
    }

    /// <summary>Switches every toggle off, even when switch-off is not allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        for (var i = 0; i < toggles.Count; i++) toggles[i].Set(false, notify, fromGroup: true);
    }

    protected override void Start() => EnsureValidState();

    /// <summary>Leaves one toggle on when switch-off is not allowed, and never more than one.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn())
        {
            foreach (var t in toggles)
            {
                if (!t.IsActiveAndEnabled) continue;
                t.IsOn = true;
                return;
            }
        }
        if (FirstActiveToggle() is { } first) NotifyToggleOn(first, notify: true);
    }

    internal bool AnyOtherOn(Toggle except)
    {
        foreach (var t in toggles)
            if (t != except && t.IsOn && t.IsActiveAndEnabled) return true;
        return false;
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (var i = 0; i < toggles.Count; i++)
            if (toggles[i] != on) toggles[i].Set(false, notify, fromGroup: true);
    }
}
