namespace Fernvale.Engine;

public static class AtomicFile
{
    /// <summary>
    /// Whenever the process or the power goes, the file holds either what it held before or all of the new bytes.
    /// What it held before moves to <paramref name="backup"/>, if that is given.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backup = null)
    {
        var draft = path + ".new";
        using (var stream = new FileStream(draft, FileMode.Create, FileAccess.Write))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        if (backup is not null && File.Exists(path))
            File.Replace(draft, path, backup);
        else
            File.Move(draft, path, overwrite: true);
    }
}
