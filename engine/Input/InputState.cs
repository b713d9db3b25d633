using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// The pointer, wheel, pinch and text of the current frame, in game-area pixels (origin top-left).
/// Hosts queue events; each frame applies them in order before any notice runs.
/// </summary>
public sealed class InputState
{
    private readonly Queue<InputEvent> queue = new();
    private readonly List<int> codePoints = new();
    private readonly StringBuilder typed = new();
    private readonly HashSet<int> held = new();
    private readonly HashSet<int> wentDown = new();

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>Pointer is down (including the frame it went down).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Wheel steps this frame; positive is away from the user.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>True while two touches pinch.</summary>
    public bool Pinching { get; private set; }

    /// <summary>Ratio of the pinch distance to the previous frame's (1 means no change).</summary>
    public float PinchScale { get; private set; } = 1f;

    public Vector2 PinchCenter { get; private set; }

    /// <summary>Code points typed this frame (paste included).</summary>
    public IReadOnlyList<int> TypedCodePoints => codePoints;

    /// <summary>Text typed this frame (paste included).</summary>
    public string TypedText => typed.ToString();

    public bool HasTypedText => typed.Length > 0;

    /// <summary>Keys (host-specific codes, named by <see cref="Keys"/>) pressed this frame.</summary>
    public HashSet<int> KeysPressed { get; } = new();

    /// <summary>Keys held down (from their KeyDown to their KeyUp event), including the frame they went down.</summary>
    public IReadOnlySet<int> KeysHeld => held;

    /// <summary>
    /// The horizontal axis of the keyboard: -1 while left (the left arrow or A) is held, 1 while right (the right
    /// arrow or D) is held, 0 for neither or both.
    /// </summary>
    public float HorizontalAxis
    {
        get
        {
            var left = held.Contains(Keys.Left) || held.Contains(Keys.A);
            var right = held.Contains(Keys.Right) || held.Contains(Keys.D);
            return (right ? 1f : 0f) - (left ? 1f : 0f);
        }
    }

    public void Enqueue(InputEvent e) => queue.Enqueue(e);

    internal void BeginFrame()
    {
        var wasHeld = PointerHeld;
        PointerDown = false;
        PointerUp = false;
        WheelDelta = 0;
        PinchScale = 1f;
        codePoints.Clear();
        typed.Clear();
        KeysPressed.Clear();
        wentDown.Clear();
        // One press and one release per frame at most, so a tap spans two frames and every stage is seen.
        // A key let go in the frame it went down likewise waits a frame, so a short press still counts as held once.
        while (queue.Count > 0)
        {
            var e = queue.Peek();
            if (e.Kind == InputEventKind.PointerUp && PointerDown) break;
            if (e.Kind == InputEventKind.PointerDown && (PointerUp || PointerDown)) break;
            if (e.Kind == InputEventKind.KeyUp && wentDown.Contains((int)e.Value)) break;
            queue.Dequeue();
            Apply(e, ref wasHeld);
        }
    }

    private void Apply(InputEvent e, ref bool wasHeld)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                PointerPosition = e.Position;
                if (!wasHeld) PointerDown = true;
                PointerHeld = true;
                wasHeld = true;
                break;
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                break;
            case InputEventKind.PointerUp:
                PointerPosition = e.Position;
                if (PointerHeld) PointerUp = true;
                PointerHeld = false;
                wasHeld = false;
                break;
            case InputEventKind.Wheel:
                PointerPosition = e.Position;
                WheelDelta += e.Value;
                break;
            case InputEventKind.Pinch:
                Pinching = true;
                PinchCenter = e.Position;
                PinchScale *= e.Value <= 0 ? 1f : e.Value;
                break;
            case InputEventKind.PinchEnd:
                Pinching = false;
                break;
            case InputEventKind.Text:
            case InputEventKind.Paste:
                AppendText(e.Text ?? "");
                break;
            case InputEventKind.Key:
                KeysPressed.Add((int)e.Value);
                break;
            case InputEventKind.KeyDown:
                if (held.Add((int)e.Value)) wentDown.Add((int)e.Value);
                break;
            case InputEventKind.KeyUp:
                held.Remove((int)e.Value);
                break;
        }
    }

    private void AppendText(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            // Control characters other than newline never reach text fields.
            if (rune.Value < 0x20 && rune.Value != '\n') continue;
            codePoints.Add(rune.Value);
            typed.Append(rune.ToString());
        }
    }
}
