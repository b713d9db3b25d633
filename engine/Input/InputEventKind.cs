namespace Engine.Input;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Wheel,
    Pinch,
    PinchEnd,
    Text,
    Paste,
    Key,

    /// <summary>A key was pressed and is now held (Value is its code); see <see cref="InputState.KeysHeld"/>.</summary>
    KeyDown,

    /// <summary>A held key was let go (Value is its code).</summary>
    KeyUp,
}
