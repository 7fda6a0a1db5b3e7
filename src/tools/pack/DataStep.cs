/*
 * Plans one job for each YAML or text file that is still free: YAML goes through ContentCodec,
 * which may give several outputs, and text is added byte for byte.
 */
namespace Fernvale.Tools;

/// <summary>Scenes, templates and assets from YAML; text files as they are.</summary>
internal sealed class DataStep : IPackStep
{
    public int Version => 1;

    /// <summary>
    /// The patterns here are broad, so steps of order 0 must claim their files first.
    /// </summary>
    public int Order => 1;

    public IEnumerable<PackJob> Plan(SourceTree sources) =>
    [
        .. sources.Claim("**.yaml").Select(file => new PackJob(file.Path, [file], output => Compile(file, output))),
        .. TextAsset.Extensions.SelectMany(extension => sources.Claim($"**{extension}"))
            .Select(file => new PackJob(file.Path, [file], output => output.Add(file.Path, file.ReadBytes()))),
    ];

    private static void Compile(SourceFile file, PackOutput output)
    {
        foreach (var (path, bytes) in ContentCodec.Compile(file.Path, file.ReadText()))
            output.Add(path, bytes);
    }
}
