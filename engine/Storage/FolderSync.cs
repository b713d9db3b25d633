using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>Flushes a folder's entries to disk, so a rename into it survives a power loss (Unix; elsewhere a no-op).</summary>
public static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>True when the folder was flushed or the platform needs no flush; the error otherwise.</summary>
    public static bool Flush(string folder, out string? error)
    {
        error = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return true;
        var path = System.Text.Encoding.UTF8.GetBytes(folder + "\0");
        var fd = Open(path, ReadOnly);
        if (fd < 0)
        {
            error = $"open failed ({Marshal.GetLastPInvokeError()})";
            return false;
        }
        try
        {
            if (Fsync(fd) == 0) return true;
            error = $"fsync failed ({Marshal.GetLastPInvokeError()})";
            return false;
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
