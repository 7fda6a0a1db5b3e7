using System.Globalization;
using System.IO.MemoryMappedFiles;

namespace Fernvale.Tests;

public sealed class CodeImageTests : IDisposable
{
    private const int Pages = 64;

    /// <summary>The flag of a mapping whose pages are read one at a time.</summary>
    private const string RandomReads = "rr";
    private static readonly int PageBytes = Environment.SystemPageSize;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void PagesReadFromTheFileGoAndComeBackTheSameAndAloneWhileAWrittenOneStays()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var path = Path.Combine(folder.Path, "image.dll");
        var bytes = new byte[Pages * PageBytes];
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);

        // Mapped as the runtime maps an image: a private copy of the file, written only where it must be.
        using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.CopyOnWrite);
        using var view = file.CreateViewAccessor(0, bytes.Length, MemoryMappedFileAccess.CopyOnWrite);
        var read = new byte[bytes.Length];
        view.ReadArray(0, read, 0, read.Length);
        view.Write(5 * PageBytes, (byte)(bytes[5 * PageBytes] ^ 0xff));
        Assert.Equal(Pages * PageBytes, Mapping(path).Resident);
        Assert.DoesNotContain(RandomReads, Mapping(path).Flags);

        var given = CodeImage.PageOut(mapped => mapped == path);

        Assert.Equal((Pages - 1) * PageBytes, given);
        Assert.Equal(PageBytes, Mapping(path).Resident);
        // Read back without the pages around each one.
        Assert.Contains(RandomReads, Mapping(path).Flags);
        view.ReadArray(0, read, 0, read.Length);
        bytes[5 * PageBytes] ^= 0xff;
        Assert.Equal(bytes, read);
        Assert.Equal(0, CodeImage.PageOut(mapped => mapped == Path.Combine(folder.Path, "other.dll")));
    }

    /// <summary>The bytes resident of the file's mappings, and the flags that the system gives them.</summary>
    private static (long Resident, string[] Flags) Mapping(string path)
    {
        var (resident, flags, isOfFile) = (0L, new List<string>(), false);
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
                isOfFile = line.EndsWith(path, StringComparison.Ordinal);
            else if (isOfFile && line.StartsWith("Rss:", StringComparison.Ordinal))
                resident += long.Parse(line.AsSpan(4).Trim()[..^3], CultureInfo.InvariantCulture) * 1024;
            else if (isOfFile && line.StartsWith("VmFlags:", StringComparison.Ordinal))
                flags.AddRange(line["VmFlags:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries));
        }
        return (resident, [.. flags]);
    }
}
