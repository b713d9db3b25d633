namespace Engine.Raylib;

/// <summary>Window settings for <see cref="RaylibHost"/>.</summary>
public sealed class RaylibHostOptions
{
    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "Ladlewood";

    /// <summary>A .ttf/.otf file tried before the system faces.</summary>
    public string? FontPath { get; init; }

    /// <summary>Share of the monitor height the window takes at start.</summary>
    public float MonitorHeightShare { get; init; } = 0.9f;

    /// <summary>When set, every frame advances the game by this many seconds however long it took, so a scripted run plays the same on a slow machine.</summary>
    public float? FixedFrameSeconds { get; init; }
}
