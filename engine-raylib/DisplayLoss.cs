using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// When the X connection is lost (the X server ends or the display goes away), the window library ends the process
/// from inside its event poll, without a word to the game. This hooks the display's fatal-error notice, which comes on
/// the main thread, to deliver the quit notice (and so the save) first.
/// </summary>
internal static class DisplayLoss
{
    private static EngineRuntime? runtime;
    private static IoErrorHandler? handler;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    public static void Watch(EngineRuntime target)
    {
        runtime = target;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        handler ??= OnDisplayLost;
        try
        {
            _ = XSetIOErrorHandler(handler);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            target.Log.Info("display: no X library to watch for a lost connection");
        }
    }

    private static int OnDisplayLost(IntPtr display)
    {
        // The display library ends the process when this returns; nothing may be drawn any more.
        if (runtime is { } game)
        {
            try
            {
                game.Log.Error("display: the X connection was lost; saving before the end");
                game.SendApplicationQuit();
                game.Log.Info("quit delivered");
            }
            catch (Exception ex)
            {
                game.Log.Error($"display: saving after the lost connection failed: {ex}");
            }
        }
        Environment.Exit(4);
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(IoErrorHandler handler);
}
