/*
 * Plans one job for each script that does not start with an underscore, and renders the clips when
 * that job runs. Parse and Render are also what the export command uses, so both produce their
 * sounds the same way.
 */
namespace Fernvale.Tools.Sound;

/// <summary>
/// Renders each sound script into clips. Scripts whose names begin with an underscore are read along with every
/// other.
/// </summary>
internal sealed class SoundStep : IPackStep
{
    public const string Scripts = "sound/**.sound";

    public int Version => 1;

    public static IReadOnlyList<Score> Parse(IEnumerable<SourceFile> files) =>
        SoundScript.Parse(files.Select(file => (file.Path, file.ReadText())));

    /// <summary>
    /// Variants render in parallel, yet come out in order of score and then variant. Nothing runs
    /// until the result is enumerated.
    /// </summary>
    public static IEnumerable<RenderedSound> Render(IEnumerable<Score> scores) => scores
        .SelectMany(score => Enumerable.Range(0, score.Variants).Select(variant => (score, variant)))
        .AsParallel().AsOrdered()
        .Select(take => Synthesiser.Render(take.score, take.variant));

    public IEnumerable<PackJob> Plan(SourceTree sources)
    {
        // A lookup gives an empty sequence for a missing key, so having no shared scripts needs no
        // special case.
        var isShared = sources.Claim(Scripts).ToLookup(file => file.Name.StartsWith('_'));
        foreach (var script in isShared[false])
        {
            // A score written in a shared script would be rendered again by each job.
            SourceFile[] inputs = [.. isShared[true], script];
            yield return new PackJob(script.Path, inputs, output =>
            {
                foreach (var sound in Render(Parse(inputs)))
                    output.Add($"sound/clips/{sound.Name}.wav", WaveFile.Encode(sound.Samples));
            });
        }
    }
}
