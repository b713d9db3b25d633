using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Keeps raylib's own screenshot key from firing. The window library saves "screenshot000.png" into the working
/// folder whenever F12 goes down between two of its input polls, and the game uses F12 for itself. Marking F12 as
/// already held before every end of frame means raylib never sees it go down; the game reads its F12 presses from
/// the queue of pressed keys instead, which the guard leaves alone.
/// </summary>
internal static unsafe class ScreenshotKeyGuard
{
    // raylib's automation event type for a key going down.
    private const uint KeyDownEvent = 2;

    /// <summary>Call right before every EndDrawing: F12 reads as held in raylib's key state.</summary>
    public static void Hold()
    {
        if (RL.IsKeyDown(KeyboardKey.F12)) return;
        var held = new AutomationEvent { Type = KeyDownEvent };
        held.Params[0] = (int)KeyboardKey.F12;
        RL.PlayAutomationEvent(held);
    }
}
