using System.Runtime.InteropServices;

namespace Fernvale.Engine;

/// <summary>
/// The C allocator under the drawing and the graphics driver. What they free stays with it, for them to use again, until
/// it is asked to give the untouched pages back to the system.
/// </summary>
public static class NativeHeap
{
    private static bool isMissing = !OperatingSystem.IsLinux();
    private static bool areLargeBlocksApart;

    /// <summary>
    /// Where a block counts as large, and is mapped on its own. Pages of pictures are larger. The blocks of 1 to 4 MB that
    /// drawing asks for now and then are used again from the heap: with the bar at 1 MB, side by side, the slowest frames
    /// of a cascade were slower, and the process held no less.
    /// </summary>
    private const int LargeBlockBytes = 4 << 20;

    /// <summary>mallopt's name for that setting.</summary>
    private const int MmapThreshold = -3;

    /// <summary>
    /// Has every large block mapped on its own, and so given back the moment it is freed. Left to itself the allocator
    /// raises that bar to the largest block freed so far, and a page of pictures freed makes the next ones fragment its
    /// heap, where giving back is partial at best. A host asks for it once, as it starts.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (isMissing || areLargeBlocksApart)
            return;
        areLargeBlocksApart = true;
        try
        {
            mallopt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            isMissing = true;
        }
    }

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

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int option, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
