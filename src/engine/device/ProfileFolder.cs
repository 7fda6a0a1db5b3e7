namespace Fernvale.Engine;

/// <summary>The profile cannot be used. The message is written for the player.</summary>
public sealed class ProfileException(string message, Exception cause) : Exception(message, cause)
{
    public static ProfileException Unusable(string folder, Exception cause) =>
        new($"The profile folder \"{folder}\" cannot be used: {cause.Message}", cause);
}

/// <summary>A profile folder, held against other runs. The system frees the lock however the process ends.</summary>
internal sealed class ProfileFolder : IDisposable
{
    private const string LockName = "lock";
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);

    private readonly FileStream lockFile;

    private ProfileFolder(string path)
    {
        Path = path;
        // The device id and the store both hold keys to the player's account.
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        lockFile = new FileStream(PathOf(LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
    }

    public string Path { get; }

    public static ProfileFolder Take(string path)
    {
        try
        {
            return new ProfileFolder(System.IO.Path.GetFullPath(path));
        }
        catch (IOException e) when (e.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation)
        {
            throw new ProfileException($"The profile \"{path}\" is in use by another running game. Close that one first.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw ProfileException.Unusable(path, e);
        }
    }

    /// <summary>The id has a file of its own, so that it outlives a lost store and brings the cloud's copy back.</summary>
    public string ReadOrCreateDeviceId()
    {
        var file = PathOf(Device.IdFileName);
        if (File.Exists(file))
        {
            if (Guid.TryParse(File.ReadAllText(file), out var known))
                return known.ToString("N");
            Log.Warning($"The device id in \"{file}\" is damaged; this device gets a new one.");
        }

        var id = Guid.NewGuid().ToString("N");
        AtomicFile.Write(file, System.Text.Encoding.ASCII.GetBytes(id));
        return id;
    }

    public void Dispose() => lockFile.Dispose();

    private string PathOf(string name) => System.IO.Path.Combine(Path, name);
}
