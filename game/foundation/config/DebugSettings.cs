using QuarnFramework;

namespace Ladlewood;

/// <summary>Debug switches (settings asset "DebugSettings"); key codes are engine key codes, 0 for none. Nothing reads it.</summary>
public sealed class DebugSettings : ScriptableSingleton<DebugSettings>
{
    public float TimeScaleUI = 1;
    public float TimeScaleItems = 1;
    public bool AI;
    public bool enableShortcuts = true;
    public int Win;
    public int Lose;
    public int Restart;
    public int Back;
    public int Regen;
    public int targetLevel = 1;
    public int RestartToTargetLevel;
}
