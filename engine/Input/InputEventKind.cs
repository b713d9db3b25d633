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
}
