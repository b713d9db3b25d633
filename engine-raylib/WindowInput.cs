using System.Numerics;
using System.Text;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Turns the window's mouse and keyboard into engine input events: the left button is the finger, the
/// wheel scrolls, a right-button drag pinches around the point where it started.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey Key, int Code)[] KeyMap =
    [
        (KeyboardKey.Backspace, Keys.Backspace),
        (KeyboardKey.Enter, Keys.Enter),
        (KeyboardKey.KpEnter, Keys.Enter),
        (KeyboardKey.Escape, Keys.Escape),
        (KeyboardKey.Delete, Keys.Delete),
        (KeyboardKey.Left, Keys.Left),
        (KeyboardKey.Right, Keys.Right),
        (KeyboardKey.Up, Keys.Up),
        (KeyboardKey.Down, Keys.Down),
    ];

    // Keys whose held state the engine follows (the horizontal axis reads them).
    private static readonly (KeyboardKey Key, int Code)[] HeldKeyMap =
    [
        (KeyboardKey.Left, Keys.Left),
        (KeyboardKey.Right, Keys.Right),
        (KeyboardKey.Up, Keys.Up),
        (KeyboardKey.Down, Keys.Down),
        (KeyboardKey.A, Keys.A),
        (KeyboardKey.D, Keys.D),
    ];

    private readonly InputState input;
    private readonly StringBuilder typed = new();
    private Vector2 lastPointer = new(float.NaN);
    private bool pinching;
    private Vector2 pinchCentre;
    private float pinchDistance;

    public WindowInput(InputState input) => this.input = input;

    /// <summary>Queues this frame's events, in game-area pixels of the given letterbox.</summary>
    public void Poll(Letterbox box)
    {
        var window = RL.GetMousePosition();
        var pointer = box.WindowToGameArea(window);

        if (pointer != lastPointer)
        {
            input.Enqueue(new InputEvent(InputEventKind.PointerMove, pointer));
            lastPointer = pointer;
        }
        if (RL.IsMouseButtonPressed(MouseButton.Left)) input.Enqueue(new InputEvent(InputEventKind.PointerDown, pointer));
        if (RL.IsMouseButtonReleased(MouseButton.Left)) input.Enqueue(new InputEvent(InputEventKind.PointerUp, pointer));

        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0) input.Enqueue(new InputEvent(InputEventKind.Wheel, pointer, wheel));

        PollPinch(pointer, box);
        PollText();
        PollKeys();
    }

    private void PollPinch(Vector2 pointer, Letterbox box)
    {
        // The fingers sit on either side of the press point, a fixed gap apart plus how far the mouse has moved.
        var gap = 100f * box.Scale;
        if (RL.IsMouseButtonPressed(MouseButton.Right))
        {
            pinching = true;
            pinchCentre = pointer;
            pinchDistance = gap;
        }
        if (!pinching) return;
        if (RL.IsMouseButtonDown(MouseButton.Right))
        {
            var distance = gap + Vector2.Distance(pointer, pinchCentre);
            input.Enqueue(new InputEvent(InputEventKind.Pinch, pinchCentre, distance / pinchDistance));
            pinchDistance = distance;
        }
        else
        {
            pinching = false;
            input.Enqueue(new InputEvent(InputEventKind.PinchEnd, pinchCentre));
        }
    }

    private void PollText()
    {
        typed.Clear();
        for (var cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
            if (Rune.IsValid(cp)) typed.Append(new Rune(cp).ToString());
        if (typed.Length > 0) input.Enqueue(new InputEvent(InputEventKind.Text, default, 0, typed.ToString()));

        var control = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        if (control && RL.IsKeyPressed(KeyboardKey.V))
        {
            var clip = RL.GetClipboardText_();
            if (!string.IsNullOrEmpty(clip)) input.Enqueue(new InputEvent(InputEventKind.Paste, default, 0, clip));
        }
    }

    private void PollKeys()
    {
        foreach (var (key, code) in KeyMap)
            if (RL.IsKeyPressed(key) || RL.IsKeyPressedRepeat(key))
                input.Enqueue(new InputEvent(InputEventKind.Key, default, code));
        foreach (var (key, code) in HeldKeyMap)
        {
            if (RL.IsKeyPressed(key)) input.Enqueue(new InputEvent(InputEventKind.KeyDown, default, code));
            if (RL.IsKeyReleased(key)) input.Enqueue(new InputEvent(InputEventKind.KeyUp, default, code));
        }
        // F12 always reads as held (see ScreenshotKeyGuard), so its presses come from the queue of pressed keys.
        for (var key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
            if (key == (int)KeyboardKey.F12) input.Enqueue(new InputEvent(InputEventKind.Key, default, Keys.F12));
    }
}
