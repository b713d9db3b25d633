namespace Engine.UI.Text;

/// <summary>One laid-out line: its runs, width, height (tallest run's line height) and top Y from the text's top.</summary>
public sealed record TextLine(IReadOnlyList<PositionedRun> Runs, float Width, float Height, float Y);
