using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Fernvale.Engine;

/// <summary>
/// The program's code compiled ahead, mapped from its own files. The start runs a great deal of it once (the service, the
/// content's index, the splash and its panels), and the system keeps those pages for as long as it has room, whether or
/// not they are ever run again. Asked to, this gives back every page of those files that the process has not written to;
/// what is still in use is read again from the file the next time it runs, a page at a time: the system would otherwise
/// read the pages around each one as well, and most of those are the start's again.
/// </summary>
public static class CodeImage
{
    private const string Mappings = "/proc/self/maps";
    private const string PageTable = "/proc/self/pagemap";

    /// <summary>madvise's word for "reclaim these now, as if memory had run short".</summary>
    private const int PageOutAdvice = 21;

    /// <summary>madvise's word for "these are read in no order": a page missed is read alone, without those around it.</summary>
    private const int RandomAdvice = 1;

    private const ulong IsPresent = 1UL << 63;

    /// <summary>Set for a page still backed by its file, clear for one that the process has written to (its own copy).</summary>
    private const ulong IsFromFile = 1UL << 61;

    private static readonly int PageBytes = Environment.SystemPageSize;
    private static int hasLetStartGo;
    private static bool isMissing = !OperatingSystem.IsLinux();

    /// <summary>
    /// Once the start is behind, gives back the pages of the program's assemblies, on a worker thread. Only the first call
    /// does anything; where the system cannot, nothing happens.
    /// </summary>
    public static void LetStartGoSoon()
    {
        if (isMissing || Interlocked.Exchange(ref hasLetStartGo, 1) == 1)
            return;
        var folder = AppContext.BaseDirectory;
        Task.Run(() => PageOut(path => path.StartsWith(folder, StringComparison.Ordinal)
            && path.EndsWith(".dll", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Gives back the resident pages of the files that <paramref name="isChosen"/> picks by path, but for those the process
    /// has written to: without swap they could not go, and with it they would have to be written out.
    /// </summary>
    /// <returns>The bytes of the pages it asked the system to take, or 0 where it cannot.</returns>
    public static long PageOut(Func<string, bool> isChosen)
    {
        if (isMissing)
            return 0;
        try
        {
            using var table = new FileStream(PageTable, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            var given = 0L;
            foreach (var (start, end) in ChosenMappings(isChosen))
            {
                given += PageOut(table, start, end);
                Advise(start, end - start, RandomAdvice);
            }
            return given;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or EntryPointNotFoundException
            or DllNotFoundException)
        {
            isMissing = true;
            return 0;
        }
    }

    private static List<(ulong Start, ulong End)> ChosenMappings(Func<string, bool> isChosen)
    {
        var chosen = new List<(ulong, ulong)>();
        foreach (var line in File.ReadLines(Mappings))
        {
            // address perms offset device inode path
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields is not [var range, _, _, _, _, var path] || !isChosen(path.Trim()))
                continue;
            var dash = range.IndexOf('-');
            chosen.Add((ulong.Parse(range.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                ulong.Parse(range.AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
        }
        return chosen;
    }

    /// <summary>Advises each run of resident pages still backed by the file, in one call a run.</summary>
    private static long PageOut(FileStream table, ulong start, ulong end)
    {
        var pages = (int)((end - start) / (ulong)PageBytes);
        var entries = new byte[pages * sizeof(ulong)];
        table.Position = (long)(start / (ulong)PageBytes * sizeof(ulong));
        table.ReadExactly(entries);

        var (given, runStart) = (0L, -1);
        for (var page = 0; page <= pages; page++)
        {
            var isFilePage = page < pages
                && (BinaryPrimitives.ReadUInt64LittleEndian(entries.AsSpan(page * sizeof(ulong))) & (IsPresent | IsFromFile))
                    == (IsPresent | IsFromFile);
            if (isFilePage && runStart < 0)
                runStart = page;
            else if (!isFilePage && runStart >= 0)
            {
                var bytes = (ulong)((page - runStart) * PageBytes);
                Advise(start + (ulong)(runStart * PageBytes), bytes, PageOutAdvice);
                given += (long)bytes;
                runStart = -1;
            }
        }
        return given;
    }

    private static void Advise(ulong start, ulong bytes, int advice)
    {
        if (madvise((nint)start, (nuint)bytes, advice) != 0)
            throw new IOException($"The system would not take the advice {advice} ({Marshal.GetLastPInvokeError()}).");
    }

    [DllImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static extern int madvise(nint address, nuint length, int advice);
}
