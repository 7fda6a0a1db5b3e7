using System.Diagnostics;
using System.Globalization;

namespace Fernvale.Tools;

/// <summary>
/// What this process holds in memory, and how much of that is code: the runtime's, the libraries' and the game's, mapped
/// from their files or compiled as it runs. Where the system gives no account of its mappings, code is not told apart.
/// </summary>
internal readonly record struct ResidentSet(double Bytes, double CodeBytes)
{
    private const string Mappings = "/proc/self/smaps";

    // Where the runtime keeps what it compiles, mapped twice so that no page is writable and executable at once.
    private const string CompiledCode = "/memfd:doublemapper";

    /// <summary>After a full collection, so that the figure does not depend on when the collector last ran.</summary>
    public static ResidentSet Measure()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        if (!File.Exists(Mappings))
        {
            using var process = Process.GetCurrentProcess();
            return new ResidentSet(process.WorkingSet64, double.NaN);
        }

        var (bytes, code, isCode) = (0L, 0L, false);
        foreach (var line in File.ReadLines(Mappings))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
                isCode = IsCode(line);
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                var kilobytes = long.Parse(line.AsSpan(4).Trim()[..^3], CultureInfo.InvariantCulture) * 1024;
                bytes += kilobytes;
                code += isCode ? kilobytes : 0;
            }
        }
        return new ResidentSet(bytes, code);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Bytes} {CodeBytes}");

    public static bool TryParse(string? text, out ResidentSet measured)
    {
        measured = default;
        if (text?.Split(' ') is not [var bytes, var code]
            || !double.TryParse(bytes, CultureInfo.InvariantCulture, out var all)
            || !double.TryParse(code, CultureInfo.InvariantCulture, out var ofCode))
            return false;
        measured = new ResidentSet(all, ofCode);
        return true;
    }

    /// <summary>A mapping of a program's or a library's file, or of compiled code.</summary>
    private static bool IsCode(string mapping)
    {
        var fields = mapping.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (fields is not [_, _, _, _, _, var path])
            return false;
        path = path.Trim();
        var name = Path.GetFileName(path);
        return path.StartsWith(CompiledCode, StringComparison.Ordinal)
            || name.EndsWith(".dll", StringComparison.Ordinal)
            || name.EndsWith(".so", StringComparison.Ordinal)
            || name.Contains(".so.", StringComparison.Ordinal)
            || (fields[1].Contains('x') && path.StartsWith('/'));
    }
}
