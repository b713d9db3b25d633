namespace Ladlewood.Desktop;

/// <summary>A picture of the window to write after the given frame is drawn.</summary>
internal readonly record struct ScreenshotRequest(string Path, int Frame);
