namespace QuarnFramework;

/// <summary>When the adaptation manager refreshes.</summary>
public enum ResizeType
{
    /// <summary>Once, when it first becomes active.</summary>
    Once = 0,

    /// <summary>Each time it is enabled.</summary>
    OnEnable = 1,

    /// <summary>Whenever the screen size changes.</summary>
    OnScreenChange = 2,
}
