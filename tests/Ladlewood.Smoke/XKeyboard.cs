using System.Runtime.InteropServices;

namespace Ladlewood.Smoke;

/// <summary>
/// Presses keys on an X display as a person would, through the X test extension: the window gets a real key event
/// and handles it the way it handles one from a keyboard.
/// </summary>
internal static partial class XKeyboard
{
    /// <summary>The X key symbol of F12.</summary>
    public const ulong F12 = 0xFFC9;

    /// <summary>Moves the pointer to a point of the screen (so the window under it has the keyboard) and taps the key.</summary>
    public static void Tap(string display, ulong keySymbol, int pointerX, int pointerY)
    {
        var handle = XOpenDisplay(display);
        if (handle == IntPtr.Zero) throw new InvalidOperationException($"cannot open the display {display}");
        try
        {
            XTestFakeMotionEvent(handle, -1, pointerX, pointerY, 0);
            var code = XKeysymToKeycode(handle, (nuint)keySymbol);
            if (code == 0) throw new InvalidOperationException($"the display has no key for symbol {keySymbol:X}");
            XTestFakeKeyEvent(handle, code, 1, 0);
            XFlush(handle);
            Thread.Sleep(150);
            XTestFakeKeyEvent(handle, code, 0, 0);
            XFlush(handle);
        }
        finally
        {
            XCloseDisplay(handle);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keySymbol);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keyCode, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
