using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// A component with lifecycle notices. Order for one behaviour: Awake, OnEnable, Start (before its first
/// frame), then Update and LateUpdate each frame; OnDisable when it or its object goes inactive; OnDestroy last.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, Hooks> HookCache = new();

    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledNotified;
    internal readonly Hooks TypeHooks;
    internal readonly List<Routine> OwnedRoutines = new();

    protected Behaviour() => TypeHooks = HookCache.GetOrAdd(GetType(), Hooks.For);

    /// <summary>Whether this behaviour wants to run; it runs only while its object is active too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed) return;
            SceneObject.Runtime.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>True while enabled, on an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && enabled && SceneObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>The application is about to quit; records are saved here.</summary>
    protected virtual void OnApplicationQuit() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);

    /// <summary>Starts a routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        if (!IsActiveAndEnabled)
            throw new InvalidOperationException($"Cannot start a routine on inactive {this}.");
        return Runtime.Routines.Start(this, body);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        for (var i = OwnedRoutines.Count - 1; i >= 0; i--)
            OwnedRoutines[i].Stop();
        OwnedRoutines.Clear();
    }

    internal sealed class Hooks
    {
        public bool HasUpdate;
        public bool HasLateUpdate;

        public static Hooks For(Type t)
        {
            static bool Overrides(Type t, string name)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
                return m is not null && m.DeclaringType != typeof(Behaviour);
            }

            return new Hooks { HasUpdate = Overrides(t, nameof(Update)), HasLateUpdate = Overrides(t, nameof(LateUpdate)) };
        }
    }
}
