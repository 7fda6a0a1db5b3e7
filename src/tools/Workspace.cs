namespace Fernvale.Tools;

/// <summary>The folders of the checkout that the tools were built in.</summary>
public sealed record Workspace(string Root)
{
    private const string Solution = "Fernvale.slnx";

    public string Content => Path.Combine(Root, "content");

    public string Packed => Path.Combine(Root, "artifacts", PackedContent.FolderName);

    public string PackCache => Path.Combine(Root, "artifacts", "pack-cache");

    /// <exception cref="DirectoryNotFoundException">The tools were moved out of their checkout.</exception>
    public static Workspace Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, Solution)))
                return new Workspace(folder.FullName);
        }
        throw new DirectoryNotFoundException(
            $"The tools work inside a checkout, and no {Solution} is above {AppContext.BaseDirectory}.");
    }
}
