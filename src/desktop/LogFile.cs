namespace Fernvale.Desktop;

/// <summary>Keeps the log in the profile, this run's and the one before, and repeats what went wrong on the console.</summary>
internal sealed class LogFile : IDisposable
{
    private const long MaxBytes = 4 * 1024 * 1024;

    private readonly Lock gate = new();
    private readonly List<string> early = [];
    private readonly string path;
    private readonly string previousPath;
    private readonly LogLevel consoleLevel;
    private StreamWriter? writer;
    private bool opened;

    public LogFile(string folder, LogLevel consoleLevel)
    {
        path = Path.Combine(folder, "log.txt");
        previousPath = Path.Combine(folder, "log.previous.txt");
        this.consoleLevel = consoleLevel;
        Log.Written += Write;
    }

    /// <summary>Call it once the profile is ours: until then the file may be another game's, and lines wait in memory.</summary>
    public void Open()
    {
        lock (gate)
        {
            opened = true;
            early.ForEach(Append);
            early.Clear();
        }
    }

    public void Dispose()
    {
        Log.Written -= Write;
        lock (gate)
        {
            opened = false;
            writer?.Dispose();
        }
    }

    private void Write(LogEntry entry)
    {
        if (entry.Level >= consoleLevel)
            Console.Error.WriteLine(entry);

        var line = $"{DateTime.UtcNow:u} {entry}";
        lock (gate)
        {
            if (opened)
                Append(line);
            else
                early.Add(line);
        }
    }

    private void Append(string line)
    {
        try
        {
            if (writer is null || writer.BaseStream.Position > MaxBytes)
                writer = StartFile();
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk costs the line, not the game.
        }
    }

    private StreamWriter StartFile()
    {
        var full = writer;
        writer = null;
        full?.Dispose();
        if (File.Exists(path))
            File.Move(path, previousPath, overwrite: true);
        return new StreamWriter(path) { AutoFlush = true };
    }
}
