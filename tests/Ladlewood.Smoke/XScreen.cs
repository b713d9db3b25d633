using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ladlewood.Smoke;

/// <summary>
/// Clicks and looks at an X display as a person would: a real pointer press through the X test extension, and a
/// picture of the screen read back from the server, for a run whose moments are known only from its log.
/// </summary>
internal static unsafe partial class XScreen
{
    private const int ZPixmap = 2;

    /// <summary>Moves the pointer to a screen point and clicks the left button there.</summary>
    public static void Click(string display, int x, int y)
    {
        var handle = Open(display);
        try
        {
            XTestFakeMotionEvent(handle, -1, x, y, 0);
            XFlush(handle);
            Thread.Sleep(80);
            XTestFakeButtonEvent(handle, 1, 1, 0);
            XFlush(handle);
            // Held over several frames, so the frame loop sees the press and the release apart.
            Thread.Sleep(120);
            XTestFakeButtonEvent(handle, 1, 0, 0);
            XFlush(handle);
        }
        finally
        {
            XCloseDisplay(handle);
        }
    }

    /// <summary>Writes a PNG of a rectangle of the screen.</summary>
    public static void Capture(string display, int x, int y, int width, int height, string path)
    {
        var handle = Open(display);
        try
        {
            var root = XDefaultRootWindow(handle);
            var shot = XGetImage(handle, root, x, y, (uint)width, (uint)height, ~0UL, ZPixmap);
            if (shot == IntPtr.Zero) throw new InvalidOperationException($"cannot read the screen of {display}");
            try
            {
                var data = (byte*)Marshal.ReadIntPtr(shot, 16);
                var stride = Marshal.ReadInt32(shot, 44);
                var bits = Marshal.ReadInt32(shot, 48);
                if (bits != 32) throw new InvalidOperationException($"the screen of {display} has {bits} bits a pixel, not 32");
                var image = RL.GenImageColor(width, height, Color.Black);
                try
                {
                    var to = (byte*)image.Data;
                    for (var row = 0; row < height; row++)
                        for (var col = 0; col < width; col++)
                        {
                            // The server's pixels are blue, green, red, unused.
                            var from = data + row * stride + col * 4;
                            var at = to + (row * width + col) * 4;
                            at[0] = from[2];
                            at[1] = from[1];
                            at[2] = from[0];
                            at[3] = 255;
                        }
                    if (!RL.ExportImage(image, path)) throw new IOException($"cannot write {path}");
                }
                finally
                {
                    RL.UnloadImage(image);
                }
            }
            finally
            {
                XDestroyImage(shot);
            }
        }
        finally
        {
            XCloseDisplay(handle);
        }
    }

    private static IntPtr Open(string display)
    {
        var handle = XOpenDisplay(display);
        return handle == IntPtr.Zero ? throw new InvalidOperationException($"cannot open the display {display}") : handle;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, nuint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(IntPtr image);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
