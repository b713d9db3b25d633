/*
 * Turns the engine's callbacks into "tag:notice" strings, so a test can compare the order of calls
 * with a plain list.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Records every notice it gets, in order, into a shared log.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Give several probes the same list to see their notices interleaved; otherwise each has its
    /// own, and Tag2 tells them apart.
    /// </summary>
    public List<string> Log { get; set; } = new();
    public string Tag2 { get; set; } = "p";

    private void Note(string what) => Log.Add($"{Tag2}:{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected override void OnApplicationQuit() => Note("Quit");
}
