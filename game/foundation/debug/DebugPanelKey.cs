using Engine;

namespace Ladlewood;

/// <summary>
/// Opens and closes the tester's panel (<see cref="TestBtns"/>) when F12 is pressed. Development builds only: the
/// panel changes the saved state at will, so a release build never answers the key.
/// </summary>
public sealed class DebugPanelKey : Behaviour
{
    /// <summary>F12, in the engine's key numbering.</summary>
    public const int Key = Engine.Input.Keys.F12;

#if DEBUG
    private const bool BuildAllows = true;
#else
    private const bool BuildAllows = false;
#endif

    /// <summary>Whether the key opens the panel; true in development builds.</summary>
    public static bool Allowed { get; set; } = BuildAllows;

    private TestBtns? panel;

    /// <summary>The panel, once the key has opened it.</summary>
    public TestBtns? Panel => panel.IsAlive() ? panel : null;

    public static DebugPanelKey Create(EngineRuntime runtime) =>
        new SceneObject(runtime, nameof(DebugPanelKey)).AddComponent<DebugPanelKey>();

    protected override void Update()
    {
        if (Allowed && Runtime.Input.KeysPressed.Contains(Key)) Toggle();
    }

    /// <summary>Shows the list of actions, or hides it when shown; the panel is built the first time.</summary>
    public void Toggle()
    {
        if (!panel.IsAlive())
            panel = Runtime.Templates.Instantiate(nameof(TestBtns))?.GetComponent<TestBtns>();
        panel?.OnTestBtnClick();
    }
}
