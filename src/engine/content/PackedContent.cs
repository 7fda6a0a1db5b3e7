namespace Fernvale.Engine;

/// <summary>
/// The folder that <c>tools pack</c> writes: <c>artifacts/packed</c>, or <c>packed</c> beside a published program.
/// </summary>
public static class PackedContent
{
    public const string FolderName = "packed";
    public const string AppFolder = "app";
    public const string BundleFolder = "bundles";
    public const string ServiceFolder = "service";
    public const string ManifestFile = "bundles/manifest.json";

    /// <exception cref="DirectoryNotFoundException">Nothing has been packed.</exception>
    public static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var packed = Path.Combine(folder.FullName, FolderName);
            if (File.Exists(Path.Combine(packed, ManifestFile)))
                return packed;
        }
        throw new DirectoryNotFoundException(
            $"The game's content is missing: no '{FolderName}' folder at {AppContext.BaseDirectory}.");
    }
}
