namespace Engine.UI.Text;

/// <summary>The portion of a run that sits on one line: X from the line's left edge, Y the run's top within the line.</summary>
public readonly record struct PositionedRun(TextRun Run, float X, float Y, float Width);
