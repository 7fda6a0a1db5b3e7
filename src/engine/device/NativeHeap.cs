using System.Runtime.InteropServices;

namespace Fernvale.Engine;

/// <summary>
/// The C allocator under the drawing and the graphics driver. What they free stays with it, for them to use again, until
/// it is asked to give the untouched pages back to the system.
/// </summary>
public static class NativeHeap
{
    private static bool isMissing = !OperatingSystem.IsLinux();

    /// <summary>Gives back what is free, on a worker thread. Where the allocator cannot, nothing happens.</summary>
    public static void TrimSoon()
    {
        if (!isMissing)
            Task.Run(Trim);
    }

    private static void Trim()
    {
        try
        {
            malloc_trim(0);
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library than GNU's: it has no such call.
            isMissing = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
