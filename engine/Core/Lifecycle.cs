/*
 * Turns changes in a scene object's activity, a behaviour's enabled state and destruction into
 * hook calls, and walks one shared list for the frame passes. SceneObject reports added
 * components, activity flips and removals here; Wake, Enable and Disable record each notice in
 * flags on the behaviour, so it is not repeated. RunStarts must come before RunUpdates and
 * RunLateUpdates, which skip behaviours not yet started. Destroyed entries stay listed until
 * Compact, which must not run inside a pass because the passes walk by index.
 */
namespace Engine;

/// <summary>Delivers lifecycle notices and runs the per-frame and late-frame passes in creation order.</summary>
public sealed class Lifecycle
{
    private readonly EngineRuntime runtime;
    private readonly List<Behaviour> behaviours = new();
    private bool needsCompaction;

    internal Lifecycle(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Number of behaviours currently registered (destroyed ones leave at the end of the frame).</summary>
    public int Count => behaviours.Count;

    internal void ComponentAdded(Component c)
    {
        // Plain components get no notices, so they are not registered. A behaviour on an inactive
        // object is registered but stays asleep until Activate reaches it.
        if (c is not Behaviour b) return;
        behaviours.Add(b);
        if (!b.SceneObject.ActiveInHierarchy) return;
        Wake(b);
        // Awake may have disabled or destroyed the behaviour, so both are checked again.
        if (b.Enabled && !b.IsDestroyed) Enable(b);
    }

    internal void HierarchyActivityChanged(SceneObject root, bool nowActive)
    {
        if (nowActive) Activate(root);
        else Deactivate(root, isRoot: true);
    }

    private void Activate(SceneObject o)
    {
        // A child switched off by its own flag keeps its whole branch asleep when an ancestor
        // becomes active.
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            Wake(b);
            // Awake can change the state or already have led to OnEnable, hence the checks after
            // Wake.
            if (b.Enabled && !b.EnabledNotified && b.IsActiveAndEnabled) Enable(b);
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Activate(children[i]);
    }

    private void Deactivate(SceneObject o, bool isRoot = false)
    {
        // The root may have just cleared its own flag; below it, inactive branches were never enabled.
        if (!isRoot && !o.ActiveSelf) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { EnabledNotified: true } b) Disable(b);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Deactivate(children[i]);
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (b.IsActiveAndEnabled && !b.EnabledNotified)
        {
            Wake(b);
            Enable(b);
        }
        else if (!b.IsActiveAndEnabled && b.EnabledNotified) Disable(b);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            // OnDisable comes before the destroyed flag, and the flag before OnDestroy, so a
            // nested destroy from that hook returns at the top. A behaviour that never woke gets
            // no OnDestroy.
            if (b.EnabledNotified) Disable(b);
            b.StopAllRoutines();
            c.IsDestroyed = true;
            needsCompaction = true;
            if (b.Awoken) Guard(b, static x => x.InvokeOnDestroy(), "OnDestroy");
        }
        c.IsDestroyed = true;
        c.OnComponentDestroyed();
    }

    private void Wake(Behaviour b)
    {
        if (b.Awoken) return;
        // Set before the hook runs, so neither re-entry nor an exception makes Awake run twice.
        b.Awoken = true;
        Guard(b, static x => x.InvokeAwake(), "Awake");
    }

    private void Enable(Behaviour b)
    {
        b.EnabledNotified = true;
        Guard(b, static x => x.InvokeOnEnable(), "OnEnable");
    }

    private void Disable(Behaviour b)
    {
        b.EnabledNotified = false;
        b.StopAllRoutines();
        Guard(b, static x => x.InvokeOnDisable(), "OnDisable");
    }

    internal void RunStarts()
    {
        // The count is taken once: with 3 behaviours listed, a fourth added by a Start hook waits
        // for the next call.
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            Guard(b, static x => x.InvokeStart(), "Start");
        }
    }

    internal void RunUpdates()
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            // A behaviour added after RunStarts is not started yet, so it gets no update until a
            // later RunStarts has reached it.
            if (!b.TypeHooks.HasUpdate || !b.Started || !b.IsActiveAndEnabled) continue;
            Guard(b, static x => x.InvokeUpdate(), "Update");
        }
    }

    internal void RunLateUpdates()
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (!b.TypeHooks.HasLateUpdate || !b.Started || !b.IsActiveAndEnabled) continue;
            Guard(b, static x => x.InvokeLateUpdate(), "LateUpdate");
        }
    }

    internal void SendPause(bool paused)
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            // Has its own try because Guard's hooks take only the behaviour and could not pass the
            // paused value without a capture.
            try { b.InvokeOnApplicationPause(paused); }
            catch (Exception ex) { runtime.ReportException(ex, $"{b}.OnApplicationPause"); }
        }
    }

    internal void SendQuit()
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            Guard(b, static x => x.InvokeOnApplicationQuit(), "OnApplicationQuit");
        }
    }

    /// <summary>First active behaviour of the given type, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var b in behaviours)
            if (b is T t && b.IsActiveAndEnabled) return t;
        return null;
    }

    /// <summary>
    /// Appends without clearing the list; includeInactive still leaves out destroyed behaviours.
    /// </summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var b in behaviours)
            if (b is T t && !b.IsDestroyed && (includeInactive || b.IsActiveAndEnabled)) into.Add(t);
    }

    internal void Compact()
    {
        if (!needsCompaction) return;
        needsCompaction = false;
        behaviours.RemoveAll(static b => b.IsDestroyed);
    }

    private void Guard(Behaviour b, Action<Behaviour> hook, string name)
    {
        // The exception goes to the runtime with the behaviour and hook name, instead of ending
        // the caller's loop.
        try { hook(b); }
        catch (Exception ex) { runtime.ReportException(ex, $"{b}.{name}"); }
    }
}
