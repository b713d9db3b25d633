namespace QuarnFramework;

/// <summary>Why every record is being saved.</summary>
public enum SaveReason
{
    /// <summary>The real-time timer during play.</summary>
    Timer,

    /// <summary>A scene has finished loading.</summary>
    SceneChange,

    /// <summary>The application goes to the background.</summary>
    Background,

    /// <summary>The application quits (window closed, a signal, the display lost, a crash).</summary>
    Quit,
}
